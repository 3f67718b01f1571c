using System.Globalization;
using Tokkado.Engine.Rendering;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.MenuShell;

// The dialogs a match start opens when coins are short or an ad may pay the entry.
public sealed partial class MenuMediator
{
    /// <summary>The icon of the watch-ad option; the art has no video icon yet, so none unless the scene gives one.</summary>
    public Sprite? adSprite { get; set; }

    /// <summary>The icon of the pay-with-coins option.</summary>
    public Sprite? coinSprite { get; set; } = ArtLibrary.Shared.Coin;

    /// <summary>"Not enough coins" with a "Shop" button that runs <paramref name="onClicked"/> first, then selects the
    /// coin tab of the shop already showing (<paramref name="justSwitchTab"/>) or opens the shop on it.</summary>
    public void ShowNotEnoughCoin(bool justSwitchTab = false, Action? onClicked = null) =>
        Dialog.OpenDefaultWithAction(Text("Not enough coins"), Text("Shop"), () =>
        {
            onClicked?.Invoke();
            if (justSwitchTab)
            {
                ShopManager.Instance.initTab(ShopManager.CoinTab);
                return;
            }

            ShopManager.Instance.OpenTab(ShopManager.CoinTab);
            AnalyticsHandler.NoCoinPopupAction(isOpenShop: true);
        });

    /// <summary>"Not enough coins" offering the shop and, outside the home region, a watch-ad entry for the ad price.</summary>
    public void ShowNotEnoughCoin(Action? watchAdAction, int matchAdPrice, bool justSwitchTab)
    {
        if (watchAdAction is null || ModelServices.Region.IsInParadise)
        {
            ShowNotEnoughCoin();
            return;
        }

        Dialog.OpenWithDefaultCloseButton(
            Dialog.GetTextElement(Text("Not enough coins")),
            Dialog.GetButtonElement(Text("Shop"), () =>
            {
                if (justSwitchTab)
                {
                    ShopManager.Instance.initTab(ShopManager.CoinTab);
                }
                else
                {
                    ShopManager.Instance.OpenTab(ShopManager.CoinTab);
                }
            }),
            AdButton(watchAdAction, matchAdPrice));
    }

    /// <summary>"How do you want to enter the match?" with the coin price and the ad price as the two ways in.</summary>
    public void ShowOptionsToEnterMatch(Action watchAdAction, Action enterWithCoinAction, int matchAdPrice, int matchCost) =>
        Dialog.OpenWithDefaultCloseButton(
            Dialog.GetTextElement(Text("How do you want to enter the match?")),
            Dialog.GetButtonElement(matchCost.ToString(CultureInfo.InvariantCulture), enterWithCoinAction, boldText: true, rightImageSprite: coinSprite),
            AdButton(watchAdAction, matchAdPrice));

    private static string Text(string key) => TextLookup.Current.Get(key);

    private DialogButton AdButton(Action watchAdAction, int matchAdPrice) =>
        Dialog.GetButtonElement(TextLookup.Current.Get("x {0}", matchAdPrice), watchAdAction, boldText: true, leftImageSprite: adSprite);
}

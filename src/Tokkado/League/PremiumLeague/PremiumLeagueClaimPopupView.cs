using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.League.PremiumLeague;

/// <summary>The group prize after the premium league's end: the place's title, the prize's item cards and a claim
/// button.</summary>
/// <remarks>Main thread only. Made for one showing: it waits in the menu popup queue, shows when pushed and is
/// destroyed when popped or cleared. Its button runs the claim before it closes.</remarks>
public sealed class PremiumLeagueClaimPopupView : PopupView
{
    public const string ClaimKey = "Claim";
    public const string YourPrizeKey = "Your prize";

    public Func<Transform, SpecialItem>? itemPrefab { get; set; }

    public Transform? _prizeContainer { get; set; }

    public Label? _titleText { get; set; }

    public Label? _yourPrizeText { get; set; }

    public Label? _buttonText { get; set; }

    public Button? _button { get; set; }

    public override Priority Priority => Priority.Normal;

    public override bool AddToMenuQueue => true;

    public void Init(IReadOnlyList<StoreContent>? prizes, string titleText, Action? claimAction)
    {
        _titleText?.Text = titleText;
        _buttonText?.Text = TextLookup.Current.Get(ClaimKey);
        _yourPrizeText?.Text = TextLookup.Current.Get(YourPrizeKey);
        if (_prizeContainer is { } container)
        {
            foreach (var child in container.Children.ToArray())
            {
                child.GameObject.Destroy();
            }

            foreach (var prize in itemPrefab is null ? [] : prizes ?? [])
            {
                var card = itemPrefab!(container);
                card.Init(prize.Type, prize.Id, prize.Count, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false);
                card.SetDiceParticlesSortingOrder(350, PremiumLeagueAnimationPopupView.DiceSortingLayer, addToCurrentSortingOrder: true);
                card.SetDiceSortingGroups(450, PremiumLeagueAnimationPopupView.DiceSortingLayer, addToCurrentSortingOrder: false);
            }
        }

        if (_button is { } button)
        {
            Utils.SetButtonListener(button, () =>
            {
                claimAction?.Invoke();
                Close();
            });
        }
    }

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Premium league claim popup");

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();
}

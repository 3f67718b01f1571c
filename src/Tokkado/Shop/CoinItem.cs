using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.Shop;

/// <summary>The simpler coin counter: the local balance every frame, with no hold and no animation; a tap opens the
/// shop on its coin tab.</summary>
/// <remarks>Main thread only. Balances are plain digits, kept per value, so a counter at rest allocates nothing.</remarks>
public sealed class CoinItem : Component, IUpdatable
{
    private readonly DigitCache digits = new();

    /// <summary>The text that shows the balance.</summary>
    public Label coinText { get; set; } = null!;

    /// <summary>Bound to the counter's tap, as <see cref="CurrencyItem.OpenShop"/>.</summary>
    public void openShop() => ShopManager.Instance.OpenTab(ShopManager.CoinTab);

    public void Update()
    {
        if (coinText is null)
        {
            return;
        }

        var text = digits.Of(UserProfile.instance.Coins);
        if (!ReferenceEquals(coinText.Text, text))
        {
            coinText.Text = text;
        }
    }

    protected override void Awake() => CurrencyItem.OpensShopOnTap(this, openShop);
}

using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Shop.Cards;

/// <summary>The older coin card: one package of the catalog's coin package table, found by its store product id.</summary>
/// <remarks>Main thread only. A package missing from the table, or switched off, hides the card.</remarks>
public sealed class CoinShopItem : Component
{
    public GameObject? promoRibon { get; set; }

    /// <summary>The package's store product id in the catalog's coin package table.</summary>
    public string id { get; set; } = string.Empty;

    public Label? coinText { get; set; }

    public Label? promoCoinText { get; set; }

    public GameObject? packageIcon { get; set; }

    public Label? priceText { get; set; }

    /// <summary>Bound to the card's button: the desktop has no store purchase, so nothing happens.</summary>
    public void buy()
    {
    }

    protected override void OnEnable()
    {
        if (Package() is not { active: true } package)
        {
            GameObject.SetActive(false);
            return;
        }

        coinText?.Text = package.amount.ToString(CultureInfo.InvariantCulture);
        if (package.extra >= 1)
        {
            promoRibon?.SetActive(true);
            packageIcon?.SetActive(false);
            promoCoinText?.Text = "+" + package.extra.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        if (Package() is { } package)
        {
            priceText?.Text = Price(package, PriceText.IsToman);
        }
    }

    /// <summary>The card's price: toman grouped by threes, else dollars from the cents with two decimals.</summary>
    public static string Price(Catalog.CoinPackage package, bool toman, ITextLookup? text = null)
    {
        ArgumentNullException.ThrowIfNull(package);
        return toman
            ? (text ?? TextLookup.Current).Get(PriceText.TomanKey, package.toman.ToString("##,##0", CultureInfo.InvariantCulture))
            : Dollars(package.cents);
    }

    /// <summary>A price in cents written as dollars with two decimals.</summary>
    public static string Dollars(int cents) => "$ " + (cents / 100.0).ToString("F2", CultureInfo.InvariantCulture);

    private Catalog.CoinPackage? Package() =>
        Catalog.instance.coinPackages is { } table && table.TryGetValue(id, out var package) ? package : null;
}

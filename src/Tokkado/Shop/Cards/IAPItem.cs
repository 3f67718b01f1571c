using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Shop.Cards;

/// <summary>The older coin and offer card: a free-coin card, or one package of the catalog's coin package table found
/// by its store product id, with its icon, amount, price and, for a package sold below its full price, the sale.</summary>
/// <remarks>Main thread only. A package missing from the table shows nothing; one switched off hides the card.</remarks>
public sealed class IAPItem : Component
{
    public const string FreeCoinKey = "Free coin";

    /// <summary>The package's store product id in the catalog's coin package table.</summary>
    public string package { get; set; } = string.Empty;

    public bool isFreeCoin { get; set; }

    public Image? icon { get; set; }

    /// <summary>The card's icons: the free coin first, then one per package in the order of their ids.</summary>
    public List<Sprite> icons { get; set; } = [];

    public GameObject? freeCoinBanner { get; set; }

    public GameObject? prizeContainer { get; set; }

    public GameObject? background { get; set; }

    public Label? amountText { get; set; }

    public Label? priceText { get; set; }

    /// <summary>The ribbon over the card: the sale, or the bonus coins.</summary>
    public GameObject? promotionRibbon { get; set; }

    public Label? promotionText { get; set; }

    /// <summary>The full price a sale is taken off.</summary>
    public Label? realPriceText { get; set; }

    public Label? saleText { get; set; }

    public void init()
    {
        var text = TextLookup.Current;
        if (isFreeCoin)
        {
            priceText?.Text = text.Get(PriceText.FreeKey);
            ShowIcon(0);
            freeCoinBanner?.SetActive(true);
            prizeContainer?.SetActive(false);
            background?.SetActive(false);
            return;
        }

        var table = Catalog.instance.coinPackages;
        if (table is null || !table.TryGetValue(package, out var entry))
        {
            Log.Warning($"IAPItem: the coin package table has no package {package}.");
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(entry.active);
        var skus = table.Keys.Order(StringComparer.Ordinal).ToList();
        ShowIcon(1 + skus.IndexOf(package));
        if (entry.RealPrice > 0)
        {
            SetDiscountsValues(entry.RealPrice, entry.toman);
        }

        updatePriceTag(entry);
        amountText?.Text = entry.amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The ribbon with the full price and the share taken off it; a full price of none has no sale.</summary>
    public void SetDiscountsValues(int realPrice, int offerPRice)
    {
        if (realPrice <= 0)
        {
            return;
        }

        var text = TextLookup.Current;
        promotionRibbon?.SetActive(true);
        realPriceText?.Text = realPrice % 1000 == 0
            ? text.Get(PriceText.ThousandsKey, (realPrice / 1000).ToString(CultureInfo.InvariantCulture))
            : text.Get(PriceText.TomanKey, realPrice.ToString("##,##0", CultureInfo.InvariantCulture));
        var percent = (int)Math.Floor((realPrice - offerPRice) * 100.0 / realPrice);
        saleText?.Text = percent.ToString(CultureInfo.InvariantCulture) + "% " + text.Get(PriceText.SaleKey);
    }

    /// <summary>The package's price in toman or dollars, or "Free" for a price of none.</summary>
    public void updatePriceTag(Catalog.CoinPackage entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var toman = PriceText.IsToman;
        var free = toman ? entry.toman == 0 : entry.cents == 0;
        priceText?.Text = free ? TextLookup.Current.Get(PriceText.FreeKey) : CoinShopItem.Price(entry, toman);
    }

    /// <summary>The ribbon with the bonus coins.</summary>
    public void additionalCoins(int extra)
    {
        promotionRibbon?.SetActive(true);
        promotionText?.Text = "+" + extra.ToString(CultureInfo.InvariantCulture) + " " + TextLookup.Current.Get(FreeCoinKey);
    }

    private void ShowIcon(int index)
    {
        if (icon is not null && icons.Count > 0)
        {
            icon.Sprite = icons[Math.Clamp(index, 0, icons.Count - 1)];
        }
    }
}

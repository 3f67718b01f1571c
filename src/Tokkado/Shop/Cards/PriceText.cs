using System.Globalization;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>How the shop writes its prices in toman, its sale labels and the free price of offers.</summary>
/// <remarks>Reads the current language through the text lookup passed in (the current one by default).</remarks>
public static class PriceText
{
    public const string ThousandsKey = "{0} hezar T";
    public const string TomanKey = "{0} T";
    public const string FreeKey = "Free";
    public const string SaleKey = "Sale";

    /// <summary>Offers whose store product id holds this are free in any mode.</summary>
    public const string GiftSku = "gift";

    private const string Grouping = "##,##0";

    /// <summary>Whether the shop's prices are in toman: exactly in the home region.</summary>
    public static bool IsToman => Network.Models.ModelServices.Region.IsInParadise;

    /// <summary>The toman price text of a whole amount: whole thousands in Persian, else the amount itself, grouped
    /// by threes outside Persian and in the grouped variant.</summary>
    public static string Toman(int value, bool grouped, ITextLookup? text = null)
    {
        text ??= TextLookup.Current;
        var persian = IsPersian(text);
        if (persian && value % 1000 == 0)
        {
            return text.Get(ThousandsKey, (value / 1000).ToString(CultureInfo.InvariantCulture));
        }

        var digits = !persian || grouped
            ? value.ToString(Grouping, CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);
        return text.Get(TomanKey, digits);
    }

    /// <summary>The sale label of a card: the promotion badge's own text, else the discount rounded up, a percent
    /// sign and the text of "Sale".</summary>
    /// <param name="emptyBadgeText">Whether an empty Persian badge text still stands as the badge's text (the
    /// package cards) or gives way to the computed label (the offer cards).</param>
    public static string SaleLabel(StoreItemDTO item, bool emptyBadgeText, ITextLookup? text = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        text ??= TextLookup.Current;
        if (item.RemoteSetting?.PromotionBadge is { UpTextPersian: { } persian } badge && (emptyBadgeText || persian.Length > 0))
        {
            return IsPersian(text) ? persian : badge.UpTextEnglish ?? string.Empty;
        }

        var percent = (int)Math.Ceiling(item.Discount);
        return percent.ToString(CultureInfo.InvariantCulture) + "% " + text.Get(SaleKey);
    }

    /// <summary>The price line of an offer card: toman (grouped) or the store's text, and "Free" for a zero price
    /// in toman mode or a gift product in any mode.</summary>
    public static string OfferPrice(StoreItemDTO item, bool toman, ITextLookup? text = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        text ??= TextLookup.Current;
        if ((toman && item.Price == 0) || item.SKU?.Contains(GiftSku, StringComparison.Ordinal) == true)
        {
            return text.Get(FreeKey);
        }

        return toman ? Toman(item.Price, grouped: true, text) : item.LocalizedPriceString ?? string.Empty;
    }

    public static bool IsPersian(ITextLookup text) => text.CurrentLanguageName == "persian";
}

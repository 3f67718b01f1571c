/*
 * Checks the wording rules of PriceText for toman prices, sale labels and offer prices, with no
 * game world behind them. Args returns the text key followed by its arguments, so an expected
 * value such as "{0} hezar T|50" proves both which text was chosen and which number went into it.
 */
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.Tests.Shop.Cards;

public sealed class PriceTextTests
{
    /// <summary>
    /// Persian shortens multiples of 1000, zero included, and `grouped` matters there just for the
    /// rest: 62500 becomes 62,500 or 62500. The English rows are grouped even when the flag is
    /// false.
    /// </summary>
    [Theory]
    [InlineData("persian", 50000, true, "{0} hezar T|50")]
    [InlineData("persian", 50000, false, "{0} hezar T|50")]
    [InlineData("persian", 62500, true, "{0} T|62,500")]
    [InlineData("persian", 62500, false, "{0} T|62500")]
    [InlineData("persian", 1234567, true, "{0} T|1,234,567")]
    [InlineData("persian", 0, true, "{0} hezar T|0")]
    [InlineData("english", 50000, false, "{0} T|50,000")]
    [InlineData("english", 62500, false, "{0} T|62,500")]
    [InlineData("Arabic", 999, true, "{0} T|999")]
    public void Toman_prices_use_whole_thousands_in_Persian_and_grouped_digits_elsewhere(string language, int value, bool grouped, string expected)
    {
        Assert.Equal(expected, PriceText.Toman(value, grouped, new Args(language)));
    }

    /// <summary>
    /// A discount of 12.1 rounds up to 13. A badge text in the current language wins over it; an
    /// empty one is used when `emptyBadgeText` is true and otherwise gives way to the discount.
    /// </summary>
    [Theory]
    [InlineData(25f, null, null, "persian", true, "25% Sale")]
    [InlineData(12.1f, null, null, "english", true, "13% Sale")]
    [InlineData(12.1f, "", "Big", "persian", true, "")]
    [InlineData(12.1f, "", "Big", "persian", false, "13% Sale")]
    [InlineData(12.1f, "ویژه", "Big", "persian", false, "ویژه")]
    [InlineData(12.1f, "ویژه", "Big", "english", true, "Big")]
    public void The_sale_label_is_the_badge_text_or_the_discount_rounded_up(float discount, string? persian, string? english, string language, bool emptyBadgeText, string expected)
    {
        var item = new StoreItemDTO { Discount = discount };
        // A null Persian text means no badge at all, which is a different case from a badge whose
        // text is empty.
        if (persian is not null)
        {
            item.RemoteSetting = new RemoteSettingModel { PromotionBadge = new PromotionBadge { UpTextPersian = persian, UpTextEnglish = english } };
        }

        Assert.Equal(expected, PriceText.SaleLabel(item, emptyBadgeText, new Args(language)));
    }

    /// <summary>
    /// A gift product is free at any price, and the match is case sensitive: "pack.Gift" still
    /// costs 90 thousand. Zero is free in toman mode alone; outside it the store's string is used,
    /// or an empty text when there is none.
    /// </summary>
    [Theory]
    [InlineData(0, null, true, "store", "Free")]
    [InlineData(90000, "pack.gift.1", false, "store", "Free")]
    [InlineData(90000, "pack.gift.1", true, "store", "Free")]
    [InlineData(90000, "pack.Gift", true, "store", "{0} hezar T|90")]
    [InlineData(0, "coins", false, "store", "store")]
    [InlineData(0, null, false, null, "")]
    [InlineData(62500, null, true, "store", "{0} T|62,500")]
    public void An_offer_is_free_at_zero_in_toman_mode_and_for_a_gift_product_in_any_mode(int price, string? sku, bool toman, string? store, string expected)
    {
        var item = new StoreItemDTO { Price = price, SKU = sku, LocalizedPriceString = store };
        Assert.Equal(expected, PriceText.OfferPrice(item, toman, new Args("persian")));
    }

    /// <summary>Every text is its key; arguments follow a bar.</summary>
    private sealed class Args(string language) : Tokkado.Misc.ITextLookup
    {
        public string CurrentLanguageName => language;

        public string Get(string key) => key;

        /// <summary>
        /// Without arguments the bare key comes back, with no bar; otherwise "{0} T" with "62,500"
        /// gives "{0} T|62,500".
        /// </summary>
        public string Get(string key, params object?[] args) => args.Length == 0 ? key : key + "|" + string.Join(",", args);
    }
}

using Tokkado.Misc;

namespace Tokkado.Network.Models.Shop;

/// <summary>How a shop item is presented: titles, banners, badges, pictures and the offer pop-up.</summary>
public sealed class RemoteSettingModel
{
    public int StoreItemId { get; set; }

    public string? TitlePersian { get; set; }

    public string? TitleEnglish { get; set; }

    public string? TitleArabic { get; set; }

    public string? TitleTurkey { get; set; }

    /// <summary>Index of the card background.</summary>
    public int BackColor { get; set; }

    public string? TitleTextId { get; set; }

    public string? BannerTextId { get; set; }

    /// <summary>Title per language ("persian", "arabic", "turkish", "english").</summary>
    public Dictionary<string, string>? TitleText { get; set; }

    /// <summary>Banner per language.</summary>
    public Dictionary<string, string>? BannerText { get; set; }

    public OfferBadge? OfferBadge { get; set; }

    public PromotionBadge? PromotionBadge { get; set; }

    public bool HasBadge { get; set; }

    /// <summary>The item may open the offer pop-up.</summary>
    public bool HasPopUp { get; set; }

    /// <summary>Which coin-pack picture to show.</summary>
    public int CoinIconValue { get; set; }

    public DownloadableContent? DownloadableContent { get; set; }

    public List<IconContent>? IconContents { get; set; }

    /// <summary>The title in the current language, or the empty string.</summary>
    public string GetTitleText() => GetLocalizeText(TitleText);

    /// <summary>The banner in the current language, or the empty string.</summary>
    public string GetBannerText() => GetLocalizeText(BannerText);

    /// <summary>The map's text for the current language; languages without an entry of their own read "english".</summary>
    public static string GetLocalizeText(IReadOnlyDictionary<string, string>? map)
    {
        if (map is null)
        {
            return string.Empty;
        }

        var key = TextLookup.Current.CurrentLanguageName switch
        {
            "persian" => "persian",
            "Arabic" => "arabic",
            "Turkish" => "turkish",
            _ => "english",
        };
        return map.TryGetValue(key, out var text) && !string.IsNullOrEmpty(text) ? text : string.Empty;
    }
}

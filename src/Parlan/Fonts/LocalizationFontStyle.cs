using Newtonsoft.Json;

namespace Parlan.Fonts;

/// <summary>A named font style: one font per language code.</summary>
public sealed class LocalizationFontStyle
{
    [JsonConstructor]
    public LocalizationFontStyle(string? styleName, bool isDefault, IEnumerable<LocalizationLanguageFont?>? languageFonts)
    {
        StyleName = string.IsNullOrWhiteSpace(styleName) ? LocalizationManager.DefaultFontStyleName : styleName.Trim();
        IsDefault = isDefault;
        LanguageFonts = languageFonts?.OfType<LocalizationLanguageFont>().Select(f => f.Clone()).ToList() ?? [];
    }

    [JsonProperty("styleName")]
    public string StyleName { get; }

    /// <summary>The style used when a requested style has no font for a language.</summary>
    [JsonProperty("isDefault")]
    public bool IsDefault { get; }

    [JsonProperty("languageFonts")]
    public List<LocalizationLanguageFont> LanguageFonts { get; }

    /// <summary>The font of the first entry whose code equals the trimmed code, ignoring case; null for a blank code or no match.</summary>
    public FontAsset? ResolveFont(string? languageCode)
    {
        if (string.IsNullOrWhiteSpace(languageCode))
        {
            return null;
        }

        var code = languageCode.Trim();
        return LanguageFonts.FirstOrDefault(f => string.Equals(f.languageCode, code, StringComparison.OrdinalIgnoreCase))?.font;
    }

    public LocalizationFontStyle Clone() => new(StyleName, IsDefault, LanguageFonts);
}

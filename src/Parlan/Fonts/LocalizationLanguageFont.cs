using Newtonsoft.Json;

namespace Parlan.Fonts;

/// <summary>The font of one language within a <see cref="LocalizationFontStyle"/>.</summary>
public sealed class LocalizationLanguageFont
{
    [JsonConstructor]
    public LocalizationLanguageFont(string? languageCode, FontAsset? font)
    {
        this.languageCode = languageCode?.Trim() ?? string.Empty;
        this.font = font;
    }

    /// <summary>The language code, trimmed; empty when none was given.</summary>
    [JsonProperty("languageCode")]
    public string languageCode { get; }

    [JsonProperty("font")]
    public FontAsset? font { get; }

    public LocalizationLanguageFont Clone() => new(languageCode, font);
}

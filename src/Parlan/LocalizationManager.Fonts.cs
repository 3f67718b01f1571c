using Parlan.Fonts;

namespace Parlan;

public sealed partial class LocalizationManager
{
    /// <summary>The font of a language in a style; falls back to the default style (or the style named "Main")
    /// when the requested style is missing or has no font for the language.</summary>
    /// <param name="languageCode">Trimmed and compared ignoring case.</param>
    /// <param name="styleName">"Main" when blank.</param>
    public FontAsset? ResolveFont(string? languageCode, string? styleName)
    {
        if (string.IsNullOrWhiteSpace(languageCode))
        {
            return null;
        }

        var requested = string.IsNullOrWhiteSpace(styleName) ? DefaultFontStyleName : styleName.Trim();
        var style = fonts.FirstOrDefault(s => string.Equals(s.StyleName, requested, StringComparison.OrdinalIgnoreCase));
        if (style?.ResolveFont(languageCode) is { } font)
        {
            return font;
        }

        var fallback = fonts.FirstOrDefault(s => s.IsDefault)
            ?? fonts.FirstOrDefault(s => string.Equals(s.StyleName, DefaultFontStyleName, StringComparison.OrdinalIgnoreCase));
        return fallback is not null && !ReferenceEquals(fallback, style) ? fallback.ResolveFont(languageCode) : null;
    }

    /// <summary>The style names for a picker: default styles first, each name once (ignoring case).</summary>
    public IReadOnlyList<string> GetFontStyleNames() =>
        fonts
            .Where(s => !string.IsNullOrWhiteSpace(s.StyleName))
            .OrderBy(s => s.IsDefault ? 0 : 1)
            .Select(s => s.StyleName.Trim())
            .Distinct(StringComparer.OrdinalIgnoreCase)
            .ToList()
            .AsReadOnly();
}

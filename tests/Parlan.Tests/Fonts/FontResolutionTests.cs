/*
 * Checks how a font is chosen, first by style and language in LocalizationManager, then by role in
 * a configuration entry. Manager builds a manager from styles given in code, so no font asset has
 * to be written. The two routes fall back differently: a style falls back to the default style in
 * the same language, a role to the entry's first font.
 */
using Parlan.Fonts;
using Parlan.Tests.Support;

namespace Parlan.Tests.Fonts;

public sealed class FontResolutionTests : IDisposable
{
    private static readonly FontAsset Vazir = new("Vazirmatn");
    private static readonly FontAsset VazirBold = new("Vazirmatn", Bold: true);
    private static readonly FontAsset Noto = new("Noto Sans");

    /// <summary>
    /// Attribute arguments must be constants, so the test cases give a font by name and look it up
    /// here.
    /// </summary>
    private static readonly Dictionary<string, FontAsset> Named = new()
    {
        ["Vazir"] = Vazir,
        ["VazirBold"] = VazirBold,
        ["Noto"] = Noto,
    };

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("fa ", "Title", "VazirBold")]
    [InlineData("Fa", " title ", "VazirBold")]
    [InlineData("En", "Title", "Noto")]
    [InlineData("En", "Missing", "Noto")]
    [InlineData("Fa", "", "Vazir")]
    [InlineData("Fa", null, "Vazir")]
    [InlineData("Tr", "Title", null)]
    [InlineData(" ", "Title", null)]
    public void Resolves_by_style_and_language_with_the_default_style_as_fallback(string? code, string? style, string? expected)
    {
        // Both sides of the match are untidy: " Fa" and " Body " are stored with spaces, and "fa "
        // is asked for. "En" with "Title" finds the style but no English font in it, so the
        // default style answers with Noto. "Tr" is in neither style and gives null.
        var manager = Manager(
            new LocalizationFontStyle("Title", false, [new LocalizationLanguageFont(" Fa", VazirBold)]),
            new LocalizationFontStyle(" Body ", true, [new LocalizationLanguageFont("Fa", Vazir), new LocalizationLanguageFont("EN", Noto)]));

        Assert.Equal(expected is null ? null : Named[expected], manager.ResolveFont(code, style));
    }

    [Fact]
    public void The_default_style_itself_missing_a_language_gives_none()
    {
        // The requested style is already the default, so nothing is left to try; the answer is
        // null and not the Persian font.
        var manager = Manager(new LocalizationFontStyle("Main", true, [new LocalizationLanguageFont("Fa", Vazir)]));
        Assert.Null(manager.ResolveFont("En", "Main"));
    }

    [Fact]
    public void Without_a_default_style_the_main_style_is_the_fallback()
    {
        // No style is flagged as default, and the nameless one takes the default style name, which
        // makes it the fallback. Title holds no fonts, so Vazir can only come from there.
        var manager = Manager(
            new LocalizationFontStyle("Title", false, []),
            new LocalizationFontStyle(null, false, [new LocalizationLanguageFont("Fa", Vazir)]));

        Assert.Equal(Vazir, manager.ResolveFont("Fa", "Title"));
    }

    [Fact]
    public void Style_names_list_defaults_first_and_each_name_once()
    {
        // "main" moves ahead of "Body" because it is flagged as default, and "MAIN" is dropped as
        // the same name in another case.
        var manager = Manager(
            new LocalizationFontStyle("Body", false, []),
            new LocalizationFontStyle("main", true, []),
            new LocalizationFontStyle("MAIN", false, []));

        Assert.Equal(["main", "Body"], manager.GetFontStyleNames());
    }

    [Fact]
    public void Styles_and_language_fonts_are_copied_trimmed_and_defaulted()
    {
        // The null entry is dropped and the null code becomes an empty string, which leaves
        // exactly one font.
        var source = new List<LocalizationLanguageFont?> { new(null, Noto), null };
        var style = new LocalizationFontStyle("  ", false, source);

        Assert.Equal(LocalizationManager.DefaultFontStyleName, style.StyleName);
        Assert.Equal("", Assert.Single(style.LanguageFonts).languageCode);
        // The style holds its own copies, and so does a clone, so changing an entry in one leaves
        // the others alone.
        Assert.NotSame(source[0], style.LanguageFonts[0]);
        Assert.NotSame(style.LanguageFonts[0], style.Clone().LanguageFonts[0]);
    }

    [Theory]
    [InlineData(FontType.Main, "Vazir")]
    [InlineData(FontType.Title, "VazirBold")]
    [InlineData(FontType.WithNumber, "Vazir")]
    [InlineData(FontType.FAQ, "Vazir")]
    public void A_role_without_a_font_takes_the_first_font(FontType type, string expected)
    {
        // WithNumber and FAQ have no entry here, so they take the first one listed, which is
        // Main's.
        var entry = new LocalizationConfig.LocalizeConfig
        {
            Language = Localize.Language.persian,
            _fontDatas = [new() { Type = FontType.Main, Font = Vazir }, new() { Type = FontType.Title, Font = VazirBold }],
        };

        Assert.Equal(Named[expected], entry.GetFont(type));
    }

    [Fact]
    public void An_entry_without_fonts_gives_none()
    {
        Assert.Null(new LocalizationConfig.LocalizeConfig().GetFont(FontType.Title));
    }

    private LocalizationManager Manager(params LocalizationFontStyle[] styles) =>
        host.CreateManager(new LocalizationManagerSettings { Fonts = [.. styles] });
}

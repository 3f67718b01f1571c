using Parlan.Fonts;
using Parlan.Tests.Support;

namespace Parlan.Tests.Fonts;

public sealed class FontResolutionTests : IDisposable
{
    private static readonly FontAsset Vazir = new("Vazirmatn", "Fonts/Vazirmatn-Regular.ttf");
    private static readonly FontAsset VazirBold = new("Vazirmatn", "Fonts/Vazirmatn-Bold.ttf");
    private static readonly FontAsset Noto = new("Noto Sans", "Fonts/NotoSans-Regular.ttf");

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("fa ", "Title", "Fonts/Vazirmatn-Bold.ttf")]
    [InlineData("Fa", " title ", "Fonts/Vazirmatn-Bold.ttf")]
    [InlineData("En", "Title", "Fonts/NotoSans-Regular.ttf")]
    [InlineData("En", "Missing", "Fonts/NotoSans-Regular.ttf")]
    [InlineData("Fa", "", "Fonts/Vazirmatn-Regular.ttf")]
    [InlineData("Fa", null, "Fonts/Vazirmatn-Regular.ttf")]
    [InlineData("Tr", "Title", null)]
    [InlineData(" ", "Title", null)]
    public void Resolves_by_style_and_language_with_the_default_style_as_fallback(string? code, string? style, string? expectedPath)
    {
        var manager = Manager(
            new LocalizationFontStyle("Title", false, [new LocalizationLanguageFont(" Fa", VazirBold)]),
            new LocalizationFontStyle(" Body ", true, [new LocalizationLanguageFont("Fa", Vazir), new LocalizationLanguageFont("EN", Noto)]));

        Assert.Equal(expectedPath, manager.ResolveFont(code, style)?.Path);
    }

    [Fact]
    public void The_default_style_itself_missing_a_language_gives_none()
    {
        var manager = Manager(new LocalizationFontStyle("Main", true, [new LocalizationLanguageFont("Fa", Vazir)]));
        Assert.Null(manager.ResolveFont("En", "Main"));
    }

    [Fact]
    public void Without_a_default_style_the_main_style_is_the_fallback()
    {
        var manager = Manager(
            new LocalizationFontStyle("Title", false, []),
            new LocalizationFontStyle(null, false, [new LocalizationLanguageFont("Fa", Vazir)]));

        Assert.Equal(Vazir, manager.ResolveFont("Fa", "Title"));
    }

    [Fact]
    public void Style_names_list_defaults_first_and_each_name_once()
    {
        var manager = Manager(
            new LocalizationFontStyle("Body", false, []),
            new LocalizationFontStyle("main", true, []),
            new LocalizationFontStyle("MAIN", false, []));

        Assert.Equal(["main", "Body"], manager.GetFontStyleNames());
    }

    [Fact]
    public void Styles_and_language_fonts_are_copied_trimmed_and_defaulted()
    {
        var source = new List<LocalizationLanguageFont?> { new(null, Noto), null };
        var style = new LocalizationFontStyle("  ", false, source);

        Assert.Equal(LocalizationManager.DefaultFontStyleName, style.StyleName);
        Assert.Equal("", Assert.Single(style.LanguageFonts).languageCode);
        Assert.NotSame(source[0], style.LanguageFonts[0]);
        Assert.NotSame(style.LanguageFonts[0], style.Clone().LanguageFonts[0]);
    }

    [Theory]
    [InlineData(FontType.Main, "Fonts/Vazirmatn-Regular.ttf")]
    [InlineData(FontType.Title, "Fonts/Vazirmatn-Bold.ttf")]
    [InlineData(FontType.WithNumber, "Fonts/Vazirmatn-Regular.ttf")]
    [InlineData(FontType.FAQ, "Fonts/Vazirmatn-Regular.ttf")]
    public void A_role_without_a_font_takes_the_first_font(FontType type, string expectedPath)
    {
        var entry = new LocalizationConfig.LocalizeConfig
        {
            Language = Localize.Language.persian,
            _fontDatas = [new() { Type = FontType.Main, Font = Vazir }, new() { Type = FontType.Title, Font = VazirBold }],
        };

        Assert.Equal(expectedPath, entry.GetFont(type)?.Path);
    }

    [Fact]
    public void An_entry_without_fonts_gives_none()
    {
        Assert.Null(new LocalizationConfig.LocalizeConfig().GetFont(FontType.Title));
    }

    private LocalizationManager Manager(params LocalizationFontStyle[] styles) =>
        host.CreateManager(new LocalizationManagerSettings { Fonts = [.. styles] });
}

/*
 * Checks LocalizationConfig as loaded from its JSON asset: the lookup by language, the index among
 * the offered languages, and the answer to a missing or damaged file. The constructor writes a
 * good configuration before each test. The instance is read on first access and then kept, so a
 * test that wants another file must change it before touching LocalizationConfig.instance.
 */
using Parlan.Fonts;
using Parlan.Tests.Support;
using Tokkado.Engine.Diagnostics;

namespace Parlan.Tests.Fonts;

public sealed class LocalizationConfigTests : SingletonTest
{
    /// <summary>
    /// Languages may be given by name or by number: 3 is Turkish. The Persian entry has no
    /// IsBrisquel and only a Title font, which the index and fallback tests rely on.
    /// </summary>
    private const string Config = """
        {
          "globalFont": { "Family": "Noto Sans" },
          "_localizeDatas": [
            { "Name": "English", "IsBrisquel": true, "Language": "english", "_fontDatas": [ { "Type": "Main", "Font": { "Family": "Noto Sans" } } ] },
            { "Name": "فارسی", "Language": "persian", "IsRTL": true, "_fontDatas": [ { "Type": "Title", "Font": { "Family": "Vazirmatn", "Bold": true } } ] },
            { "Name": "Türkçe", "IsBrisquel": true, "Language": 3, "_fontDatas": [ { "Type": 0, "Font": { "Family": "Noto Serif" } } ] }
          ]
        }
        """;

    public LocalizationConfigTests()
    {
        WriteManagerAsset(packs: []);
        Host.WriteContent("Localization/LocalizationConfig.json", Config);
    }

    [Fact]
    public void Loads_once_and_finds_the_entry_of_the_current_language()
    {
        Localize.CurrentLanguage = Localize.Language.persian;

        var config = LocalizationConfig.instance!;

        Assert.Same(config, LocalizationConfig.instance);
        // The Persian entry has no Main font, so its first font, the Title one, is returned.
        Assert.Equal(new FontAsset("Vazirmatn", Bold: true), config.GetConfig()!.GetFont(FontType.Main));
        Assert.Equal("Noto Sans", config.globalFont!.Family);
        Assert.Equal(["English", "فارسی", "Türkçe"], config.GetAllConfigs().Select(c => c.Name));
    }

    [Fact]
    public void A_language_without_an_entry_logs_and_gives_none()
    {
        using var log = Log.Capture();

        Assert.Null(LocalizationConfig.instance!.GetConfig(Localize.Language.Arabic));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "no config found type of Arabic");
    }

    /// <summary>
    /// Only entries with IsBrisquel set are counted. Turkish is third in the file but gets 1,
    /// because Persian between them is skipped; Persian itself gets -1.
    /// </summary>
    [Theory]
    [InlineData(Localize.Language.english, 0)]
    [InlineData(Localize.Language.Turkish, 1)]
    [InlineData(Localize.Language.persian, -1)]
    public void The_index_counts_only_languages_offered_outside_the_home_region(Localize.Language language, int index)
    {
        Localize.CurrentLanguage = language;
        Assert.Equal(index, LocalizationConfig.instance!.GetCurrentNotParadiseLanguageIndex());
    }

    /// <summary>
    /// Null stands for no file at all. The other two are valid JSON of the wrong shape: an array as
    /// the root, and a number where the list of entries belongs.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2]")]
    [InlineData("{ \"_localizeDatas\": 5 }")]
    public void A_missing_or_damaged_configuration_is_logged_and_gives_none(string? content)
    {
        var file = Path.Combine(Host.ContentRoot, "Localization", "LocalizationConfig.json");
        if (content is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, content);
        }

        // Capturing starts before the first access to the instance, since that access does the
        // loading and logs the error.
        using var log = Log.Capture();

        Assert.Null(LocalizationConfig.instance);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("localization configuration", StringComparison.Ordinal));
    }
}

/*
 * Checks the static Localize class: key cleaning, lookup, formatting, the stored language choice,
 * and the mapping of names and country codes to languages. The constructor writes an English and a
 * Persian pack, each of version 0, with the manager asset that lists them. Lookups go through
 * LocalizationManager.Instance, except for the overload that takes a language, which reads the
 * phrase packs. The choice lives in the host's settings, so tests prepare those before the first
 * call.
 */
using Parlan.Tests.Support;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Parlan.Tests;

public sealed class LocalizeTests : SingletonTest
{
    /// <summary>
    /// "ab" and "don t" are keys in their cleaned form, reached below from "a\nb" and from a
    /// typographic apostrophe. "Broken" asks for a second argument, so formatting it with one
    /// fails.
    /// </summary>
    private const string English = """
        { "Not enough coins": "Not enough coins", "{0} coins": "{0} coins", "Broken": "{1} pieces", "ab": "joined", "don t": "quote" }
        """;

    private const string Persian = """{ "Not enough coins": "سکه کافی ندارید", "{0} coins": "{0} سکه" }""";

    public LocalizeTests()
    {
        WriteManagerAsset(packs: [("english", "En", 0, English), ("persian", "Fa", 0, Persian)]);
    }

    [Fact]
    public void Before_any_language_is_set_lookups_return_their_keys()
    {
        Assert.Equal("Not enough coins", Localize.Get("Not enough coins"));
        Assert.Null(LocalizationManager.Instance!.CurrentLanguage);
    }

    /// <summary>
    /// The line break is removed, so "a\nb" becomes "ab". English has a text for it; Persian has
    /// none and returns the cleaned key, not the caller's. Without arguments nothing is formatted,
    /// so "{0} coins" keeps its placeholder.
    /// </summary>
    [Theory]
    [InlineData(Localize.Language.english, "Not enough coins", "Not enough coins")]
    [InlineData(Localize.Language.persian, "Not enough coins", "سکه کافی ندارید")]
    [InlineData(Localize.Language.persian, "a\nb", "ab")]
    [InlineData(Localize.Language.english, "a\nb", "joined")]
    [InlineData(Localize.Language.english, "don\u2019t", "quote")]
    [InlineData(Localize.Language.english, "Missing key", "Missing key")]
    [InlineData(Localize.Language.english, "{0} coins", "{0} coins")]
    public void Looks_up_the_normalised_key_in_the_current_language(Localize.Language language, string key, string expected)
    {
        Localize.CurrentLanguage = language;
        Assert.Equal(expected, Localize.Get(key));
    }

    [Fact]
    public void The_same_key_object_follows_a_change_of_language_and_of_the_packs()
    {
        // Built at run time, so the key is one object asked for again, as a label asks.
        var key = string.Concat("Not enough ", "coins\n");
        Localize.CurrentLanguage = Localize.Language.english;
        Assert.Equal("Not enough coins", Localize.Get(key));

        Localize.CurrentLanguage = Localize.Language.persian;
        Assert.Equal("سکه کافی ندارید", Localize.Get(key));

        // Version 9 replaces the Persian pack of version 0 while the language stays the same. A
        // text remembered for this key object must be dropped on a change of packs as well as on a
        // change of language.
        LocalizationManager.Instance!.SetEditorCacheForTests([Packs.Of("Fa", 9, ("Not enough coins", "کم است"))]);
        Assert.Equal("کم است", Localize.Get(key));

        Localize.CurrentLanguage = Localize.Language.english;
        Assert.Equal("Not enough coins", Localize.Get(key));
    }

    /// <summary>
    /// "Level {0}" is in no pack, so the key is formatted in place of a text.
    /// </summary>
    [Theory]
    [InlineData(Localize.Language.english, "{0} coins", "5 coins")]
    [InlineData(Localize.Language.persian, "{0} coins", "5 سکه")]
    [InlineData(Localize.Language.english, "Level {0}", "Level 5")]
    public void Formats_with_arguments(Localize.Language language, string key, string expected)
    {
        Localize.CurrentLanguage = language;
        Assert.Equal(expected, Localize.Get(key, 5));
    }

    /// <summary>
    /// The three ways to fail: a pack text that needs a missing argument, an unknown key that does,
    /// and a malformed key.
    /// </summary>
    [Theory]
    [InlineData("Broken")]
    [InlineData("Missing {1}\n")]
    [InlineData("Unbalanced {0")]
    public void A_format_error_logs_and_returns_the_callers_key(string key)
    {
        Localize.CurrentLanguage = Localize.Language.english;
        using var log = Log.Capture();

        // The key comes back exactly as the caller gave it, with the line break of "Missing {1}\n"
        // intact, whereas an ordinary miss returns the cleaned key.
        Assert.Equal(key, Localize.Get(key, 3));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Normal && l.Message == "Format error in key " + key);
    }

    [Fact]
    public void Without_a_manager_asset_lookups_return_their_keys()
    {
        // The asset written by the constructor must be gone before the first lookup asks for the
        // manager.
        File.Delete(Path.Combine(Host.ContentRoot, "Localization", "LocalizationManager.json"));
        using var log = Log.Capture();

        Assert.Equal("Not enough coins", Localize.Get("Not enough coins"));
        Assert.Null(Localize.Get(null));
        Assert.Contains("LocalizationManager asset was not found", log.Text);
    }

    [Fact]
    public void A_default_language_never_overrides_a_stored_choice()
    {
        // 2 is the stored number of Arabic, so the default given next finds a choice already made.
        Host.Settings.SetInt(Localize.LanguageSettingKey, 2);

        Localize.SetDefaultLanguage(Localize.Language.persian);

        Assert.Equal(Localize.Language.Arabic, Localize.CurrentLanguage);
        Assert.Equal(2, Host.Settings.GetInt(Localize.LanguageSettingKey));
    }

    [Fact]
    public void On_a_fresh_installation_the_first_default_decides_and_is_saved()
    {
        // The first call saves Persian, so the second finds a stored choice and changes nothing.
        Localize.SetDefaultLanguage(Localize.Language.persian);
        Localize.SetDefaultLanguage(Localize.Language.english);

        Assert.Equal(Localize.Language.persian, Localize.CurrentLanguage);
        Assert.True(LocalizationManager.Instance!.IsRtl);
        // A second settings object reads the file again, which proves that the choice was saved
        // and is not only held in memory.
        var reloaded = new StoredSettings(Host.Settings.FilePath);
        Assert.Equal(1, reloaded.GetInt(Localize.LanguageSettingKey, -1));
    }

    /// <summary>
    /// The enum's number is what gets stored, so renumbering the languages would change the meaning
    /// of choices already saved.
    /// </summary>
    [Theory]
    [InlineData(Localize.Language.Turkish, 3, "Tr")]
    [InlineData(Localize.Language.english, 0, "En")]
    [InlineData(Localize.Language.Russian, 9, "Ru")]
    public void Writing_the_language_stores_it_and_sets_the_code(Localize.Language language, int stored, string code)
    {
        Localize.CurrentLanguage = language;

        Assert.Equal(stored, Host.Settings.GetInt(Localize.LanguageSettingKey, -1));
        Assert.Equal(code, Localize.GetCurrentLanguage());
        Assert.Equal(code, LocalizationManager.Instance!.CurrentLanguage);
    }

    /// <summary>
    /// The values lie just outside the list, whose numbers run from 0 for English to 9 for Russian.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void A_stored_language_outside_the_list_reads_as_english(int stored)
    {
        Host.Settings.SetInt(Localize.LanguageSettingKey, stored);
        Assert.Equal(Localize.Language.english, Localize.CurrentLanguage);
        Assert.Equal("En", Localize.GetCurrentLanguage());
    }

    [Theory]
    [InlineData(Localize.Language.english, false)]
    [InlineData(Localize.Language.persian, true)]
    [InlineData(Localize.Language.Arabic, true)]
    [InlineData(Localize.Language.Turkish, false)]
    [InlineData(Localize.Language.Chinese, false)]
    [InlineData(Localize.Language.Hindi, false)]
    [InlineData(Localize.Language.French, false)]
    [InlineData(Localize.Language.German, false)]
    [InlineData(Localize.Language.Spanish, false)]
    [InlineData(Localize.Language.Russian, false)]
    public void Only_persian_and_arabic_are_right_to_left(Localize.Language language, bool rtl)
    {
        // Asked both ways: for a given language before it is selected, then for the current
        // language without an argument.
        Assert.Equal(rtl, Localize.GetProperties(language).rtl);
        Localize.CurrentLanguage = language;
        Assert.Equal(rtl, Localize.GetProperties().rtl);
    }

    /// <summary>
    /// French is taken when present. German is absent from these texts, so English answers if it is
    /// there, otherwise the first text given: "Spanish,French" yields Spanish. No texts at all give
    /// null.
    /// </summary>
    [Theory]
    [InlineData(Localize.Language.French, "Spanish", "Spanish")]
    [InlineData(Localize.Language.French, "French,english", "French")]
    [InlineData(Localize.Language.German, "Spanish,english", "english")]
    [InlineData(Localize.Language.German, "Spanish,French", "Spanish")]
    [InlineData(Localize.Language.German, "", null)]
    public void GetDynamic_prefers_current_then_english_then_first(Localize.Language current, string present, string? expected)
    {
        Localize.CurrentLanguage = current;
        var texts = present.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .ToDictionary(name => Enum.Parse<Localize.Language>(name), name => name);

        Assert.Equal(expected, Localize.GetDynamic(texts));
    }

    /// <summary>
    /// Names are case-sensitive, so "Persian" is unknown and falls back to English. Numbers are
    /// accepted only if a language has them: 3 is Turkish, 42 becomes English. The enum parser
    /// alone would accept 42, so the range needs its own check.
    /// </summary>
    [Theory]
    [InlineData("persian", Localize.Language.persian)]
    [InlineData("Arabic", Localize.Language.Arabic)]
    [InlineData("3", Localize.Language.Turkish)]
    [InlineData("Persian", Localize.Language.english)]
    [InlineData("42", Localize.Language.english)]
    [InlineData(null, Localize.Language.english)]
    public void Parse_takes_exact_names_and_numbers(string? text, Localize.Language expected) =>
        Assert.Equal(expected, Localize.Parse(text));

    /// <summary>
    /// Codes match in lower case only, and a code without a mapping, such as "de", gives English
    /// even though German is in the list.
    /// </summary>
    [Theory]
    [InlineData("ir", Localize.Language.persian)]
    [InlineData("tr", Localize.Language.Turkish)]
    [InlineData("sa", Localize.Language.Arabic)]
    [InlineData("mr", Localize.Language.Arabic)]
    [InlineData("IR", Localize.Language.english)]
    [InlineData("de", Localize.Language.english)]
    public void Country_codes_map_to_languages(string country, Localize.Language expected) =>
        Assert.Equal(expected, Localize.GetLanguageByIso(country));

    [Fact]
    public void The_language_overload_reads_the_built_in_phrase_packs()
    {
        // No language has been selected here: the overload depends only on its argument. Arabic
        // has no pack in this set-up, so its lookup gives back the key.
        Assert.Equal("5 سکه", Localize.Get(Localize.Language.persian, "{0} coins", 5));
        Assert.Equal("Unknown", Localize.Get(Localize.Language.Arabic, "Unknown"));
        Assert.Equal([Localize.Language.english, Localize.Language.persian], Localize.GetPacks().Keys.Order());
    }

    /// <summary>
    /// ReadAhead loads for the environment current at that moment. If another one takes its place
    /// before the first lookup, the texts read early belong to the wrong host and must not be used.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Texts_read_ahead_are_those_of_the_environment_the_first_lookup_finds(bool replacedMeanwhile)
    {
        // 1 is Persian; it has to be stored before reading ahead starts.
        Host.Settings.SetInt(Localize.LanguageSettingKey, 1);
        Localize.ReadAhead();
        using var other = new TestHost();
        if (replacedMeanwhile)
        {
            other.WriteContent("Localization/Packs/english.json", English);
            // The Persian text differs from the first host's, so the answers below reveal which
            // host was read.
            other.WriteContent("Localization/Packs/persian.json", """{ "Not enough coins": "دوباره خوانده شد" }""");
            other.WriteContent("Localization/LocalizationManager.json", File.ReadAllText(Path.Combine(Host.ContentRoot, "Localization", "LocalizationManager.json")));
            other.Settings.SetInt(Localize.LanguageSettingKey, 1);
            LocalizationEnvironment.Current = other.Environment;
        }

        Assert.Equal(Localize.Language.persian, Localize.CurrentLanguage);
        Assert.Equal(replacedMeanwhile ? "دوباره خوانده شد" : "سکه کافی ندارید", Localize.Get("Not enough coins"));
        // Repeats the check through the phrase packs, since this overload does not go through the
        // manager's merged data.
        Assert.Equal(replacedMeanwhile ? "دوباره خوانده شد" : "سکه کافی ندارید", Localize.Get(Localize.Language.persian, "Not enough coins"));
        // The cache file must also appear in the host that is in use.
        Assert.True(File.Exists((replacedMeanwhile ? other : Host).CacheFilePath));
    }

    [Fact]
    public void ClearPrefs_forgets_the_choice()
    {
        Localize.CurrentLanguage = Localize.Language.Turkish;
        Host.Settings.SetInt(Localize.PreferredSettingKey, 1);

        Localize.ClearPrefs();

        // Reading the file afresh shows that the removal was saved, not only made in memory.
        Assert.False(new StoredSettings(Host.Settings.FilePath).HasKey(Localize.LanguageSettingKey));
        Assert.False(Host.Settings.HasKey(Localize.PreferredSettingKey));
    }
}

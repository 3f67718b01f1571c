/*
 * Checks the phrase packs and localization settings in the Content folder beside the test
 * binaries. Most tests read the JSON straight through Shipped and Pack, so they judge the files
 * without any language being selected. Two tests instead start a HeadlessHost over the same
 * folder, make it LocalizationEnvironment.Current and then ask Localize, which covers the path the
 * running game takes. That environment is static, so it has to be set before the first Localize
 * call of such a test.
 */
using System.Text.RegularExpressions;
using Parlan.Fonts;
using Parlan.Resources;
using Parlan.Tests.Support;
using Parlan.Text;
using Tokkado.Engine.Core;

namespace Parlan.Tests.Content;

/// <summary>Checks the localization content the game ships (linked from the game project).</summary>
public sealed partial class ShippedContentTests : SingletonTest
{
    private static readonly string ShippedRoot = Path.Combine(AppContext.BaseDirectory, "Content");
    private static readonly FileResourceTextLoader Shipped = new(ShippedRoot);

    /// <summary>
    /// Each entry becomes its own test case, so a failure names the one key that lacks a text. A
    /// key added here needs a text in all three packs.
    /// </summary>
    public static TheoryData<string> RequiredKeys() =>
    [
        "OK", "Close", "Yes", "No", "Not enough coins", "Something went wrong", "Servers are Updating", "Receiving data",
        "LOADING_STATUS_START", "LOADING_STATUS_PELLORYN", "LOADING_STATUS_LOADING_PIECES", "LOADING_STATUS_LOADING_DICE",
        "LOADING_STATUS_INIT_DATA", "LOADING_STATUS_POP_UP_NOTICE", "LOADING_STATUS_SHOP", "LOADING_STATUS_DICE",
        "LOADING_STATUS_WOF", "LOADING_STATUS_FAQ", "LOADING_STATUS_ANALYTICS", "LOADING_STATUS_CATALOG_SET",
        "LOADING_STATUS_CHAT_PRESET", "LOADING_STATUS_GIFT", "LOADING_STATUS_PARLAN", "LOADING_STATUS_LABEL",
        "LOADING_STATUS_NEW_ROOM_RECOVERY", "LOADING_STATUS_OLD_ROOM_RECOVERY", "LOADING_STATUS_LOADING_MENU",
        // The classic match: its seats, tips and end-of-match dialog.
        "Game time: {0} minutes", "Game time: {0} minute", "Main menu", "You Win!", "You Lose!", "Winner", "You", "Blue",
        "Green", "Purple", "Red", "Game starts in {0} seconds", "Roll", "Move your token",
        // The newer match board: its lobby, hints and messages.
        "Your color is", "Waiting for opponents {0}", "Waiting for game to start", "Tips on", "Tips off", "Trying to reconnect",
        "Left the game", "ROOM_NOT_FOUND_ERROR_TEXT",
        // A tournament match's end: the exit button's countdown.
        "TOURNAMENT_ENDPANEL_COUNTDOWN",
    ];

    /// <summary>The languages the game ships packs for.</summary>
    public static readonly Localize.Language[] PackLanguages = [Localize.Language.english, Localize.Language.persian, Localize.Language.Arabic];

    [Theory]
    [MemberData(nameof(RequiredKeys))]
    public void Every_key_the_game_uses_has_an_english_a_persian_and_an_arabic_text(string key)
    {
        // English only has to be non-blank, since a text such as "OK" may equal its key. The other
        // two need at least one Arabic-script letter, so an English text copied into them fails. A
        // key absent from a pack throws in the indexer and fails the case as well.
        Assert.False(string.IsNullOrWhiteSpace(Pack(Localize.Language.english)[key]));
        Assert.Matches(ArabicScriptLetters(), Pack(Localize.Language.persian)[key]);
        Assert.Matches(ArabicScriptLetters(), Pack(Localize.Language.Arabic)[key]);
    }

    [Theory]
    [InlineData(Localize.Language.persian)]
    [InlineData(Localize.Language.Arabic)]
    public void Every_pack_holds_the_english_keys_with_the_same_placeholders(Localize.Language language)
    {
        var english = Pack(Localize.Language.english);
        var other = Pack(language);

        // Comparing the sorted lists catches both a missing and a surplus key. It also has to come
        // before the loop, which indexes the other pack by the English keys.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), other.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, text) in english)
        {
            // Placeholders are compared in sorted order, so a translation may move them: "{0} of
            // {1}" agrees with a text that has {1} first. Dropping one, repeating one or changing
            // its format, as in "{0}" against "{0:N0}", fails.
            Assert.Equal(Placeholders(text), Placeholders(other[key]));
        }
    }

    /// <summary>Lookups clean the key first (slashes, backslashes, line breaks go), so a pack key that is not already
    /// clean can never be found and players see the cleaned key instead of the text.</summary>
    /// <summary>The countdown's seconds are given as the text's first argument; a text without it shows no count.</summary>
    [Theory]
    [MemberData(nameof(PackLanguageData))]
    public void The_tournament_exit_countdown_shows_its_seconds_in_every_pack(Localize.Language language) =>
        Assert.Contains("{0}", Pack(language)["TOURNAMENT_ENDPANEL_COUNTDOWN"], StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(PackLanguageData))]
    public void Every_pack_key_is_written_as_lookups_clean_it(Localize.Language language) =>
        Assert.All(Pack(language).Keys, key => Assert.Equal(KeyNormalizer.Normalize(key), key));

    /// <summary>A key written twice keeps only one of its texts, so a later edit of the other one changes nothing.</summary>
    [Theory]
    [MemberData(nameof(PackLanguageData))]
    public void No_pack_writes_a_key_twice(Localize.Language language)
    {
        // Reads raw tokens because a dictionary holds one entry per key and would hide the
        // repetition.
        using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(Shipped.LoadText(Localize.PhrasePackFolder + "/" + language)!));
        var keys = new List<string>();
        while (reader.Read())
        {
            // Names directly inside the root object have depth 1; names in any nested object lie
            // deeper and are not pack keys.
            if (reader.TokenType == Newtonsoft.Json.JsonToken.PropertyName && reader.Depth == 1)
            {
                keys.Add((string)reader.Value!);
            }
        }

        Assert.Empty(keys.GroupBy(k => k, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void A_key_with_a_slash_finds_its_text_in_every_pack()
    {
        // The host must outlive the lookups below, because the environment made from it is what
        // they read.
        using var engine = new HeadlessHost(new EngineOptions { ContentRoot = ShippedRoot });
        LocalizationEnvironment.Current = LocalizationEnvironment.ForHost(engine);

        Localize.SetDefaultLanguage(Localize.Language.english);
        // The key loses its slash before the lookup, while the text keeps it. If the pack had no
        // match, the cleaned key with "andor" would come back and the comparison would fail.
        Assert.Equal("Add phone number and/or email to be able to recover your account",
            Localize.Get("Add phone number and/or email to be able to recover your account"));
        Assert.Equal(@"hh\:mm\:ss", Localize.Get(@"hh\:mm\:ss"));
        Localize.CurrentLanguage = Localize.Language.persian;
        Assert.Contains("و/یا", Localize.Get("Add phone number and/or email to be able to recover your account"));
    }

    public static TheoryData<Localize.Language> PackLanguageData() => [.. PackLanguages];

    [Fact]
    public void The_game_looks_up_the_baked_packs_through_the_engine_resource_registry()
    {
        using var engine = new HeadlessHost(new EngineOptions { ContentRoot = ShippedRoot });
        LocalizationEnvironment.Current = LocalizationEnvironment.ForHost(engine);

        Localize.SetDefaultLanguage(Localize.Language.persian);

        Assert.Equal("تأیید", Localize.Get("OK"));
        // This list does not limit lookups: Arabic is absent from it, yet its text is found below.
        Assert.Equal(["En", "Fa"], LocalizationManager.Instance!.GetLanguages());
        Assert.Equal("Tokkado", LocalizationManager.Instance.GetAppName());
        // With no style named, the font comes from the default style.
        Assert.Equal(new FontAsset("DejaVu Sans"), LocalizationManager.Instance.ResolveFont("Fa", null));
        Assert.Equal(new FontAsset("DejaVu Sans", Bold: true), LocalizationManager.Instance.ResolveFont("ar", "Title"));
        Localize.CurrentLanguage = Localize.Language.Arabic;
        Assert.Equal("حسنا", Localize.Get("OK"));
        Localize.CurrentLanguage = Localize.Language.english;
        Assert.Equal("Not enough coins", Localize.Get("Not enough coins"));
        // English is stored as 0, so the fallback of -1 tells a saved English from a setting that
        // was never written.
        Assert.Equal((int)Localize.Language.english, engine.Settings.GetInt(Localize.LanguageSettingKey, -1));
    }

    [Fact]
    public void The_shipped_configuration_has_every_font_role_for_every_language_with_a_pack()
    {
        var config = LocalizationConfig.Parse(Shipped.LoadText(LocalizationConfig.AssetPath)!);

        // Requires one entry per pack language, in the order of PackLanguages, so a new language
        // has to be added at the same position in both.
        Assert.Equal(PackLanguages, config.GetAllConfigs().Select(c => c.Language));
        foreach (var entry in config.GetAllConfigs())
        {
            // GetFont quietly substitutes the entry's first font for an absent role, so the raw
            // list is checked here: each role once, in ascending enum value.
            Assert.Equal(Enum.GetValues<FontType>(), entry._fontDatas.Select(f => f.Type));
            Assert.All(entry._fontDatas, f => Assert.False(string.IsNullOrWhiteSpace(f.Font?.Family)));
            // The direction is held both in the configuration and in the language properties, and
            // the two must agree.
            Assert.Equal(Localize.GetProperties(entry.Language).rtl, entry.IsRTL);
        }

        Assert.NotNull(config.globalFont);
    }

    /// <summary>A shipped phrase pack.</summary>
    public static Dictionary<string, string> Pack(Localize.Language language) =>
        JsonAssets.ReadTextMap(Shipped.LoadText(Localize.PhrasePackFolder + "/" + language)!);

    /// <summary>
    /// Sorts but keeps repetitions, so the result shows how often each placeholder occurs, whatever
    /// its position.
    /// </summary>
    private static string[] Placeholders(string text) =>
        [.. PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Takes a number plus any format part, such as {0} or {0:N0}; a brace group that does not
    /// start with a digit is ignored.
    /// </summary>
    [GeneratedRegex(@"\{\d+[^}]*\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>
    /// One character of this block anywhere in the text is enough; Persian letters such as پ
    /// (U+067E) lie inside it too.
    /// </summary>
    [GeneratedRegex(@"[\u0600-\u06FF]")]
    private static partial Regex ArabicScriptLetters();
}

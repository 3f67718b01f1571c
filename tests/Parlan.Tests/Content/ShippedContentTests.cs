using System.Text.RegularExpressions;
using Parlan.Fonts;
using Parlan.Resources;
using Parlan.Tests.Support;

namespace Parlan.Tests.Content;

/// <summary>Checks the localization content the game ships (linked from the game project).</summary>
public sealed partial class ShippedContentTests : SingletonTest
{
    private static readonly FileResourceTextLoader Shipped = new(Path.Combine(AppContext.BaseDirectory, "Content"));

    public static TheoryData<string> RequiredKeys() =>
    [
        "OK", "Close", "Yes", "No", "Not enough coins", "Something went wrong", "Servers are Updating", "Receiving data",
        "LOADING_STATUS_START", "LOADING_STATUS_PELLORYN", "LOADING_STATUS_LOADING_PIECES", "LOADING_STATUS_LOADING_DICE",
        "LOADING_STATUS_INIT_DATA", "LOADING_STATUS_POP_UP_NOTICE", "LOADING_STATUS_SHOP", "LOADING_STATUS_DICE",
        "LOADING_STATUS_WOF", "LOADING_STATUS_FAQ", "LOADING_STATUS_ANALYTICS", "LOADING_STATUS_CATALOG_SET",
        "LOADING_STATUS_CHAT_PRESET", "LOADING_STATUS_GIFT", "LOADING_STATUS_PARLAN", "LOADING_STATUS_LABEL",
        "LOADING_STATUS_NEW_ROOM_RECOVERY", "LOADING_STATUS_OLD_ROOM_RECOVERY", "LOADING_STATUS_LOADING_MENU",
    ];

    [Theory]
    [MemberData(nameof(RequiredKeys))]
    public void Every_key_the_game_uses_has_an_english_and_a_persian_text(string key)
    {
        Assert.False(string.IsNullOrWhiteSpace(Pack("english")[key]));
        Assert.Matches(PersianLetters(), Pack("persian")[key]);
    }

    [Fact]
    public void Both_packs_hold_the_same_keys_with_the_same_placeholders()
    {
        var english = Pack("english");
        var persian = Pack("persian");

        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), persian.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, text) in english)
        {
            Assert.Equal(Placeholders(text), Placeholders(persian[key]));
        }
    }

    [Fact]
    public void The_game_looks_up_the_baked_packs_through_the_shipped_settings_asset()
    {
        LocalizationEnvironment.Current = new LocalizationEnvironment(Shipped, Host.Settings, Host.Paths.PersistentDataPath, _ => { });

        Localize.SetDefaultLanguage(Localize.Language.persian);

        Assert.Equal("تأیید", Localize.Get("OK"));
        Assert.Equal(["En", "Fa"], LocalizationManager.Instance!.GetLanguages());
        Assert.Equal("Tokkado", LocalizationManager.Instance.GetAppName());
        Assert.Equal("Vazirmatn", LocalizationManager.Instance.ResolveFont("Fa", null)?.Family);
        Localize.CurrentLanguage = Localize.Language.english;
        Assert.Equal("Not enough coins", Localize.Get("Not enough coins"));
    }

    [Fact]
    public void The_shipped_configuration_has_fonts_for_every_offered_language()
    {
        var config = LocalizationConfig.Parse(Shipped.LoadText(LocalizationConfig.AssetPath)!);

        Assert.Equal([Localize.Language.english, Localize.Language.persian], config.GetAllConfigs().Select(c => c.Language));
        Assert.All(config.GetAllConfigs(), c => Assert.NotNull(c.GetFont(FontType.Main)));
        Assert.True(config.GetConfig(Localize.Language.persian)!.IsRTL);
        Assert.NotNull(config.globalFont);
    }

    private static Dictionary<string, string> Pack(string name) =>
        JsonAssets.ReadTextMap(Shipped.LoadText(Localize.PhrasePackFolder + "/" + name)!);

    private static string[] Placeholders(string text) =>
        [.. PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)];

    [GeneratedRegex(@"\{\d+[^}]*\}")]
    private static partial Regex PlaceholderPattern();

    [GeneratedRegex(@"[\u0600-\u06FF]")]
    private static partial Regex PersianLetters();
}

/*
 * Exercises the static SMLocalize lookup and the two components that follow it, LocalizationText
 * on labels and LocalizationLayout on layout groups. The tests start a PackWorld, then call
 * Initialized, which loads the server with packs and initializes SMLocalize with a GameTexts as
 * the game's provider. From there GameTexts.Switch drives the flow: it raises LanguageChanged,
 * SMLocalize takes the new language and raises LocalizationChanged, and the components refresh.
 * Because SMLocalize is static, it has to be initialized before a test reads texts or adds
 * components.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Tests.UI.Localization;

public sealed class SMLocalizeTests
{
    /// <summary>
    /// The game answers first, so BOTH gives "game text" although the pack has it too. A game
    /// answer equal to the key counts as unknown, and HELLO then comes from the pack as "Hello {0}"
    /// filled with Ann. Formatting runs even without arguments, so "{0} joined" and "a { b" fail
    /// and the key is returned. A provider that throws is logged, and the lookup goes on to the
    /// key.
    /// </summary>
    [Theory]
    [InlineData("BOTH", null, "game text")]
    [InlineData("HELLO", "Ann", "Hello Ann")]
    [InlineData("PLAIN", null, "Just text")]
    [InlineData("JOINED", null, "JOINED")]
    [InlineData("BRACE", null, "BRACE")]
    [InlineData("UNKNOWN", "Ann", "UNKNOWN")]
    [InlineData("GAME_BROKEN", null, "GAME_BROKEN")]
    public async Task Lookup_asks_the_game_then_the_pack_else_gives_the_key(string key, string? arg, string text)
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        await Initialized(w, "En");

        Assert.Equal(text, w.Host.Invoke(() => arg is null ? SMLocalize.Get(key) : SMLocalize.Get(key, arg)));

        var error = key switch
        {
            "JOINED" or "BRACE" => "[Zuvevo Vezi] Localization format error for key '" + key + "': ",
            "GAME_BROKEN" => "[Zuvevo Vezi] The game localization provider failed for key 'GAME_BROKEN': provider broke",
            _ => null,
        };
        if (error is null)
        {
            Assert.Empty(w.Errors);
        }
        else
        {
            // Single with a predicate demands exactly one matching line, so an error logged twice
            // for one lookup would fail here.
            Assert.Single(w.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task The_lookup_follows_the_games_language_and_its_direction()
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        var game = await Initialized(w, "En");
        var changes = 0;
        // The handler is added after initialization, so only the switches below are counted.
        SMLocalize.LocalizationChanged += () => changes++;

        w.Host.Invoke(() => game.Switch("Fa"));
        Assert.Equal("Fa", SMLocalize.CurrentLanguageCode);
        Assert.Equal(LanguageDirection.RightToLeft, SMLocalize.CurrentLanguageDirection);
        Assert.Equal("سلام Ann", SMLocalize.Get("HELLO", "Ann"));

        // A blank code is refused as a whole: the count stays at 1, Fa stays current and an error
        // is logged.
        w.Host.Invoke(() => game.Switch(" "));
        Assert.Equal(1, changes);
        Assert.Equal("Fa", SMLocalize.CurrentLanguageCode);
        Assert.Contains("[Zuvevo Vezi] The game localization provider reported an empty language code.", w.Errors);
    }

    /// <summary>
    /// Initializing again accounts for one change by itself. New data adds a second only if its
    /// code matches the current language, without regard to case: "fa" matches Fa and gives 2, En
    /// does not and gives 1.
    /// </summary>
    [Theory]
    [InlineData("fa", 2)]
    [InlineData("En", 1)]
    public async Task New_pack_data_raises_a_change_only_for_the_current_language(string changed, int raised)
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        // With no packs on the server, the reply queued below is the only source of new data.
        await Initialized(w, "Fa", serve: false);
        var changes = 0;
        SMLocalize.LocalizationChanged += () => changes++;
        w.Server.EnqueueReply(FakeLocalizationServer.Reply.Json(new JArray(PackWorld.Pack(changed, 9, ("HELLO", "new")).ToJson(ZuvevoVeziLocalizationConfig.DefaultAppName))));

        Assert.True(await Initialize(w, new GameTexts("Fa")));

        Assert.Equal(raised, changes);
    }

    [Fact]
    public async Task A_label_captures_its_key_renews_on_changes_and_replaces_escaped_newlines()
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        var game = await Initialized(w, "En");
        var (label, text) = w.Host.Invoke(() =>
        {
            var canvas = Ui.Canvas("Canvas", new System.Numerics.Vector2(800, 600));
            var rect = Ui.Object("Title", canvas.RectTransform);
            var l = rect.Add<Label>();
            // The label's initial text serves as the key, which the component takes over since no
            // key is set on it.
            l.Text = "TWO_LINES";
            var t = rect.Add<LocalizationText>();
            t.AutoLocalize = true;
            t.ReplaceEscapedNewlines = true;
            return (l, t);
        });
        w.Host.Step();

        Assert.Equal("first\nsecond", label.Text);
        Assert.Equal("TWO_LINES", text.Key);

        // Switching to the language already in use still raises the event, and that is enough to
        // make the label look up its key again. The game now knows the key and wins over the pack.
        game.Texts["TWO_LINES"] = "game\\nlines";
        w.Host.Invoke(() => game.Switch("En"));
        Assert.Equal("game\nlines", label.Text);

        // The new key and its argument are both remembered, so the switch to Fa formats the other
        // pack's text with the same "Bo".
        w.Host.Invoke(() => text.LocalizeText("HELLO", "Bo"));
        Assert.Equal("Hello Bo", label.Text);
        w.Host.Invoke(() => game.Switch("Fa"));
        Assert.Equal("سلام Bo", label.Text);

        // Switched off, the label misses the change until it is switched on again.
        w.Host.Invoke(() => label.GameObject.SetActive(false));
        w.Host.Invoke(() => game.Switch("En"));
        Assert.Equal("سلام Bo", label.Text);
        w.Host.Invoke(() => label.GameObject.SetActive(true));
        Assert.Equal("Hello Bo", label.Text);
    }

    /// <summary>
    /// The arrangement is reversed when exactly one of the two holds: the language runs right to
    /// left, or the direction is inverted. Fa with inversion therefore ends up unreversed.
    /// </summary>
    [Theory]
    [InlineData("En", false, false)]
    [InlineData("Fa", false, true)]
    [InlineData("En", true, true)]
    [InlineData("Fa", true, false)]
    public async Task A_layout_reverses_for_a_right_to_left_language_unless_inverted(string language, bool invert, bool reversed)
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        var game = await Initialized(w, "En");
        var group = w.Host.Invoke(() =>
        {
            var rect = Ui.Object("Row", null);
            var g = rect.Add<HorizontalLayoutGroup>();
            rect.Add<LocalizationLayout>().InvertDirection = invert;
            return g;
        });

        w.Host.Invoke(() => game.Switch(language));

        Assert.Equal(reversed, group.ReverseArrangement);
    }

    /// <summary>
    /// The object has no layout group at all. Adding the component and then changing the language
    /// must leave a single warning in the whole capture, which is searched directly because
    /// w.Errors holds only error lines.
    /// </summary>
    [Fact]
    public async Task A_layout_without_a_group_warns_once()
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        var game = await Initialized(w, "En");
        w.Host.Invoke(() => Ui.Object("Bare", null).Add<LocalizationLayout>());

        w.Host.Invoke(() => game.Switch("Fa"));

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning
            && l.Message == "[Zuvevo Vezi] LocalizationLayout on 'Bare' requires a HorizontalLayoutGroup or VerticalLayoutGroup target.");
    }

    /// <summary>
    /// The packs must be set before Initialize, whose sync fetches them. JOINED, BRACE and
    /// TWO_LINES hold awkward texts on purpose for the tests above, and BOTH exists in the pack and
    /// in the game. The assert stops a test at once if the setup itself fails.
    /// </summary>
    private static async Task<GameTexts> Initialized(PackWorld w, string language, bool serve = true)
    {
        if (serve)
        {
            w.Server.SetPack(PackWorld.Pack("En", 1, ("BOTH", "pack text"), ("HELLO", "Hello {0}"), ("PLAIN", "Just text"), ("JOINED", "{0} joined"), ("BRACE", "a { b"), ("TWO_LINES", "first\\nsecond")));
            w.Server.SetPack(PackWorld.Pack("Fa", 1, ("HELLO", "سلام {0}")));
        }

        var game = new GameTexts(language);
        game.Texts["BOTH"] = "game text";
        Assert.True(await Initialize(w, game));
        return game;
    }

    /// <summary>
    /// The host is run until the initialization ends, so the returned task is already complete and
    /// awaiting it does not yield.
    /// </summary>
    private static Task<bool> Initialize(PackWorld w, GameTexts game) =>
        Task.FromResult(w.Host.RunUntilDone(w.Host.Invoke(() => SMLocalize.Initialize(game, w.Config, ZuvevoVeziEnvironment.Local, "u-1"))));
}

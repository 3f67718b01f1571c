using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The online-play page in the desktop program against the loopback fake servers: the menu's online button
/// opens it on its main tables; the slider takes it to the event tables with their countdowns and back; the pro
/// table's voice switch flips while its conditional voice event runs; the VIP table asks for more coins than the
/// player has; the back key pops the page; the pro table, which the server runs with the classic logic, opens the
/// classic match. The same page in Persian is mirrored.</summary>
/// <remarks>The screenshots stay beside the tests ("matchmaking-*.png").</remarks>
public sealed class MatchmakingWindowTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-matchmaking-window-").FullName;
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakeRoomServer rooms = null!;
    private FakeMatchTables tables = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        rooms = await FakeRoomServer.StartAsync();
        tables = new FakeMatchTables(api);
        tables.NewLogic[1] = false;
    }

    public async Task DisposeAsync()
    {
        await rooms.DisposeAsync();
        await api.DisposeAsync();
        await backend.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public async Task The_page_slides_to_its_event_tables_flips_a_voice_switch_refuses_a_dear_table_pops_on_back_and_opens_a_classic_match()
    {
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 5);
        using var game = Start(room, "de");
        OpenPage(game, "english");
        var first = game.Find("table.0")!.Value;

        // To the event tables and back, with the mouse on the slider.
        game.Click("matchmaking.slider");
        game.WaitForShotTwice("events-english", shot => game.Find("table.1010") is { } e && Math.Abs(e.X - first.X) <= 3 && game.Find("table.0")!.Value.X > shot.Width, "the event tables sliding in");
        var countdown = game.WaitForShotTwice("countdown-english", shot => game.Find("table.1010.timer") is { } t && game.Find("table.1010.countdown") is { } c && Math.Abs(t.Y - c.Y) <= 2
                && Shots.Count(shot, c, IsLight) > 40, "the countdown on the running event's table");
        Assert.NotNull(countdown);
        AssertEventTablesInView(game, countdown, knobBeforeLabel: false);
        game.Click("matchmaking.slider");
        game.WaitForShotTwice("back-english", _ => game.Find("table.0") is { } t && Math.Abs(t.X - first.X) <= 3, "the main tables sliding back");

        // The pro table's conditional voice event runs: its switch shows, and a click turns it on (green), the knob
        // going from the text's left to its right.
        var voice = game.Widget("table.1.voice");
        game.WaitForShotTwice("voice-off-english", shot => game.Find("table.1.voice") is { } v && (voice = v) == v && Shots.Count(shot, Areas.Inner(v, 0.6f), IsGreen) == 0
                && Shots.Count(shot, Areas.Inner(v, 0.6f), IsLight) > 20 && KnobAtEnd(game, v, right: false), "the voice switch drawn off over the pro table");
        AssertApart(game, "table.1.voice.knob", "table.1.voice.off");
        game.Click("table.1.voice");
        game.WaitForShotTwice("voice-english", shot => Shots.Count(shot, Areas.Inner(voice, 0.6f), IsGreen) > Areas.Area(Areas.Inner(voice, 0.6f)) / 3 && KnobAtEnd(game, voice, right: true), "the voice switch turned on");
        AssertApart(game, "table.1.voice.knob", "table.1.voice.on");

        // 900 coins do not pay the VIP table's 5,000.
        game.Click("table.3");
        game.Widget("dialog.button.1");
        var dialog = game.WaitForShotTwice("no-coins-english", _ => true, "the not-enough-coins dialog");
        Assert.Contains("Matchmaking failed -> Coin", game.Output);
        game.Click("dialog.button.1");
        game.WaitUntil(() => game.Find("dialog.button.1") is null, "the dialog to close");

        // Back pops the page to the menu, whose online button opens it again.
        game.Back();
        game.WaitUntil(() => game.Find("table.1") is null && game.Find("menu.title") is not null, "the back key to pop the page", 30);
        OpenPage(game, "english-again");

        game.Click("table.1");
        game.WaitForScene("gameScene", 60);
        Assert.Contains(1, tables.LogicAsked);
        Assert.NotNull(dialog);
        game.Close();
    }

    [WindowFact]
    public async Task In_Persian_the_page_is_mirrored_and_its_texts_are_shaped()
    {
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 5);
        using var game = Start(room, "ir");
        OpenPage(game, "persian");

        // The first table of each row stands on the right, and the event tables wait on that side too.
        var pro = game.Find("table.1")!.Value;
        var rookie = game.Find("table.0")!.Value;
        Assert.True(rookie.X > pro.X, $"the rookie table ({rookie.X}) is not right of the pro table ({pro.X})");
        // The pro table's voice switch is off with its knob on the right, clear of its text.
        game.Widget("table.1.voice.off");
        AssertApart(game, "table.1.voice.knob", "table.1.voice.off", firstLeft: false);

        // The knob waits on the right, beside the label, and slides to the left with the event tables.
        AssertApart(game, "matchmaking.slider.knob", "matchmaking.slider.label", firstLeft: false);
        game.Click("matchmaking.slider");
        game.WaitForShotTwice("events-persian", _ => game.Find("table.1010") is { } e && Math.Abs(e.X - rookie.X) <= 3 && game.Find("table.1") is { } main && main.X + main.W < 0, "the event tables sliding in");
        Assert.True(game.Find("table.1")!.Value.X < 0, "the main tables did not leave to the left");
        var countdown = game.WaitForShotTwice("countdown-persian", shot => game.Find("table.1010.timer") is { } t && game.Find("table.1010.countdown") is { } c && Math.Abs(t.Y - c.Y) <= 2
                && Shots.Count(shot, c, IsLight) > 40, "the countdown on the running event's table");
        AssertEventTablesInView(game, countdown, knobBeforeLabel: true);
        game.WaitForShotTwice("hint-persian", shot => game.Find("matchmaking.hint") is { } hint && Shots.Count(shot, hint, IsLight) > 40, "the hint line");
        game.Close();
    }

    /// <summary>Both event tables inside the window; the score table's inner icon clear of its prize; the slider's
    /// knob at its event end, clear of its label.</summary>
    private static void AssertEventTablesInView(WindowDriver game, ImageResult shot, bool knobBeforeLabel)
    {
        foreach (var name in new[] { "table.1010", "table.1011" })
        {
            var table = game.Find(name)!.Value;
            Assert.True(table.X >= 0 && table.X + table.W <= shot.Width, $"{name} ({table.X}, {table.W}) is not inside the window ({shot.Width})");
        }

        AssertApart(game, "table.1010.inner", "table.1010.prize");
        AssertApart(game, "matchmaking.slider.knob", "matchmaking.slider.label", knobBeforeLabel);
    }

    /// <summary>The two widgets' rectangles do not overlap; with <paramref name="firstLeft"/>, the first is on that
    /// side of the second.</summary>
    private static void AssertApart(WindowDriver game, string first, string second, bool? firstLeft = null)
    {
        var a = game.Find(first)!.Value;
        var b = game.Find(second)!.Value;
        var left = a.X + a.W <= b.X;
        var right = b.X + b.W <= a.X;
        var apart = left || right || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
        Assert.True(apart && (firstLeft is not { } l || (l ? left : right)), $"{first} {a} and {second} {b} overlap or stand on the wrong sides");
    }

    /// <summary>The switch's knob has come to rest at that end of the switch.</summary>
    private static bool KnobAtEnd(WindowDriver game, (int X, int Y, int W, int H) voice, bool right) => game.Find("table.1.voice.knob") is { } knob
        && (right ? Math.Abs(voice.X + voice.W - (knob.X + knob.W)) : Math.Abs(knob.X - voice.X)) <= knob.W / 2;

    private static bool IsLight(byte r, byte g, byte b) => r > 150 && g > 150 && b > 150;

    private static bool IsGreen(byte r, byte g, byte b) => g > 150 && g > r + 40 && g > b + 20;

    /// <summary>Starts the program against the fake servers in the region and waits for the menu's gold title.</summary>
    private WindowDriver Start(FakeMatchRoom room, string region)
    {
        var now = FakeMatchTables.ServerTime;
        var init = FakeMatchTables.InitData(900, [
            FakeMatchTables.Event(7, 1010, now.AddHours(-1), now.AddMinutes(40), entry: 100, prize: 500),
            FakeMatchTables.Event(8, 1011, now.AddHours(2), now.AddHours(5)),
            FakeMatchTables.Event(9, 1013, now.AddHours(-3), now.AddHours(3), expiry: now.AddHours(-1)),
        ]).Replace("\"Region\":\"de\"", "\"Region\":\"" + region + "\"", StringComparison.Ordinal);
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = init });
        tables.GeneralEvents = new Newtonsoft.Json.Linq.JArray(FakeMatchTables.VoiceEvent(1, now.AddHours(-1), now.AddDays(1))).ToString();
        _ = new FakeMatchmaker(api) { MatchJson = room.NetworkMatchJson };
        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = backend.Url, gamecenterUrl = backend.Url + "//" } },
        }));
        var game = WindowDriver.Desktop("matchmaking", folder, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
        game.WaitForScene("newMenuScene", 90);
        return game;
    }

    /// <summary>Clicks the menu's online button and waits until the page's tables are drawn in place.</summary>
    private static ImageResult OpenPage(WindowDriver game, string language)
    {
        game.WaitForShotTwice($"menu-{language}", shot => game.Find("menu.title") is { } title && Shots.Count(shot, title, Shots.IsYellow) > 300, "the menu");
        game.Click("menu.online");
        // Until the page has slid in: a table that still moves would slip away from under a click.
        // The menu's profile strip hides by sliding up behind the top bar, out of the window.
        int? lastY = null;
        return game.WaitForShotTwice($"page-{language}", shot => game.Find("table.1") is { } t && (lastY, lastY = t.Y).Item1 == t.Y && (game.Find("menu.profile") is not { } strip || strip.Y + strip.H <= 0) && game.Find("table.0") is { } r && t.Y >= 0 && t.Y + t.H <= shot.Height
                && Math.Abs(t.Y - r.Y) <= 2 && Shots.Count(shot, Areas.Inner(t, 0.5f), (red, g, b) => b > 150 && b > red + 60) > Areas.Area(Areas.Inner(t, 0.5f)) / 10, "the page's tables in place");
    }
}

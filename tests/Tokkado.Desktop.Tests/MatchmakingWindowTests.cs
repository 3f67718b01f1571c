using System.Globalization;
using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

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
    private readonly ProbeReport probe = new();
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
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public async Task The_page_slides_to_its_event_tables_flips_a_voice_switch_refuses_a_dear_table_pops_on_back_and_opens_a_classic_match()
    {
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 5);
        using var game = Start(room, "de", out var window);
        var page = OpenPage(game, window, "english");
        var first = probe.Widget("table.0")!.Value;

        // To the event tables and back, with the mouse on the slider.
        probe.Click(window, "matchmaking.slider", page, game);
        var events = WaitFor(game, window, "the event tables did not slide in", "matchmaking-events-english.png",
            shot => probe.Widget("table.1010") is { } e && Math.Abs(e.X - first.X) <= 3 && probe.Widget("table.0")!.Value.X > shot.Width);
        var countdown = WaitFor(game, window, "no countdown was drawn on the running event's table", "matchmaking-countdown-english.png",
            shot => probe.Widget("table.1010.timer") is { } t && probe.Widget("table.1010.countdown") is { } c && Math.Abs(t.Y - c.Y) <= 2
                && Screenshot.Count(shot, c, IsLight) > 40);
        Assert.NotNull(countdown);
        AssertEventTablesInView(countdown, knobBeforeLabel: false);
        probe.Click(window, "matchmaking.slider", events, game);
        page = WaitFor(game, window, "the main tables did not slide back", "matchmaking-back-english.png",
            _ => probe.Widget("table.0") is { } t && Math.Abs(t.X - first.X) <= 3);

        // The pro table's conditional voice event runs: its switch shows, and a click turns it on (green), the knob
        // going from the text's left to its right.
        var voice = probe.WaitForWidget("table.1.voice", game);
        page = WaitFor(game, window, "the voice switch is not drawn off over the pro table", "matchmaking-voice-off-english.png",
            shot => probe.Widget("table.1.voice") is { } v && (voice = v) == v && Screenshot.Count(shot, Inner(v, 0.6f), IsGreen) == 0
                && Screenshot.Count(shot, Inner(v, 0.6f), IsLight) > 20 && KnobAtEnd(v, right: false));
        AssertApart("table.1.voice.knob", "table.1.voice.off");
        probe.Click(window, "table.1.voice", page, game);
        page = WaitFor(game, window, "the voice switch did not turn on", "matchmaking-voice-english.png",
            shot => Screenshot.Count(shot, Inner(voice, 0.6f), IsGreen) > Area(Inner(voice, 0.6f)) / 3 && KnobAtEnd(voice, right: true));
        AssertApart("table.1.voice.knob", "table.1.voice.on");

        // 900 coins do not pay the VIP table's 5,000.
        probe.Click(window, "table.3", page, game);
        probe.WaitForWidget("dialog.button.1", game);
        var dialog = WaitFor(game, window, "the not-enough-coins dialog was not drawn", "matchmaking-no-coins-english.png", _ => true);
        Assert.Contains("Matchmaking failed -> Coin", game.Output);
        probe.Click(window, "dialog.button.1", dialog, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "the dialog did not close");

        // Back pops the page to the menu, whose online button opens it again.
        Escape(window);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("table.1") is null && probe.Widget("menu.title") is not null, 30000), "the back key did not pop the page\n" + game.Output);
        page = OpenPage(game, window, "english-again");

        probe.Click(window, "table.1", page, game);
        probe.WaitForScene("gameScene", game, 60);
        Assert.Contains(1, tables.LogicAsked);
        Assert.NotNull(dialog);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task In_Persian_the_page_is_mirrored_and_its_texts_are_shaped()
    {
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 5);
        using var game = Start(room, "ir", out var window);
        var page = OpenPage(game, window, "persian");

        // The first table of each row stands on the right, and the event tables wait on that side too.
        var pro = probe.Widget("table.1")!.Value;
        var rookie = probe.Widget("table.0")!.Value;
        Assert.True(rookie.X > pro.X, $"the rookie table ({rookie.X}) is not right of the pro table ({pro.X})");
        // The pro table's voice switch is off with its knob on the right, clear of its text.
        probe.WaitForWidget("table.1.voice.off", game);
        AssertApart("table.1.voice.knob", "table.1.voice.off", firstLeft: false);

        // The knob waits on the right, beside the label, and slides to the left with the event tables.
        AssertApart("matchmaking.slider.knob", "matchmaking.slider.label", firstLeft: false);
        probe.Click(window, "matchmaking.slider", page, game);
        WaitFor(game, window, "the event tables did not slide in", "matchmaking-events-persian.png",
            _ => probe.Widget("table.1010") is { } e && Math.Abs(e.X - rookie.X) <= 3 && probe.Widget("table.1") is { } main && main.X + main.W < 0);
        Assert.True(probe.Widget("table.1")!.Value.X < 0, "the main tables did not leave to the left");
        var countdown = WaitFor(game, window, "no countdown was drawn on the running event's table", "matchmaking-countdown-persian.png",
            shot => probe.Widget("table.1010.timer") is { } t && probe.Widget("table.1010.countdown") is { } c && Math.Abs(t.Y - c.Y) <= 2
                && Screenshot.Count(shot, c, IsLight) > 40);
        AssertEventTablesInView(countdown, knobBeforeLabel: true);
        WaitFor(game, window, "the hint line was not drawn", "matchmaking-hint-persian.png",
            shot => probe.Widget("matchmaking.hint") is { } hint && Screenshot.Count(shot, hint, IsLight) > 40);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Both event tables inside the window; the score table's inner icon clear of its prize; the slider's
    /// knob at its event end, clear of its label.</summary>
    private void AssertEventTablesInView(ImageResult shot, bool knobBeforeLabel)
    {
        foreach (var name in new[] { "table.1010", "table.1011" })
        {
            var table = probe.Widget(name)!.Value;
            Assert.True(table.X >= 0 && table.X + table.W <= shot.Width, $"{name} ({table.X}, {table.W}) is not inside the window ({shot.Width})");
        }

        AssertApart("table.1010.inner", "table.1010.prize");
        AssertApart("matchmaking.slider.knob", "matchmaking.slider.label", knobBeforeLabel);
    }

    /// <summary>The two widgets' rectangles do not overlap; with <paramref name="firstLeft"/>, the first is on that
    /// side of the second.</summary>
    private void AssertApart(string first, string second, bool? firstLeft = null)
    {
        var a = probe.Widget(first)!.Value;
        var b = probe.Widget(second)!.Value;
        var left = a.X + a.W <= b.X;
        var right = b.X + b.W <= a.X;
        var apart = left || right || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
        Assert.True(apart && (firstLeft is not { } l || (l ? left : right)), $"{first} {a} and {second} {b} overlap or stand on the wrong sides");
    }

    /// <summary>The switch's knob has come to rest at that end of the switch.</summary>
    private bool KnobAtEnd((int X, int Y, int W, int H) voice, bool right) => probe.Widget("table.1.voice.knob") is { } knob
        && (right ? Math.Abs(voice.X + voice.W - (knob.X + knob.W)) : Math.Abs(knob.X - voice.X)) <= knob.W / 2;

    private static bool IsLight(byte r, byte g, byte b) => r > 150 && g > 150 && b > 150;

    private static bool IsGreen(byte r, byte g, byte b) => g > 150 && g > r + 40 && g > b + 20;

    private static void Escape(ulong window)
    {
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "key", "Escape").ExitCode);
    }

    /// <summary>Takes shots until the condition holds on two shots in a row (failing after 40 s); the last shot, also
    /// kept in the notes.</summary>
    /// <remarks>The probe's report can lag the drawn frame: the second shot is taken once the report already holds,
    /// so it shows the settled screen, not one caught in the middle of a slide.</remarks>
    private ImageResult WaitFor(ProgramProcess game, ulong window, string failure, string name, Func<ImageResult, bool> done)
    {
        var shot = Path.Combine(AppContext.BaseDirectory, name);
        ImageResult image = null!;
        var ok = SpinWait.SpinUntil(() => done(Screenshot.Take(window, shot)) && done(image = Screenshot.Take(window, shot)), 40000);
        Assert.True(ok, Failure(failure, name) + "\n" + game.Output + "\n" + File.ReadAllText(probe.File));
        return image;
    }

    /// <summary>Starts the program against the fake servers in the region and waits for the menu's gold title.</summary>
    private ProgramProcess Start(FakeMatchRoom room, string region, out ulong window)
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
        var game = StartProbed(folder, probe, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
        window = game.WaitForWindow(seconds: 60);
        probe.WaitForScene("newMenuScene", game, 90);
        return game;
    }

    /// <summary>Clicks the menu's online button and waits until the page's tables are drawn in place.</summary>
    private ImageResult OpenPage(ProgramProcess game, ulong window, string language)
    {
        var menu = WaitFor(game, window, "the menu was not drawn", $"matchmaking-menu-{language}.png",
            shot => probe.Widget("menu.title") is { } title && Screenshot.Count(shot, title, Screenshot.IsYellow) > 300);
        probe.Click(window, "menu.online", menu, game);
        // Until the page has slid in: a table that still moves would slip away from under a click.
        // The menu's profile strip hides by sliding up behind the top bar, out of the window.
        int? lastY = null;
        return WaitFor(game, window, "the page's tables were not drawn", $"matchmaking-page-{language}.png",
            shot => probe.Widget("table.1") is { } t && (lastY, lastY = t.Y).Item1 == t.Y && (probe.Widget("menu.profile") is not { } strip || strip.Y + strip.H <= 0) && probe.Widget("table.0") is { } r && t.Y >= 0 && t.Y + t.H <= shot.Height
                && Math.Abs(t.Y - r.Y) <= 2 && Screenshot.Count(shot, Inner(t, 0.5f), (red, g, b) => b > 150 && b > red + 60) > Area(Inner(t, 0.5f)) / 10);
    }
}

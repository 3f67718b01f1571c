using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MenuSteps;
using static Tokkado.Desktop.Tests.Support.Shots;
using static Tokkado.Desktop.Tests.Support.MatchSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>Online matches in the desktop program against the loopback fake servers: the pro table of the menu's
/// online page asks the fake matchmaker for a match, whose room on the fake room server fills the other three seats with server
/// bots; the test plays the player's seat with the mouse at a raised game speed until the end dialog.</summary>
/// <remarks>The screenshots stay beside the tests ("online-match-*.png").</remarks>
public sealed partial class OnlineMatchWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1,"matches":{"matchMaking1":{"id":1,"active":true,"entry":50,"prize":90}}},"DefaultTables":[{"id":1,"active":true,"entry":50,"prize":90}],"Region":"de"}""";

    private OnlineWindowServers servers = null!;
    private readonly ProbeReport probe = new();

    private FakeSocketApi api => servers.Api;

    private FakeRoomServer rooms => servers.Rooms;

    public async Task InitializeAsync()
    {
        servers = await OnlineWindowServers.StartAsync(InitData);
        servers.Tables.NewLogic[1] = false;
    }

    public async Task DisposeAsync()
    {
        await servers.DisposeAsync();
        probe.Dispose();
    }

    [WindowFact]
    public async Task The_online_button_finds_a_match_with_three_server_bots_that_the_player_plays_with_the_mouse_to_the_end_dialog()
    {
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 20240611);
        using var game = Start(room, out var window);

        PlaySeatZero(game, probe, window, "online");
        WaitForDialog(game, probe, window, "online");
        Shot(window, "online-match-end.png");

        await room.Ended;
        Assert.Empty(room.Refused);
        Assert.Contains(room.Moves, m => m.Seat == 0);
        Assert.Equal(room.Moves.Count, MovesShown());
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task A_connection_killed_mid_match_shows_the_reconnect_line_then_the_match_resumes_with_no_move_lost_or_doubled()
    {
        // The match starts a few moves from its end: playing one through is the online road's own test.
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 7) { StartPositions = GameController.NearEndPositions };
        using var game = Start(room, out var window);
        var killed = false;

        PlaySeatZero(game, probe, window, "online-reconnect", () =>
        {
            if (killed || !room.Moves.Any(m => m.Seat == 0))
            {
                return;
            }

            killed = true;
            rooms.RefuseOpen = _ => true;
            rooms.CloseAll(CloseReason.TimeOut);
            probe.WaitForState("room", "reconnecting", game, 30);
            // The status box over the board shows the gold reconnect line.
            ImageResult shot = null!;
            var shown = SpinWait.SpinUntil(() => probe.Widget("status") is { } line && Shots.Count(shot = Shot(window, "online-match-reconnecting.png"), line, Shots.IsYellow) > 30, 20000);
            Assert.True(shown, Failure("the reconnect line is not on screen", "online-match-reconnecting.png"));
            rooms.RefuseOpen = null;
            probe.WaitForState("room", "connected 2", game, 30);
        });
        WaitForDialog(game, probe, window, "online-reconnect");

        await room.Ended;
        Assert.True(killed, "the match ended before the connection was killed");
        Assert.Equal("connected 2", probe.State("room"));
        Assert.Single(rooms.Sessions);
        Assert.Empty(room.Refused);
        Assert.Equal(room.Moves.Count, MovesShown());
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task The_seats_wear_their_players_title_labels_and_after_a_crash_the_resumed_match_wears_them_again()
    {
        var labels = new Dictionary<int, (int Label, Func<byte, byte, byte, bool> Ribbon)>
        {
            // Labels 3, 5 and 8: purple, gold and teal ribbons.
            [1] = (3, (r, g, b) => r > 80 && b > 120 && g < 90),
            [2] = (5, (r, g, b) => r > 150 && g > 100 && b < 60),
            [3] = (8, (r, g, b) => r < 60 && g > 100 && b > 110),
        };
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 20240611) { Labels = labels.ToDictionary(l => l.Key, l => l.Value.Label) };
        using (var game = Start(room, out var window))
        {
            probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);
            WaitForLabels(game, probe, window, labels, "labels-match.png");
            // The program dies mid-match, its saved start in place.
            game.Stop();
        }

        // At the next launch the server still runs the room and the player takes up the match again.
        api.Answer("CHECK_RECOVERY_ROOM", JsonConvert.SerializeObject(new { room.RoomId, Address = rooms.RoomUrl }));
        using var again = new ProbeReport();
        using var resumed = Launch(again, out var second);
        // The question's second button is its yes.
        again.WaitForWidget("dialog.button.2", resumed, 90);
        var ask = Shot(second, "labels-resume-question.png");
        again.Click(second, "dialog.button.2", ask, resumed);
        again.WaitForScene("gameScene", resumed, 60);
        WaitForLabels(resumed, again, second, labels, "labels-resumed.png");
        again.WaitForState("room", "connected 1", resumed, 60);
        Assert.Equal(2, rooms.Sessions.Count);
        X11.RequestClose(second);
        Assert.Equal(0, resumed.WaitForExit());
    }

    /// <summary>Waits until every labelled seat's label shows its ribbon and the unlabelled seat 0 shows none.</summary>
    private static void WaitForLabels(ProgramProcess game, ProbeReport probe, ulong window, Dictionary<int, (int Label, Func<byte, byte, byte, bool> Ribbon)> labels, string name)
    {
        foreach (var seat in labels.Keys)
        {
            probe.WaitForWidget("seat.label." + seat, game, 60);
        }

        ImageResult shot = null!;
        var worn = SpinWait.SpinUntil(() =>
        {
            shot = Shot(window, name);
            return labels.All(l => probe.Widget("seat.label." + l.Key) is { } rect && Shots.Count(shot, rect, l.Value.Ribbon) > rect.W * rect.H / 6);
        }, 30000);
        Assert.True(worn, Failure("the seats do not wear their labels", name) + "\n" + game.Output);
        Assert.Null(probe.Widget("seat.label.0"));
    }

    /// <summary>Starts the program against the fake servers, waits for the online menu, opens its online page and
    /// taps the pro table, which the server runs with the classic logic.</summary>
    /// <param name="timeScale">The game speed the program runs at.</param>
    private ProgramProcess Start(FakeMatchRoom room, out ulong window, string timeScale = "8")
    {
        _ = new FakeMatchmaker(api) { MatchJson = room.NetworkMatchJson };
        var game = Launch(probe, out window, timeScale);
        OnlineWindowServers.OpenTable(game, probe, window, 1, "online-match");
        probe.WaitForScene("gameScene", game, 60);
        return game;
    }

    private ProgramProcess Launch(ProbeReport report, out ulong window, string timeScale = "8") => servers.Launch(report, out window, settings: null, "--time-scale", timeScale);

    /// <summary>The moves the scene showed: the room's move events and the player's own finished moves.</summary>
    private int MovesShown() => probe.State("moves.shown") is { } n ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : 0;

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Path.Combine(AppContext.BaseDirectory, name));
}

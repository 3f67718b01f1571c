using System.Globalization;
using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MatchSeats;
using static Tokkado.Desktop.Tests.Support.OnlineWindowServers;
using static Tokkado.Desktop.Tests.Support.Shots;
using static Tokkado.Desktop.Tests.Support.MatchSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The newer match scene in the desktop program against the loopback fake servers: the menu's online
/// button, the online page and the rookie table (which the server runs with the newer logic) lead to a match on the
/// generic board whose other three seats are server bots the referee plays; the player plays with the mouse at a
/// raised game speed. The main road goes on to the end dialog and back to the online page; two more tests break a
/// running match, by the room connection and by the program itself. The pieces start half way round, two a seat,
/// each four cells behind the next seat's, so that the match is short and captures come early.</summary>
/// <remarks>The screenshots stay beside the tests ("newer-*.png", "main-road-*newer*.png").</remarks>
public sealed partial class NewerMatchWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1,"matches":{"matchMaking0":{"id":0,"active":true,"entry":100,"prize":180}}},"DefaultTables":[{"id":0,"active":true,"entry":100,"prize":180}],"Region":"de"}""";

    private const int RookieTable = (int)MatchId.matchMaking0;

    private readonly TaskCompletionSource lobbySeen = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private OnlineWindowServers servers = null!;

    public async Task InitializeAsync()
    {
        servers = await OnlineWindowServers.StartAsync(InitData);
        servers.Tables.NewLogic[RookieTable] = true;
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowFact]
    public async Task In_English_the_rookie_table_plays_a_match_on_the_generic_board_to_its_end_dialog_and_back_to_the_online_page() =>
        await Drive(english: true);

    [WindowFact]
    public async Task In_Persian_the_same_road_shows_the_mirrored_screens() => await Drive(english: false);

    [WindowFact]
    public async Task A_connection_killed_mid_match_shows_the_reconnect_line_and_the_match_resumes_with_no_move_lost_or_doubled()
    {
        await using var referee = Referee();
        using var probe = new ProbeReport();
        using var game = Enter(referee, probe, english: true, "newer-reconnect", out var window);
        var killed = false;

        // Killed at a turn of the player's, while the referee waits: no server move can be missed, and the sync on
        // the new connection offers the same turn again.
        PlaySeatZero(game, probe, window, "newer-reconnect", () =>
        {
            if (killed || !referee.Moves.Any(m => m.PlayerId == 0) || probe.State("turn") is not { Length: > 0 })
            {
                return;
            }

            killed = true;
            servers.Rooms.RefuseOpen = _ => true;
            servers.Rooms.CloseAll(CloseReason.TimeOut);
            probe.WaitForState("room", "reconnecting", game, 30);
            ImageResult shot = null!;
            var shown = SpinWait.SpinUntil(() => probe.Widget("board.status") is { } line
                && Shots.Count(shot = Shot(window, "newer-reconnecting.png"), line, (r, g, b) => r > 180 && g > 180 && b > 180) > 30, 20000);
            Assert.True(shown, Failure("the reconnect line is not on screen", "newer-reconnecting.png"));
            servers.Rooms.RefuseOpen = null;
            probe.WaitForState("room", "connected 2", game, 30);
            Shot(window, "newer-reconnected.png");
        });
        WaitForDialog(game, probe, window, "newer-reconnect");

        await referee.Ended;
        Assert.True(killed, "the match ended before the connection was killed");
        Assert.Equal(referee.Moves.Count.ToString(CultureInfo.InvariantCulture), probe.State("moves.shown"));
        Assert.Empty(referee.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task A_program_killed_mid_match_asks_to_resume_at_its_next_start_and_plays_the_match_on_from_its_record_to_the_end()
    {
        // The player's turns wait long enough for the program to come back.
        await using var referee = Referee(turnTime: TimeSpan.FromMinutes(3));
        using (var probe = new ProbeReport())
        {
            using var game = Enter(referee, probe, english: true, "newer-restart", out var window);
            probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);
            Shot(window, "newer-restart-before.png");
            // The program dies mid-match, its saved start in place.
            game.Stop();
        }

        // At the next launch the server still runs the room and the player takes up the match again.
        servers.Api.Answer("CHECK_RECOVERY_ROOM", JsonConvert.SerializeObject(new { referee.RoomId, Address = servers.Rooms.RoomUrl }));
        using var again = new ProbeReport();
        using var resumed = servers.Launch(again, out var second, settings: null, "--time-scale", "8");
        // The question's second button is its yes.
        again.WaitForWidget("dialog.button.2", resumed, 90);
        var ask = Shot(second, "newer-resume-question.png");
        again.Click(second, "dialog.button.2", ask, resumed);
        again.WaitForScene("gamePlayScene", resumed, 60);
        again.WaitForState("room", "connected 1", resumed, 60);
        again.WaitForState("turn", t => !string.IsNullOrEmpty(t), resumed, 60);
        Shot(second, "newer-resumed.png");

        PlaySeatZero(resumed, again, second, "newer-resumed");
        WaitForDialog(resumed, again, second, "newer-resumed");
        Assert.Equal($"seat {await referee.Ended} won", again.State("match"));
        Assert.Equal(2, servers.Rooms.Sessions.Count);
        Assert.Empty(referee.Refused);
        X11.RequestClose(second);
        Assert.Equal(0, resumed.WaitForExit());
    }

    private async Task Drive(bool english)
    {
        var language = english ? "english" : "persian";
        await using var referee = Referee();
        using var probe = new ProbeReport();
        using var game = Enter(referee, probe, english, "newer-" + language, out var window);

        var captureShot = false;
        PlaySeatZero(game, probe, window, "newer-" + language, () =>
        {
            if (!captureShot && referee.Moves.Select((m, i) => (m, i)).FirstOrDefault(x => x.m.IsHit) is { m: not null } hit
                && probe.State("moves.shown") is { } n && int.Parse(n, CultureInfo.InvariantCulture) > hit.i)
            {
                Shot(window, $"newer-capture-{language}.png");
                captureShot = true;
            }
        });
        var dialog = WaitForDialog(game, probe, window, "newer-" + language);

        var winner = await referee.Ended;
        Assert.Equal($"seat {winner} won", probe.State("match"));
        Assert.Contains(referee.Moves, m => m.IsHit);
        Assert.Contains(referee.Moves, m => m.PlayerId == 0);
        Assert.Equal(referee.Moves.Count.ToString(CultureInfo.InvariantCulture), probe.State("moves.shown"));
        Assert.Empty(referee.Refused);

        Press(game, probe, window, dialog);
        // Back on the online page's main list.
        probe.WaitUntilStill("table.0", game);
        Shot(window, $"newer-back-{language}.png");
        // Mirrored in Persian: the slider's knob waits right of its label there, left of it in English.
        var (knob, label) = (probe.WaitForWidget("matchmaking.slider.knob", game), probe.WaitForWidget("matchmaking.slider.label", game));
        Assert.True(english ? knob.X < label.X : knob.X > label.X, $"the slider's knob at {knob.X}, its label at {label.X}");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Starts the program, clicks the rookie table on the online page and waits until the match's room is
    /// connected, with shots of the lobby and of the start.</summary>
    /// <param name="initData">The initial data; the player's with coins by default.</param>
    /// <param name="timeScale">The game speed the program runs at.</param>
    private ProgramProcess Enter(FakeLudoTableRoom referee, ProbeReport probe, bool english, string prefix, out ulong window, string initData = InitData, string timeScale = "8")
    {
        _ = new FakeMatchmaker(servers.Api)
        {
            MatchJson = referee.NetworkMatchJson,
            Seats = [Seat("u1", 0), Seat("b1", 1), Seat("b2", 2), Seat("b3", 3)],
            // The lobby counts down to this server time, which the match's start cuts short.
            Expiry = FakeMatchTables.ServerTime.AddMinutes(5),
        };
        // The home region's players see the game in Persian, mirrored.
        FakeStartupAnswers.Apply(servers.Api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = english ? initData : initData.Replace("\"Region\":\"de\"", "\"Region\":\"ir\"", StringComparison.Ordinal),
        });
        // The player has seen the menu tutorial, which the rookie table would show first.
        var settings = $$"""{ "Localize.language": { "i": {{(english ? 0 : 1)}} }, "isClickedMenuTutorial": { "i": 1 } }""";
        var game = servers.Launch(probe, out window, settings, "--time-scale", timeScale);
        OpenTable(game, probe, window, RookieTable, prefix);
        probe.WaitForScene("gamePlayScene", game, 60);
        // The lobby's line names the player's colour in it, over the doors' fading glow.
        var name = prefix + "-doors-lobby.png";
        var handle = window;
        var coloured = SpinWait.SpinUntil(() => probe.Widget("board.status") is { } line
            && Shots.Count(Shot(handle, name), line, (r, g, b) => b > 150 && b > r + 60) > 20, 30000);
        Assert.True(coloured, Failure("the lobby does not name the player's colour", name) + "\n" + game.Output);
        lobbySeen.TrySetResult();
        probe.WaitForState("room", "connected 1", game);
        Shot(window, prefix + "-start.png");
        return game;
    }

    /// <param name="table">The table of the match; the rookie table by default.</param>
    private FakeLudoTableRoom Referee(TimeSpan? turnTime = null, Match? table = null) => new(servers.Rooms, "u1", clientSeat: 0, [0, 1, 2, 3], seed: 3, piecesPerSeat: 2)
    {
        Table = table ?? Rookie(),
        StartPositions = [20, 26],
        // The bots' steps come as fast as the raised game speed shows them.
        BotPace = TimeSpan.FromMilliseconds(250),
        TurnTime = turnTime ?? TimeSpan.FromSeconds(15),
        // The lobby stays up until its shot is taken: at the raised game speed the start would end it too soon.
        StartAfter = lobbySeen.Task,
    };

    private static Match Rookie() => new() { id = RookieTable, entry = 100, prize = 180 };
}

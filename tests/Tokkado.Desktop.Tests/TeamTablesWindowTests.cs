using System.Globalization;
using StbImageSharp;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MatchSeats;
using static Tokkado.Desktop.Tests.Support.OnlineWindowServers;
using static Tokkado.Desktop.Tests.Support.Areas;
using static Tokkado.Desktop.Tests.Support.Shots;
using static Tokkado.Desktop.Tests.Support.MatchSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The team tables of the newer match scene in the desktop program against the loopback fake servers: the
/// co-op table from the online page's main list, its lobby filling seat by seat, played two against two with the
/// partner opposite to the end dialog; and the safe-zone event from the page's event list, each team's safe cells
/// painted and a piece shielded on one, played to its end; and the VIP co-op event on its golden board. The player plays seat 0 with the mouse at a raised game
/// speed.</summary>
/// <remarks>The screenshots stay beside the tests ("team-*.png").</remarks>
public sealed class TeamTablesWindowTests : IAsyncLifetime
{
    private const int Entry = 100;
    private const int Prize = 180;
    private const int Coins = 900;

    private OnlineWindowServers servers = null!;

    public async Task InitializeAsync()
    {
        var now = FakeMatchTables.ServerTime;
        servers = await OnlineWindowServers.StartAsync(FakeMatchTables.InitData(Coins,
            [
                FakeMatchTables.Event(8, SafeZoneTable, now.AddHours(-1), now.AddHours(5), entry: Entry, prize: Prize),
                FakeMatchTables.Event(9, VipCoopTable, now.AddHours(-1), now.AddHours(5), entry: Entry, prize: Prize),
            ],
            $$"""[{"id":{{CoopTable}},"active":true,"entry":{{Entry}},"prize":{{Prize}}}]"""));
        servers.Tables.NewLogic[CoopTable] = true;
        servers.Tables.NewLogic[SafeZoneTable] = true;
        servers.Tables.NewLogic[VipCoopTable] = true;
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    private const int CoopTable = (int)MatchId.coOp;

    private const int SafeZoneTable = (int)MatchId.safeZone;

    private const int VipCoopTable = (int)MatchId.coOpMakingVIP;

    [WindowFact]
    public async Task The_co_op_table_fills_its_lobby_seat_by_seat_and_a_win_of_the_partner_pays_the_player()
    {
        var seated = Enumerable.Range(0, 4).Select(_ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        var lobbyDone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var referee = TeamReferee(CoopTable, lobbyDone.Task);
        Matchmaker(referee, push => seated[push - 1].Task);
        using var probe = new ProbeReport();
        using var game = Launch(probe, out var window);
        OpenTable(game, probe, window, CoopTable, "team-coop");
        probe.WaitForScene("gamePlayScene", game, 60);

        // One more name in the lobby at each update (the first seat's, the opponent's, the partner's, the other
        // opponent's), the found match after the last.
        string[] lines = ["sam|Finding opponents...|Finding a teammate|Finding opponents...", "sam|b1|Finding a teammate|Finding opponents...",
            "sam|b1|b2|Finding opponents...", "sam|b1|b2|b3"];
        for (var step = 0; step < lines.Length; step++)
        {
            probe.WaitForState("lobby", lines[step], game, 60);
            probe.WaitUntilStill("coop.seat.3", game);
            Shot(window, string.Create(CultureInfo.InvariantCulture, $"team-coop-lobby-{step + 1}.png"));
            seated[step].TrySetResult();
        }

        lobbyDone.TrySetResult();
        probe.WaitForState("room", "connected 1", game);
        probe.WaitForState("flags", "b w b w", game, 60);
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);
        Shot(window, "team-coop-flags.png");

        PlaySeatZero(game, probe, window, "team-coop");
        WaitForDialog(game, probe, window, "team-coop");
        Shot(window, "team-coop-end.png");

        Assert.Equal(2, await referee.Ended);
        Assert.Equal("seat 2 won", probe.State("match"));
        probe.WaitForState("coins", (Coins - Entry + Prize).ToString(CultureInfo.InvariantCulture), game, 30);
        Assert.Empty(referee.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task The_safe_zone_event_from_the_event_list_paints_each_teams_safe_cells_and_shields_a_piece_on_one()
    {
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Each seat's safe cells are its path positions 2 and 8, where every seat's second piece starts.
        await using var referee = new FakeLudoTableRoom(servers.Rooms, "u1", clientSeat: 0, [0, 1, 2, 3], seed: 3, piecesPerSeat: 2)
        {
            Table = new Match { id = SafeZoneTable, entry = Entry, prize = Prize },
            SafePositions = Enumerable.Range(0, 4).ToDictionary(seat => seat, _ => new[] { 2, 8 }),
            StartPositions = [20, 8],
            BotPace = TimeSpan.FromMilliseconds(250),
            StartAfter = started.Task,
        };
        Matchmaker(referee, null);
        using var probe = new ProbeReport();
        using var game = Launch(probe, out var window);
        OpenTable(game, probe, window, SafeZoneTable, "team-safe", eventTable: true);
        probe.WaitForScene("gamePlayScene", game, 60);
        started.TrySetResult();
        probe.WaitForState("room", "connected 1", game);

        // Positions 2 and 8 of seat s's path are the ring's cells 10s + 2 and 10s + 8.
        var expected = "2:0 8:0* 12:1 18:1* 22:2 28:2* 32:3 38:3*";
        var safe = probe.WaitForState("safe", s => s is { Length: > 0 } && Cells(s).SetEquals(Cells(expected)), game, 60);
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);
        // Shot again until the doors' glow has faded off the board.
        (int Cell, int Team)[] painted = [(2, 0), (12, 1), (22, 2), (32, 3)];
        var areas = painted.Select(p => probe.WaitForWidget(string.Create(CultureInfo.InvariantCulture, $"cell.{p.Cell}"), game)).ToArray();
        var shown = SpinWait.SpinUntil(() =>
        {
            var shot = Shot(window, "team-safe-cells.png");
            return painted.Select((p, i) => Shots.Count(shot, areas[i], Near(Tokkado.Misc.Art.Palette.Team(p.Team))) > Area(areas[i]) / 5).All(ok => ok);
        }, 20000);
        Assert.True(shown, Failure($"the safe cells are not painted in their teams' colours ({safe})", "team-safe-cells.png"));

        PlaySeatZero(game, probe, window, "team-safe");
        WaitForDialog(game, probe, window, "team-safe");
        Shot(window, "team-safe-end.png");
        Assert.Equal($"seat {await referee.Ended} won", probe.State("match"));
        Assert.Empty(referee.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task The_VIP_co_op_event_from_the_event_list_shows_its_golden_board_and_pays_the_listed_winners()
    {
        var lobbyShown = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var firstSeated = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var allSeated = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The end lists the winning side's seats 0 and 2.
        await using var referee = TeamReferee(VipCoopTable, lobbyShown.Task);
        // The other seats come once the player's own is shown, as a server that seats them later, and the found
        // match once all four are.
        Matchmaker(referee, push => push < 4 ? firstSeated.Task : allSeated.Task);
        using var probe = new ProbeReport();
        using var game = Launch(probe, out var window);
        OpenTable(game, probe, window, VipCoopTable, "team-vip", eventTable: true);
        probe.WaitForScene("gamePlayScene", game, 60);
        probe.WaitForState("lobby", l => l?.StartsWith("sam|", StringComparison.Ordinal) == true, game, 60);
        firstSeated.TrySetResult();
        probe.WaitForState("lobby", "sam|b1|b2|b3", game, 60);
        probe.WaitUntilStill("coop.seat.3", game);
        Shot(window, "team-vip-lobby.png");
        allSeated.TrySetResult();
        lobbyShown.TrySetResult();
        probe.WaitForState("flags", "b w b w", game, 60);
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);
        Shot(window, "team-vip-board.png");

        PlaySeatZero(game, probe, window, "team-vip");
        WaitForDialog(game, probe, window, "team-vip");
        Shot(window, "team-vip-end.png");

        Assert.Equal(2, await referee.Ended);
        probe.WaitForState("coins", (Coins - Entry + Prize).ToString(CultureInfo.InvariantCulture), game, 30);
        Assert.Empty(referee.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>A two-against-two match of the table that starts after the task; its seed lets the partner (seat 2) win.</summary>
    private FakeLudoTableRoom TeamReferee(int table, Task start) => new(servers.Rooms, "u1", clientSeat: 0, [0, 1, 2, 3], seed: 7, piecesPerSeat: 2)
    {
        CoOp = true,
        Table = new Match { id = table, entry = Entry, prize = Prize },
        StartPositions = [20, 26],
        BotPace = TimeSpan.FromMilliseconds(250),
        StartAfter = start,
    };

    /// <summary>Matchmaking seats the player and three bots and finds the referee's room.</summary>
    private void Matchmaker(FakeLudoTableRoom referee, Func<int, Task>? gate) => _ = new FakeMatchmaker(servers.Api)
    {
        MatchJson = referee.NetworkMatchJson,
        Seats = [Seat("u1", 0, "sam"), Seat("b1", 1), Seat("b2", 2), Seat("b3", 3)],
        // The lobby counts down to this server time, which the match's start cuts short.
        Expiry = FakeMatchTables.ServerTime.AddMinutes(5),
        SeatGate = gate,
    };

    private ProgramProcess Launch(ProbeReport probe, out ulong window)
    {
        // The player has seen the menu's, the co-op table's and the two events' tutorials.
        const string settings = """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 }, "IsClickedOnCoOp": { "i": 1 }, "SafeZoneEventTutorial": { "i": 1 }, "Coop_VipTutorial": { "i": 1 } }""";
        return servers.Launch(probe, out window, settings, "--time-scale", "8");
    }

    private static HashSet<string> Cells(string safe) => [.. safe.Split(' ')];

    private static Func<byte, byte, byte, bool> Near(Tokkado.Engine.Mathematics.Color team) =>
        (r, g, b) => Math.Abs(r - (team.R * 255)) < 40 && Math.Abs(g - (team.G * 255)) < 40 && Math.Abs(b - (team.B * 255)) < 40;
}

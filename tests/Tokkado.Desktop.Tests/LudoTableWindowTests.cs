using System.Globalization;
using StbImageSharp;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.OnlineWindowServers;
using static Tokkado.Desktop.Tests.Support.Shots;
using static Tokkado.Desktop.Tests.Support.MatchSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The Ludo event table in the desktop program against the loopback fake servers: the online page's event
/// list leads to a match on the Ludo board whose other three seats are server bots. Every seat's two pieces start
/// stacked six cells before the end of the ring, so towers stand from the start and pieces soon finish on the centre.</summary>
/// <remarks>The screenshots stay beside the tests ("ludo-*.png").</remarks>
public sealed class LudoTableWindowTests : IAsyncLifetime
{
    private const int LudoTable = (int)MatchId.Ludo;

    /// <summary>Where the player's two pieces start, together: position 34 of seat 0's path.</summary>
    private const int PlayerTowerCell = 34;

    private OnlineWindowServers servers = null!;

    public async Task InitializeAsync()
    {
        var now = FakeMatchTables.ServerTime;
        servers = await StartAsync(FakeMatchTables.InitData(900, [FakeMatchTables.Event(3, LudoTable, now.AddHours(-1), now.AddHours(5), entry: 50, prize: 90)]));
        servers.Tables.NewLogic[LudoTable] = true;
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowFact]
    public async Task The_event_list_opens_the_Ludo_table_whose_towers_badges_and_centre_show_and_the_player_moves_off_a_tower_to_the_end()
    {
        await using var referee = new FakeLudoTableRoom(servers.Rooms, "u1", clientSeat: 0, [0, 1, 2, 3], seed: 11, piecesPerSeat: 2)
        {
            StartPositions = [PlayerTowerCell, PlayerTowerCell],
            FinishOnCentre = true,
            BotPace = TimeSpan.FromMilliseconds(250),
        };
        _ = new FakeMatchmaker(servers.Api) { MatchJson = referee.NetworkMatchJson };
        using var probe = new ProbeReport();
        // The player has seen the menu's and the Ludo table's tutorials, which would come first.
        var settings = """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 }, "seen-ludo-tutorial": { "i": 1 } }""";
        using var game = servers.Launch(probe, out var window, settings, "--time-scale", "8");
        OpenTable(game, probe, window, LudoTable, "ludo", eventTable: true);
        probe.WaitForScene("gamePlayScene", game, 60);
        probe.WaitForState("room", "connected 1", game);

        // The player's two pieces stand as one tower whose blue badge counts them.
        probe.WaitForState("ludo.towers", t => t?.Split(' ').Contains(PlayerTowerCell + ":0x2") == true, game);
        var badge = "badge." + PlayerTowerCell + ".0";
        var drawn = SpinWait.SpinUntil(() => probe.Widget(badge) is { } rect && Shots.Count(Shot(window, "ludo-tower.png"), rect, IsTeamBlue) > rect.W * rect.H / 3, 30000);
        Assert.True(drawn, Failure("the tower's badge is not drawn in the player's colour", "ludo-tower.png") + "\n" + game.Output);

        var centreShot = false;
        PlaySeatZero(game, probe, window, "ludo", () =>
        {
            if (centreShot || probe.State("ludo.centre") is not { } places || places == "0 0 0 0")
            {
                return;
            }

            // The finished piece's team has a white place lit in its wedge of the centre.
            var team = Array.FindIndex(places.Split(' '), n => n != "0");
            ImageResult shot = null!;
            centreShot = SpinWait.SpinUntil(() => probe.Widget("centre." + team) is { } wedge && Shots.Count(shot = Shot(window, "ludo-centre.png"), wedge, IsWhite) > 2, 20000);
            Assert.True(centreShot, Failure($"no place of team {team} is lit in the centre", "ludo-centre.png"));
        });
        WaitForDialog(game, probe, window, "ludo");

        var winner = await referee.Ended;
        Assert.Equal($"seat {winner} won", probe.State("match"));
        Assert.True(centreShot, "no piece finished on the centre while the match was watched");
        // The player's first move took a piece off the tower: the tap on the tower reached the piece under it.
        Assert.Equal(PlayerTowerCell, referee.Moves.First(m => m.PlayerId == 0).StartCellId);
        Assert.Equal(referee.Moves.Count.ToString(CultureInfo.InvariantCulture), probe.State("moves.shown"));
        Assert.Empty(referee.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private static bool IsTeamBlue(byte r, byte g, byte b) => b > 100 && b > r + 50;

    private static bool IsWhite(byte r, byte g, byte b) => r > 235 && g > 235 && b > 235;
}

using System.Globalization;
using StbImageSharp;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainRoadWindowTests;
using static Tokkado.Desktop.Tests.OnlineWindowServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The newer match scene's main road in the desktop program against the loopback fake servers: the menu's
/// online button, the online page, the rookie table (which the server runs with the newer logic) and its match on
/// the generic board, whose other three seats are server bots the referee plays, to the end dialog and back to the
/// online page. The player plays with the mouse at a raised game speed; the pieces start half way round, two a seat,
/// each four cells behind the next seat's, so that the match is short and captures come early.</summary>
/// <remarks>The screenshots stay beside the tests ("newer-*.png", "main-road-*newer*.png").</remarks>
public sealed class NewerMatchWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1,"matches":{"matchMaking0":{"id":0,"active":true,"entry":100,"prize":180}}},"DefaultTables":[{"id":0,"active":true,"entry":100,"prize":180}],"Region":"de"}""";

    private OnlineWindowServers servers = null!;

    public async Task InitializeAsync()
    {
        servers = await OnlineWindowServers.StartAsync(InitData);
        servers.Tables.NewLogic[0] = true;
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowFact]
    public async Task In_English_the_rookie_table_plays_a_match_on_the_generic_board_to_its_end_dialog_and_back_to_the_online_page() =>
        await Drive(english: true);

    [WindowFact]
    public async Task In_Persian_the_same_road_shows_the_mirrored_screens() => await Drive(english: false);

    private async Task Drive(bool english)
    {
        var language = english ? "english" : "persian";
        await using var referee = Referee();
        _ = new FakeMatchmaker(servers.Api)
        {
            MatchJson = referee.NetworkMatchJson,
            Seats = [Seat("u1", 0), Seat("b1", 1), Seat("b2", 2), Seat("b3", 3)],
        };
        using var probe = new ProbeReport();
        // The player has seen the menu tutorial, which the rookie table would show first.
        var settings = $$"""{ "Localize.language": { "i": {{(english ? 0 : 1)}} }, "isClickedMenuTutorial": { "i": 1 } }""";
        using var game = servers.Launch(probe, out var window, settings, "--time-scale", "8");
        OpenTable(game, probe, window, RookieTable, "newer-" + language);

        probe.WaitForScene("gamePlayScene", game, 60);
        Shot(window, $"newer-doors-{language}.png");
        probe.WaitForWidget("board.status", game);
        Shot(window, $"newer-lobby-{language}.png");
        probe.WaitForState("room", "connected 1", game);
        Shot(window, $"newer-start-{language}.png");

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
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private const int RookieTable = (int)MatchId.matchMaking0;

    private FakeLudoTableRoom Referee() => new(servers.Rooms, "u1", clientSeat: 0, [0, 1, 2, 3], seed: 3, piecesPerSeat: 2)
    {
        Table = new Match { id = RookieTable, entry = 100, prize = 180 },
        StartPositions = [20, 26],
        // The bots' steps come as fast as the raised game speed shows them.
        BotPace = TimeSpan.FromMilliseconds(250),
    };

    private static string Seat(string userId, int team) =>
        new Newtonsoft.Json.Linq.JObject { ["userId"] = userId, ["username"] = userId, ["teamIndex"] = team }.ToString();
}

using System.Globalization;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.OnlineWindowServers;
using static Tokkado.Desktop.Tests.Support.MatchSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The score event in the desktop program against the loopback fake servers: the online page's event list
/// leads to a four-seat match whose referee awards points for rolls and moves; the countdown runs, the totals rise
/// with their star labels, the crown flies to the leader, a click on a seat's score opens its panel, which closes by
/// itself, and the match ends at the event's time in the end dialog; and a classic score match, whose chips show the
/// classic scene's score component's totals of the room's awards.</summary>
/// <remarks>The screenshots stay beside the tests ("score-*.png").</remarks>
public sealed class ScoreEventWindowTests : IAsyncLifetime
{
    private const int ScoreTable = (int)MatchId.scoreEvent;
    private const int Entry = 100;
    private const int Prize = 400;

    private OnlineWindowServers servers = null!;

    public async Task InitializeAsync()
    {
        // The room times its steps on the real clock.
        servers = await StartAtRealTimeAsync(InitData);
        servers.Tables.NewLogic[ScoreTable] = true;
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowFact]
    public async Task The_event_list_opens_the_score_match_whose_countdown_totals_crown_and_panels_show_and_which_ends_at_its_time()
    {
        var score = new FakeScoreEvent { Length = TimeSpan.FromSeconds(45) };
        await using var referee = new FakeLudoTableRoom(servers.Rooms, "u1", clientSeat: 0, [0, 1, 2, 3], seed: 5, piecesPerSeat: 4)
        {
            Table = new Match { id = ScoreTable, entry = Entry, prize = Prize },
            // Pieces on the ring from the start, so that captures and pieces brought in come soon.
            StartPositions = [0, 6, 12, 18],
            BotPace = TimeSpan.FromMilliseconds(300),
            Score = score,
        };
        using var probe = new ProbeReport();
        using var game = OpenMatch(probe, referee.NetworkMatchJson, "4", "score", "gamePlayScene", out var window);
        probe.WaitForState("room", "connected 1", game);

        var timers = new List<string>();
        var (star, crown, opened, closed) = (false, false, false, false);
        PlaySeatZero(game, probe, window, "score", () =>
        {
            if (probe.State("score.timer") is { Length: > 0 } timer && timer != "00:00" && !timers.Contains(timer))
            {
                timers.Add(timer);
            }

            if (!star && probe.Widget("score.star") is not null)
            {
                Shot(window, "score-star.png");
                star = true;
            }

            if (!crown && probe.State("score.king") is { } king && int.TryParse(king, CultureInfo.InvariantCulture, out var seat) && seat >= 0)
            {
                Shot(window, "score-crown.png");
                crown = true;
            }

            if (crown && !opened && probe.State("score.king") is { } leader && leader != "moving")
            {
                probe.Tap(window, "score.chip." + leader, game);
                opened = SpinWait.SpinUntil(() => probe.State("score.panel") == leader, 5000);
                Shot(window, "score-panel.png");
            }

            if (opened && !closed && probe.State("score.panel") == "-1")
            {
                closed = true;
            }
        });
        WaitForDialog(game, probe, window, "score");
        Shot(window, "score-end.png");

        var winner = await referee.Ended;
        Assert.Equal(score.King, winner);
        Assert.Equal($"seat {winner} won", probe.State("match"));
        Assert.True(DateTime.UtcNow >= score.EndTime, "the match ended before the event's time");
        Assert.True(timers.Count >= 3, "the countdown did not run: " + string.Join(", ", timers));
        Assert.True(timers.Zip(timers.Skip(1)).All(p => string.CompareOrdinal(p.First, p.Second) > 0), "the countdown went up: " + string.Join(", ", timers));
        Assert.True(star, "no star label rose for an award");
        Assert.True(crown, "the crown never came to a leader");
        Assert.True(opened, "a click on the leader's score did not open its panel");
        Assert.True(closed, "the panel did not close by itself");
        var totals = probe.State("score.totals")!.Split(' ').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(Enumerable.Range(0, 4).Select(score.Total), totals);
        Assert.All(referee.Refused, r => Assert.EndsWith("the match is over", r, StringComparison.Ordinal));
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task The_classic_score_match_shows_the_score_components_totals_for_the_rooms_awards_to_the_end_dialog()
    {
        servers.Tables.NewLogic[ScoreTable] = false;
        await using var room = new FakeMatchRoom(servers.Rooms, "u1", 0, [0, 1, 2, 3], seed: 11)
        {
            Table = new Match { id = ScoreTable, entry = Entry, prize = Prize },
            // Pieces on the ring from the start, so that captures come soon.
            StartPositions = [0, 6, 12, 18],
            ScorePoints = new Dictionary<string, int> { ["Roll-6"] = 15, ["Roll-1"] = 5, ["Hit"] = 30 },
        };
        using var probe = new ProbeReport();
        using var game = OpenMatch(probe, room.NetworkMatchJson, "8", "score-classic", "gameScene", out var window);

        var shot = false;
        PlaySeatZero(game, probe, window, "score-classic", () =>
        {
            // Once three seats have points, the component's totals on their chips.
            if (!shot && probe.State("score.totals") is { } totals && totals.Split(' ').Count(t => t != "0") >= 3)
            {
                Shot(window, "score-classic-totals.png");
                shot = true;
            }
        });
        WaitForDialog(game, probe, window, "score-classic");
        Shot(window, "score-classic-end.png");

        await room.Ended;
        var totals = probe.State("score.totals")!.Split(' ').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(Enumerable.Range(0, 4).Select(room.ScoreTotal), totals);
        Assert.True(shot, "three seats never had points at once");
        Assert.Empty(room.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Launches the program in English with the tutorials seen, opens the score table from the online page's
    /// event list and waits for the match scene the fake matchmaker's match leads to.</summary>
    private ProgramProcess OpenMatch(ProbeReport probe, string matchJson, string timeScale, string prefix, string scene, out ulong window)
    {
        _ = new FakeMatchmaker(servers.Api) { MatchJson = matchJson };
        const string settings = """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 }, "ScoreEventTutorial": { "i": 1 } }""";
        var game = servers.Launch(probe, out window, settings, "--time-scale", timeScale);
        OpenTable(game, probe, window, ScoreTable, prefix, eventTable: true);
        probe.WaitForScene(scene, game, 60);
        return game;
    }

    /// <summary>The initial data at that server time, the score event running round it.</summary>
    private static string InitData(DateTime now) =>
        FakeMatchTables.InitData(900, [FakeMatchTables.Event(7, ScoreTable, now.AddHours(-1), now.AddHours(5), entry: Entry, prize: Prize)], serverTime: now);
}

using Newtonsoft.Json.Linq;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the fake manual tournament, played as a player would: the menu's button opens
/// the join popup, a typed part of a province's name finds it, the pick is confirmed and the leaderboard shows the
/// player's row; the knockout is drawn and pushed, the matches tab shows the player's match first, a team shows its
/// players, the final's watch button hands its address to the platform opener and the start enters the match.</summary>
/// <remarks>The screenshots stay beside the tests ("manual-tournament-*.png").</remarks>
public sealed class ManualTournamentWindowTests : IAsyncLifetime
{
    private const string Me = "user-1";
    private const string InitData = """{"profile":{"userId":"user-1","username":"sam","isPro":true,"coins":900},"vgcProfile":{"email":"sam@example.com"},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1}}""";
    private const string English = "{ \"Localize.language\": { \"i\": 0 } }";
    private const string LiveLink = "https://live.example/final?match=f1";

    private static readonly DateTime ServerStart = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string openerFolder = Directory.CreateTempSubdirectory("tokkado-opener-").FullName;
    private OnlineWindowServers servers = null!;
    private FakeManualTournament tournament = null!;

    private string Opened => Path.Combine(openerFolder, "opened.txt");

    public async Task InitializeAsync()
    {
        servers = await OnlineWindowServers.StartAsync(InitData);
        tournament = new FakeManualTournament(servers.Api, () => ServerStart);
        // The platform opener is xdg-open on the path: this one only writes down the address it was given.
        var script = Path.Combine(openerFolder, "xdg-open");
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$@\" >> \"" + Opened + "\"\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        servers.Environment["PATH"] = openerFolder + ":" + Environment.GetEnvironmentVariable("PATH");
    }

    public async Task DisposeAsync()
    {
        await servers.DisposeAsync();
        Directory.Delete(openerFolder, recursive: true);
    }

    [WindowFact]
    public async Task The_player_joins_for_a_province_sees_the_leaderboard_then_the_knockout_watches_the_final_and_starts_his_match()
    {
        await using var referee = new FakeLudoTableRoom(servers.Rooms, Me, clientSeat: 0, [0, 1, 2, 3], seed: 3, piecesPerSeat: 2)
        {
            Table = new Tokkado.Network.Models.Match { id = (int)Tokkado.Network.Models.MatchId.matchMaking0 },
            StartPositions = [20, 26],
            BotPace = TimeSpan.FromMilliseconds(250),
            TurnTime = TimeSpan.FromSeconds(15),
        };
        tournament.Room = JObject.Parse(referee.NetworkMatchJson);
        using var game = servers.Drive("manual-tournament", English);
        game.WaitForScene("newMenuScene", 90);
        void Press(string name, string shot)
        {
            game.WaitUntilStill(name);
            game.Click(name);
            game.Shot(shot);
        }

        game.WaitUntilStill("manual.button");
        game.Shot("0-menu");
        game.Click("manual.button");
        Press("manual.join.header", "1-join");
        Press("manual.join.search", "2-list");
        game.TypeSlowly("sfa");
        game.WaitUntil(() => game.Find("manual.join.item.1") is not null && game.Find("manual.join.item.2") is null, "the search to narrow the list to one province");
        Press("manual.join.item.1", "3-searched");
        Press("manual.join.main", "4-picked");
        Press("manual.join.confirm", "5-confirm");

        game.Widget("manual.leaderboard.me", 30);
        game.WaitUntilStill("manual.leaderboard.me");
        Assert.Equal(2, tournament.Joined[Me]);
        Assert.Null(game.Find("manual.join.confirm"));
        // The row's place is read on each look: it may still be coming in when the probe first reports it at rest.
        game.WaitForShot("6-leaderboard", board => game.Find("manual.leaderboard.me") is { } me && Shots.Count(board, me, IsGreenish) > 100, "the player's row marked");

        tournament.CurrentPhase = FakeManualTournament.Phase.Layers;
        tournament.Layers = new JArray(
            FakeManualTournament.Layer(1, "TOURNAMENT_STAGE_NAME_SEMI_FINAL",
                FakeManualTournament.Match("s2", 3, ("PROVINCE_TEHRAN", [FakeManualTournament.Player("u5", "Eve")]), ("PROVINCE_FARS", [FakeManualTournament.Player("u6", "Fay")]), ServerStart, winner: 1),
                FakeManualTournament.Match("s1", 1, ("PROVINCE_ISFAHAN", [FakeManualTournament.Player(Me, "sam"), FakeManualTournament.Player("u2", "Ana")]),
                    ("PROVINCE_GILAN", [FakeManualTournament.Player("u7", "Gus")]), ServerStart.AddMinutes(10))),
            FakeManualTournament.Layer(0, "TOURNAMENT_STAGE_NAME_FINAL",
                FakeManualTournament.Match("f1", 2, ("PROVINCE_KHORASAN_RAZAVI", [FakeManualTournament.Player("u8", "Hal")]), ("PROVINCE_MAZANDARAN", [FakeManualTournament.Player("u9", "Ivy")]),
                    ServerStart, final: true, liveLink: LiveLink)));
        await tournament.PushForceUpdateAsync();
        Press("manual.tab.matches", "7-matches-tab");
        game.Widget("manual.match.mine", 30);
        game.WaitUntilStill("manual.match.mine");
        game.Shot("8-layers");
        Assert.True(game.Find("manual.match.mine")!.Value.Y < game.Widget("manual.match.s2").Y, "the player's match is not first in its layer");

        game.Click("manual.match.team1");
        // The pop-up closes by itself after its three seconds: it is seen to show, then to go.
        game.Widget("manual.team.players");
        game.Shot("9-team-players");
        game.WaitUntil(() => game.Find("manual.team.players") is null, "the team's players to close by themselves");

        Press("manual.match.watch", "10-watch");
        game.WaitUntil(() => File.Exists(Opened) && File.ReadAllText(Opened).Contains(LiveLink, StringComparison.Ordinal), "the live link to be opened");

        game.Click("manual.match.start");
        game.WaitForScene("gamePlayScene", 60);
        game.WaitUntil(() => servers.Rooms.Sessions.Count > 0, "the match scene to open the tournament's room");
        game.WaitUntil(() => game.Find("board.status") is not null, "the board to show");
        game.Shot("11-match");
        game.Close();
        Assert.DoesNotContain(game.Output.Split('\n'), line => line.Contains("[Error]", StringComparison.Ordinal) && line.Contains("ournament", StringComparison.Ordinal));
    }

    private static bool IsGreenish(byte r, byte g, byte b) => g > r + 30 && g > b + 10;
}

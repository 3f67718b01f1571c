using System.Globalization;
using StbImageSharp;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program with a pro, linked account against the fake scheduled tournament: the menu's
/// tournament button opens the introduction and its reward popup, the join opens the lobby where server bots pop in
/// while the count rises, Escape leaves the notification bar counting down, the bar reopens the lobby and the leave
/// takes the player out; the tournament's match start opens the match scene against the fake room.</summary>
/// <remarks>The screenshots stay beside the tests ("tournament-*.png").</remarks>
public sealed partial class TournamentWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"user-1","username":"sam","isPro":true,"coins":900},"vgcProfile":{"email":"sam@example.com"},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1}}""";
    private const string English = "{ \"Localize.language\": { \"i\": 0 } }";

    private readonly ProbeReport probe = new();
    private OnlineWindowServers servers = null!;
    private FakeScheduledTournament tournament = null!;

    public async Task InitializeAsync()
    {
        servers = await OnlineWindowServers.StartAsync(InitData);
        tournament = new FakeScheduledTournament(servers.Api) { TimerSeconds = 600 };
    }

    public async Task DisposeAsync()
    {
        await servers.DisposeAsync();
        probe.Dispose();
    }

    [WindowFact]
    public async Task The_button_opens_the_introduction_the_join_opens_the_lobby_bots_pop_in_and_the_bar_and_leave_work()
    {
        using var game = servers.Launch(probe, out var window, English);
        probe.WaitForScene("newMenuScene", game, 90);
        void ClickOnceStill(string shown, string name, string shot)
        {
            probe.WaitForWidget(shown, game);
            probe.WaitUntilStill(shown, game);
            probe.Click(window, name, Shot(window, shot), game);
        }

        ClickOnceStill("tournament.button", "tournament.button", "0-menu");
        ClickOnceStill("tournament.intro.join", "tournament.intro.info", "1-introduction");
        ClickOnceStill("tournament.info.close", "tournament.info.close", "2-reward");
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("tournament.info.close") is null, 20000), "the reward popup stayed\n" + game.Output);

        probe.Click(window, "tournament.intro.join", Shot(window, "3-introduction-again"), game);
        probe.WaitForState("tournament.lobby.count", "1/16", game);
        var player = Assert.Single(tournament.Seated);
        for (var i = 1; i <= 3; i++)
        {
            await tournament.BotJoinsAsync("bot" + i.ToString(CultureInfo.InvariantCulture), "Bot " + i.ToString(CultureInfo.InvariantCulture));
        }

        probe.WaitForState("tournament.lobby.count", "4/16", game);
        foreach (var slot in new[] { "tournament.lobby.slot.0", "tournament.lobby.slot.1", "tournament.lobby.slot.2" })
        {
            Assert.True(SpinWait.SpinUntil(() => probe.Widget(slot) is { W: > 50 }, 20000), slot + " stayed empty\n" + game.Output);
            probe.WaitUntilStill(slot, game);
        }

        // A slot taken from the pool may show for a frame while the row lays out; with three bots none stays.
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("tournament.lobby.slot.3") is not { W: > 0 }, 10000), "a fourth slot shows with three bots");
        var lobby = Shot(window, "4-lobby");
        Assert.True(Shots.Count(lobby, probe.Widget("tournament.lobby.count")!.Value, Shots.IsYellow) > 100, "the joined count is not drawn in gold");

        WindowDriver.Over(game, probe, window, "tournament").Back();
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("tournament.lobby.count") is null, 20000), "Escape did not close the lobby\n" + game.Output);
        probe.WaitUntilStill("tournament.bar", game);
        var bar = Shot(window, "5-bar");
        Assert.True(probe.Widget("tournament.bar") is { Y: >= 0 }, "the notification bar did not slide in");

        probe.Click(window, "tournament.bar", bar, game);
        ClickOnceStill("tournament.lobby.leave", "tournament.lobby.leave", "6-lobby-again");
        ClickOnceStill("dialog.button.2", "dialog.button.2", "7-leave-question");

        Assert.True(SpinWait.SpinUntil(() => probe.Widget("tournament.lobby.count") is null && !tournament.Seated.Contains(player), 20000), "the leave did not take the player out\n" + game.Output);
        probe.WaitUntilStill("menu.title", game);
        Shot(window, "8-left");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        // Without language packs and a social service the fakes leave other errors; none may be the tournament's.
        Assert.DoesNotContain(game.Output.Split('\n'), line => line.Contains("[Error]", StringComparison.Ordinal) && line.Contains("ournament", StringComparison.Ordinal));
    }

    [WindowFact]
    public async Task The_tournament_starts_the_match_and_the_match_scene_plays_it_against_the_fake_room()
    {
        await using var referee = new FakeLudoTableRoom(servers.Rooms, "user-1", clientSeat: 0, [0, 1, 2, 3], seed: 3, piecesPerSeat: 2)
        {
            Table = new Tokkado.Network.Models.Match { id = (int)Tokkado.Network.Models.MatchId.matchMaking0 },
            StartPositions = [20, 26],
            BotPace = TimeSpan.FromMilliseconds(250),
            TurnTime = TimeSpan.FromSeconds(15),
        };
        using var game = LaunchIntoTheLobby(out var window, "9-menu", "10-introduction");
        Shot(window, "11-lobby");

        await tournament.MatchStartAsync(Newtonsoft.Json.Linq.JObject.Parse(referee.NetworkMatchJson));

        probe.WaitForScene("gamePlayScene", game, 60);
        Assert.True(SpinWait.SpinUntil(() => servers.Rooms.Sessions.Count > 0, 30000), "the match scene did not open the tournament's room\n" + game.Output);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("board.status") is not null, 30000), "the board did not show\n" + game.Output);
        // The match plays: the room's bots move on the board.
        Assert.True(SpinWait.SpinUntil(() => referee.Moves.Count > 0, 60000), "no move was played\n" + game.Output);
        Shot(window, "12-match");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Starts the game and joins from the menu's button and the introduction, as a player does, until the
    /// lobby counts the player alone; the shots before the two clicks take the names given.</summary>
    private ProgramProcess LaunchIntoTheLobby(out ulong window, string menuShot, string introductionShot)
    {
        var game = servers.Launch(probe, out window, English);
        try
        {
            probe.WaitForScene("newMenuScene", game, 90);
            probe.WaitUntilStill("tournament.button", game);
            probe.Click(window, "tournament.button", Shot(window, menuShot), game);
            probe.WaitUntilStill("tournament.intro.join", game);
            probe.Click(window, "tournament.intro.join", Shot(window, introductionShot), game);
            probe.WaitForState("tournament.lobby.count", "1/16", game);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Shots.Beside("tournament-" + name + ".png"));
}

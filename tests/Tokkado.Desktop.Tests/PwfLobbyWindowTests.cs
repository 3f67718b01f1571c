using System.Globalization;
using Newtonsoft.Json;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.OnlineWindowServers;
using static Tokkado.Desktop.Tests.Support.MatchSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>A classic friendly of the newer match scene in the desktop program against the loopback fake servers:
/// the player creates the lobby on the play-with-friends panel, the lobby's panel and the board fill as two friends
/// (the room's bots) join, the player starts with the mouse, plays seat 0 to the end dialog and its menu button
/// leads back to the play-with-friends panel.</summary>
/// <remarks>The screenshots stay beside the tests ("pwf-lobby-*.png").</remarks>
public sealed class PwfLobbyWindowTests : IAsyncLifetime
{
    private const string Modes = """{"Matches":[{"id":100,"name":"Friendly game","active":true,"entry":50,"prize":90,"preMatchSeconds":5}],"BaseDomainUrl":"https://play.example/joinroom?"}""";

    private OnlineWindowServers servers = null!;

    public async Task InitializeAsync()
    {
        var profile = JsonConvert.SerializeObject(new { userId = "u1", username = "sam", isPro = true, coins = 900, wins = 5 });
        servers = await OnlineWindowServers.StartAsync($$"""{"profile":{{profile}},"vgcProfile":{"phone":"+100"},"serverTime":"{{DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture)}}","notices":[],"catalog":{"version":1},"Region":"de"}""");
        new FakeFriendsList(servers.Api).AddFriend("u2", "Kim", 12, status: 0);
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowFact]
    public async Task The_owner_creates_the_lobby_sees_his_friends_join_starts_it_with_the_mouse_and_plays_it_to_the_end()
    {
        await using var referee = new FakeLudoTableRoom(servers.Rooms, "u1", clientSeat: 0, [0, 1, 2], seed: 4, piecesPerSeat: 1)
        {
            Table = new Match { id = (int)MatchId.friendly, entry = 50, prize = 90 },
            BotPace = TimeSpan.FromMilliseconds(250),
        };
        var lobbies = new FakePlayWithFriends(servers.Api)
        {
            InitJson = Modes, NewLogic = true, Members = ["u1"], MatchJson = referee.NetworkMatchJson,
            ExpireTime = DateTime.UtcNow.AddMinutes(10),
        };
        using var probe = new ProbeReport();
        const string settings = """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 } }""";
        using var game = servers.Launch(probe, out var window, settings, "--time-scale", "4");
        probe.WaitForScene("newMenuScene", game, 90);
        Assert.True(SpinWait.SpinUntil(() => servers.Api.RequestsOf("FRIENDLY_GET_INVITATION_V2").Count > 0, 30000), "The panel's controller never started.\n" + game.Output);
        probe.WaitUntilStill("menu.friends", game);
        probe.Click(window, "menu.friends", Shot(window, "pwf-lobby-menu.png"), game);
        probe.WaitForState("pwf.tab", "MatchMakingTab", game);
        probe.WaitUntilStill("pwf.create", game);
        // A press while the tab still settles is refused: clicked again until the lobby is asked for.
        probe.ClickUntil(window, "pwf.create", Shot(window, "pwf-lobby-create.png"), game,
            () => servers.Api.RequestsOf("FRIENDLY_CREATE_LOBBY_V2").Count > 0, "the lobby asked for");

        probe.WaitForScene("gamePlayScene", game, 60);
        probe.WaitForState("pwf.lobby", "0:u1", game, 60);
        probe.WaitUntilStill("lobby.classic", game);
        Shot(window, "pwf-lobby-1-alone.png");
        await lobbies.PushJoinAsync("bot-2");
        probe.WaitForState("pwf.lobby", "0:u1,2:bot-2", game);
        await lobbies.PushJoinAsync("bot-1");
        probe.WaitForState("pwf.lobby", "0:u1,1:bot-1,2:bot-2", game);
        var start = probe.WaitUntilStill("lobby.classic.start", game);
        // The panel lies over the board's die: the start button shows green all over but for its label.
        var friends = Shot(window, "pwf-lobby-2-friends.png");
        Assert.True(Shots.Count(friends, start, (r, g, b) => g > r + 40 && g > b + 20) > start.W * start.H * 7 / 10,
            Shots.Failure("the die covers the start button", "pwf-lobby-2-friends.png"));

        probe.Click(window, "lobby.classic.start", Shot(window, "pwf-lobby-before-start.png"), game);
        probe.WaitForState("pwf.lobby", "closed", game);
        Assert.Single(servers.Api.RequestsOf("FRIENDLY_START_MATCH_IMM_V2"));
        probe.WaitForState("room", "connected 1", game, 60);
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);
        Shot(window, "pwf-lobby-3-match.png");

        PlaySeatZero(game, probe, window, "pwf-lobby");
        var dialog = WaitForDialog(game, probe, window, "pwf-lobby");
        Shot(window, "pwf-lobby-4-end.png");
        Assert.Equal(await referee.Ended, int.Parse(probe.State("match")!.Split(' ')[1], CultureInfo.InvariantCulture));
        Assert.Empty(referee.Refused);
        // The entry of 50 paid at the start, the prize of 90 booked by the end.
        probe.WaitForState("coins", "940", game, 30);

        Press(game, probe, window, dialog);
        probe.WaitForState("pwf.tab", "MatchMakingTab", game, 60);
        probe.WaitUntilStill("pwf.create", game);
        Shot(window, "pwf-lobby-5-back.png");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }
}

using System.Globalization;
using Newtonsoft.Json;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.OnlineWindowServers;
using static Tokkado.Desktop.Tests.Support.Shots;

namespace Tokkado.Desktop.Tests;

/// <summary>A friendly lobby of the classic match scene in the desktop program against the loopback fake servers:
/// the player creates it on the play-with-friends panel and the scene opens with the lobby's panel over the board.</summary>
/// <remarks>The screenshots stay beside the tests ("classic-lobby-*.png").</remarks>
public sealed class ClassicLobbyWindowTests : IAsyncLifetime
{
    private const string Modes = """{"Matches":[{"id":100,"name":"Friendly game","active":true,"entry":50,"prize":90,"preMatchSeconds":5}],"BaseDomainUrl":"https://play.example/joinroom?"}""";

    private OnlineWindowServers? servers;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (servers is not null)
        {
            await servers.DisposeAsync();
        }
    }

    [WindowTheory]
    [InlineData(0, "en")]
    [InlineData(1, "fa")]
    public async Task The_owner_shares_the_code_sees_a_friend_join_and_starts_the_match_with_the_mouse(int language, string name)
    {
        var servers = await StartServersAsync(language);
        await using var room = new FakeMatchRoom(servers.Rooms, "u1", 0, [0, 2], seed: 5) { Table = new Match { id = (int)MatchId.friendly, entry = 50, prize = 90 } };
        var lobbies = Lobbies(room.NetworkMatchJson);
        using var probe = new ProbeReport();
        using var game = servers.Launch(probe, out var window, Settings(language), "--time-scale", "4");
        OpenLobby(game, probe, window, "classic-lobby-" + name);
        Assert.NotEqual(string.Empty, probe.State("pwf.panel"));
        // The panel comes in behind the opening doors and its timer's first tick: wait until every part shows.
        string[] parts = ["pwfpanel.classic.timer", "pwfpanel.classic.wait", "pwfpanel.classic.invite.share", "pwfpanel.classic.start"];
        var shot = Shot(window, $"classic-lobby-{name}-1-open.png");
        SpinWait.SpinUntil(() => parts.All(part => Drawn(probe, shot = Shot(window, $"classic-lobby-{name}-1-open.png"), part)), 40000);
        foreach (var part in parts)
        {
            Assert.True(Drawn(probe, shot, part), Failure(part + " is not drawn", $"classic-lobby-{name}-1-open.png"));
        }

        probe.Click(window, "pwfpanel.classic.invite.share", shot, game);
        string? pasted = null;
        Assert.True(SpinWait.SpinUntil(() => (pasted = X11.ReadClipboard(TimeSpan.FromSeconds(2))) is not null, 30000), "Nothing reached the clipboard.\n" + game.Output);
        Assert.Contains("LOBBY-1", pasted, StringComparison.Ordinal);
        Assert.Contains("https://play.example/joinroom?LOBBY-1", pasted, StringComparison.Ordinal);

        await lobbies.PushJoinAsync("bot-2");
        probe.WaitForState("pwf.panel", "friendly 2", game);
        probe.WaitUntilStill("pwfpanel.classic.start", game);
        probe.Click(window, "pwfpanel.classic.start", Shot(window, $"classic-lobby-{name}-2-friend.png"), game);

        probe.WaitForState("pwf.panel", "closed", game);
        Assert.Single(servers.Api.RequestsOf("FRIENDLY_START_MATCH_IMM_V2"));
        probe.WaitForState("room", "connected 1", game, 60);
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);
        Shot(window, $"classic-lobby-{name}-3-match.png");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task The_owner_leaves_with_the_leave_button_and_a_canceled_lobby_says_so_before_the_menu()
    {
        var servers = await StartServersAsync(0);
        var lobbies = Lobbies();
        using var probe = new ProbeReport();
        using var game = servers.Launch(probe, out var window, Settings(0), "--time-scale", "4");
        OpenLobby(game, probe, window, "classic-lobby-leave");
        var menus = probe.Loads("newMenuScene");
        probe.WaitUntilStill("leave.button", game);
        probe.Click(window, "leave.button", Shot(window, "classic-lobby-leave-1-open.png"), game);
        probe.WaitUntilStill("leave.accept", game);
        probe.Click(window, "leave.accept", Shot(window, "classic-lobby-leave-2-confirm.png"), game);
        Assert.True(probe.WaitForScene("newMenuScene", game) > menus, "The leave did not lead to the menu.\n" + game.Output);
        Assert.Single(servers.Api.RequestsOf("FRIENDLY_CANCEL_LOBBY_V2"));

        probe.WaitForState("pwf.tab", "MatchMakingTab", game, 60);
        probe.WaitUntilStill("pwf.create", game);
        CreateLobby(game, probe, window, "classic-lobby-leave-3-back.png");
        probe.WaitForScene("gameScene", game, 60);
        probe.WaitForState("pwf.panel", "friendly 1", game);
        menus = probe.Loads("newMenuScene");
        await lobbies.PushCancelAsync();
        probe.WaitUntilStill("dialog.button.1", game);
        probe.Click(window, "dialog.button.1", Shot(window, "classic-lobby-leave-4-canceled.png"), game);
        Assert.True(probe.WaitForScene("newMenuScene", game) > menus, "The canceled lobby's dialog did not lead to the menu.\n" + game.Output);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private static string Settings(int language) =>
        $$"""{ "Localize.language": { "i": {{language}} }, "isClickedMenuTutorial": { "i": 1 } }""";

    /// <summary>The servers of a linked pro with a friend: abroad in English (0), in the home region in Persian (1).</summary>
    private async Task<OnlineWindowServers> StartServersAsync(int language)
    {
        var profile = JsonConvert.SerializeObject(new { userId = "u1", username = "sam", isPro = true, coins = 900, wins = 5 });
        var region = language == 0 ? "de" : "ir";
        servers = await OnlineWindowServers.StartAsync($$"""{"profile":{{profile}},"vgcProfile":{"phone":"+100"},"serverTime":"{{DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture)}}","notices":[],"catalog":{"version":1},"Region":"{{region}}"}""");
        new FakeFriendsList(servers.Api).AddFriend("u2", "Kim", 12, status: 0);
        servers.Api.Answer("CANCEL_MATCHMAKING", "true");
        return servers;
    }

    /// <summary>The fake lobby service: lobbies of the classic scene that expire in ten minutes.</summary>
    private FakePlayWithFriends Lobbies(string? matchJson = null)
    {
        var lobbies = new FakePlayWithFriends(servers!.Api) { InitJson = Modes, Members = ["u1"], ExpireTime = DateTime.UtcNow.AddMinutes(10) };
        lobbies.MatchJson = matchJson ?? lobbies.MatchJson;
        return lobbies;
    }

    /// <summary>From the menu through the play-with-friends panel's create button into the lobby's scene.</summary>
    private void OpenLobby(ProgramProcess game, ProbeReport probe, ulong window, string prefix)
    {
        probe.WaitForScene("newMenuScene", game, 90);
        probe.WaitUntilStill("menu.friends", game);
        probe.Click(window, "menu.friends", Shot(window, prefix + "-menu.png"), game);
        probe.WaitForState("pwf.tab", "MatchMakingTab", game);
        probe.WaitUntilStill("pwf.create", game);
        CreateLobby(game, probe, window, prefix + "-create.png");
        probe.WaitForScene("gameScene", game, 60);
        probe.WaitForState("pwf.panel", "friendly 1", game);
        probe.WaitUntilStill("pwfpanel.classic", game);
    }

    /// <summary>Clicks the create button until the lobby is asked for: a press while the tab still settles (a
    /// loading veil over it) is refused.</summary>
    private void CreateLobby(ProgramProcess game, ProbeReport probe, ulong window, string shot)
    {
        var asked = servers!.Api.RequestsOf("FRIENDLY_CREATE_LOBBY_V2").Count;
        probe.ClickUntil(window, "pwf.create", Shot(window, shot), game,
            () => servers.Api.RequestsOf("FRIENDLY_CREATE_LOBBY_V2").Count > asked, "the lobby asked for");
    }

    private static bool Drawn(ProbeReport probe, StbImageSharp.ImageResult shot, string part) =>
        probe.Widget(part) is { } box && Shots.Count(shot, box, (r, g, b) => r > 180 || g > 180 || b > 180) > 0;
}

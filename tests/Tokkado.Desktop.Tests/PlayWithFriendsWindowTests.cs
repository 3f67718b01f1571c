using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the fake lobby service and friends list: the "With friends" button opens the
/// panel on the create tab; the player reads the friends tab, switches the mode, ticks two friends and creates the
/// lobby, which opens the classic scene. In Persian the player types a code into the join tab and joins, and a pushed
/// invitation's toast fills the code with its id.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/pwf-*.png").</remarks>
public sealed class PlayWithFriendsWindowTests : IAsyncLifetime
{
    private const string Modes = """{"Matches":[{"id":100,"name":"Friendly game","active":true,"entry":50,"prize":90},{"id":10,"name":"fourPlayer friendly game","active":true,"entry":100,"prize":0,"extraPrice":{"Id":1,"Count":2}}],"BaseDomainUrl":"https://play.example/joinroom?"}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-pwf-window-").FullName;
    private readonly ProbeReport probe = new();
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakePlayWithFriends lobbies = null!;
    private FakeFriendsList friends = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        lobbies = new FakePlayWithFriends(api) { InitJson = Modes };
        friends = new FakeFriendsList(api);
        friends.AddFriend("u2", "Kim", 12, status: 0);
        friends.AddFriend("u3", "Lou", 30, status: 2);
        friends.AddFriend("u4", "Max", 44);
        friends.AddFriend("u5", "Noa", 7, status: 0);
    }

    public async Task DisposeAsync()
    {
        await api.DisposeAsync();
        await backend.DisposeAsync();
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void The_player_lists_friends_switches_the_mode_ticks_two_friends_and_creates_the_lobby_with_the_mouse()
    {
        using var game = Start(english: true);
        var window = game.WaitForWindow(seconds: 60);
        OpenPanel(window, game);
        probe.WaitForState("pwf.invitees", "u2,u5,u3,|,u4", game);
        Shot(window, "1-create");

        Press(window, "pwf.tab.friends", game);
        probe.WaitForState("pwf.tab", "FriendTab", game);
        probe.WaitForState("friends.rows", "u2:Remove,u5:Remove,u3:Remove,u4:Remove", game);
        probe.WaitUntilStill("friends.list", game);
        Shot(window, "2-friends");

        Press(window, "pwf.tab.create", game);
        probe.WaitForState("pwf.tab", "MatchMakingTab", game);
        Press(window, "pwf.mode.next", game);
        probe.WaitForState("pwf.mode", "10", game);
        TapRow(window, game, 0);
        probe.WaitForState("pwf.ticked", "u2", game);
        TapRow(window, game, 2);
        probe.WaitForState("pwf.ticked", "u2,u3", game);
        Shot(window, "3-ticked");

        Press(window, "pwf.create", game);
        probe.WaitForScene("gameScene", game, 60);
        var request = api.RequestsOf("FRIENDLY_CREATE_LOBBY_V2").Single()["data"]!;
        Assert.Equal(["u2", "u3"], request["ParticipantIds"]!.Select(p => (string?)p));
        Shot(window, "4-lobby");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task In_Persian_a_typed_code_joins_and_a_pushed_invitations_toast_fills_its_id()
    {
        using var game = Start(english: false);
        var window = game.WaitForWindow(seconds: 60);
        OpenPanel(window, game);

        Press(window, "pwf.tab.join", game);
        probe.WaitForState("pwf.tab", "JoinMatchTab", game);
        probe.WaitForState("pwf.code", "0 incomplete", game);
        var invitation = new JObject
        {
            ["Id"] = "QW12ER", ["SenderId"] = "u9", ["SenderUserName"] = "Sara", ["ReceiverId"] = "u1",
            ["TimeToEnd"] = DateTime.UtcNow.AddHours(3).ToString("o", CultureInfo.InvariantCulture),
            ["GameModeData"] = new JObject { ["MatchId"] = 100, ["Prize"] = 90, ["Entry"] = 50 },
        };
        await api.PushAsync(FakeSessionPushes.Pwf(1, invitation));
        probe.WaitUntilStill("overlay.toast.accept", game);
        Shot(window, "5-toast-persian");
        Press(window, "overlay.toast.accept", game);
        probe.WaitForState("pwf.code", "6 complete", game);
        probe.WaitUntilStill("pwf.join", game);
        Shot(window, "6-toast-filled-persian");

        Press(window, "pwf.code", game);
        Tool.Run("xdotool", "key", "--delay", "120", "End", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace");
        probe.WaitForState("pwf.code", "0 incomplete", game);
        Tool.Run("xdotool", "type", "--delay", "120", "ab12cd");
        probe.WaitForState("pwf.code", "6 complete", game);
        Shot(window, "7-typed-persian");

        Press(window, "pwf.join", game);
        probe.WaitForScene("gameScene", game, 60);
        var join = api.RequestsOf("FRIENDLY_JOIN_BY_CODE_V2").Single()["data"]!;
        Assert.Equal(("AB12CD", "ByCode"), ((string?)join["LobbyID"], (string?)join["JoinType"]));
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private ProgramProcess Start(bool english)
    {
        // The profile brings its friends list along, as a returning player's does.
        var profile = JsonConvert.SerializeObject(new { userId = "u1", username = "sam", isPro = true, coins = 900, wins = 5, friends = friends.Snapshot() });
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = $$"""{"profile":{{profile}},"vgcProfile":{"phone":"+100"},"serverTime":"{{DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture)}}","notices":[],"catalog":{"version":1},"Region":"{{(english ? "de" : "ir")}}"}""",
        });
        return StartOnline(folder, probe, backend.Url, english);
    }

    /// <summary>Clicks "With friends" on the menu and waits until the panel stands on the create tab.</summary>
    private void OpenPanel(ulong window, ProgramProcess game)
    {
        probe.WaitForScene("newMenuScene", game, 90);
        Assert.True(SpinWait.SpinUntil(() => api.RequestsOf("FRIENDLY_GET_INVITATION_V2").Count > 0, 30000), "The controller never started.\n" + game.Output);
        probe.WaitUntilStill("menu.friends", game);
        Press(window, "menu.friends", game);
        probe.WaitForState("pwf.tab", "MatchMakingTab", game);
        probe.WaitUntilStill("pwf.create", game);
    }

    /// <summary>Taps the create tab's friend row at that place in the list (rows of 130 with 6 between, under a
    /// margin of 12, on a list 960 wide).</summary>
    private void TapRow(ulong window, ProgramProcess game, int index)
    {
        var list = probe.WaitForWidget("pwf.create.list", game);
        var scale = list.W / 960f;
        var y = list.Y + (int)(scale * (12 + (index * 136) + 65));
        MainMenuWindowTests.Click(window, list.X + (list.W / 2), y, Screenshot.Take(window, Path.Combine(folder, "before.png")));
    }

    /// <summary>Presses the widget with the mouse, letting go once the window shows the press.</summary>
    private void Press(ulong window, string name, ProgramProcess game) =>
        probe.Click(window, name, Screenshot.Take(window, Path.Combine(folder, "before.png")), game);

    private static StbImageSharp.ImageResult Shot(ulong window, string name) =>
        Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("pwf-" + name + ".png"));
}

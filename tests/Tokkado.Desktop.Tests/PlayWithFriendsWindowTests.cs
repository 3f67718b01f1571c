using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;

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
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void The_player_lists_friends_switches_the_mode_ticks_two_friends_and_creates_the_lobby_with_the_mouse()
    {
        using var game = Start(english: true);
        OpenPanel(game);
        game.WaitForState("pwf.invitees", "u2,u5,u3,|,u4");
        game.Shot("1-create");

        game.Click("pwf.tab.friends");
        game.WaitForState("pwf.tab", "FriendTab");
        game.WaitForState("friends.rows", "u2:Remove,u5:Remove,u3:Remove,u4:Remove");
        game.WaitUntilStill("friends.list");
        game.Shot("2-friends");

        game.Click("pwf.tab.create");
        game.WaitForState("pwf.tab", "MatchMakingTab");
        game.Click("pwf.mode.next");
        game.WaitForState("pwf.mode", "10");
        TapRow(game, 0);
        game.WaitForState("pwf.ticked", "u2");
        TapRow(game, 2);
        game.WaitForState("pwf.ticked", "u2,u3");
        game.Shot("3-ticked");

        game.Click("pwf.create");
        game.WaitForScene("gameScene", 60);
        var request = api.RequestsOf("FRIENDLY_CREATE_LOBBY_V2").Single()["data"]!;
        Assert.Equal(["u2", "u3"], request["ParticipantIds"]!.Select(p => (string?)p));
        game.Shot("4-lobby");
        game.Close();
    }

    [WindowFact]
    public async Task In_Persian_a_typed_code_joins_and_a_pushed_invitations_toast_fills_its_id()
    {
        using var game = Start(english: false);
        OpenPanel(game);

        game.Click("pwf.tab.join");
        game.WaitForState("pwf.tab", "JoinMatchTab");
        game.WaitForState("pwf.code", "0 incomplete");
        var invitation = new JObject
        {
            ["Id"] = "QW12ER", ["SenderId"] = "u9", ["SenderUserName"] = "Sara", ["ReceiverId"] = "u1",
            ["TimeToEnd"] = DateTime.UtcNow.AddHours(3).ToString("o", CultureInfo.InvariantCulture),
            ["GameModeData"] = new JObject { ["MatchId"] = 100, ["Prize"] = 90, ["Entry"] = 50 },
        };
        await api.PushAsync(FakeSessionPushes.Pwf(1, invitation));
        game.WaitUntilStill("overlay.toast.accept");
        game.Shot("5-toast-persian");
        game.Click("overlay.toast.accept");
        game.WaitForState("pwf.code", "6 complete");
        game.WaitUntilStill("pwf.join");
        game.Shot("6-toast-filled-persian");

        game.Click("pwf.code");
        game.Press("End", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace");
        game.WaitForState("pwf.code", "0 incomplete");
        game.TypeSlowly("ab12cd");
        game.WaitForState("pwf.code", "6 complete");
        game.Shot("7-typed-persian");

        game.Click("pwf.join");
        game.WaitForScene("gameScene", 60);
        var join = api.RequestsOf("FRIENDLY_JOIN_BY_CODE_V2").Single()["data"]!;
        Assert.Equal(("AB12CD", "ByCode"), ((string?)join["LobbyID"], (string?)join["JoinType"]));
        game.Close();
    }

    private WindowDriver Start(bool english)
    {
        // The profile brings its friends list along, as a returning player's does.
        var profile = JsonConvert.SerializeObject(new { userId = "u1", username = "sam", isPro = true, coins = 900, wins = 5, friends = friends.Snapshot() });
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = $$"""{"profile":{{profile}},"vgcProfile":{"phone":"+100"},"serverTime":"{{DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture)}}","notices":[],"catalog":{"version":1},"Region":"{{(english ? "de" : "ir")}}"}""",
        });
        return MenuSteps.Online("pwf", folder, backend.Url, english);
    }

    /// <summary>Clicks "With friends" on the menu and waits until the panel stands on the create tab.</summary>
    private void OpenPanel(WindowDriver game)
    {
        game.WaitForScene("newMenuScene", 90);
        game.WaitUntil(() => api.RequestsOf("FRIENDLY_GET_INVITATION_V2").Count > 0, "the controller to start", 30);
        game.WaitUntilStill("menu.friends");
        game.Click("menu.friends");
        game.WaitForState("pwf.tab", "MatchMakingTab");
        game.WaitUntilStill("pwf.create");
    }

    /// <summary>Taps the create tab's friend row at that place in the list (rows of 130 with 6 between, under a
    /// margin of 12, on a list 960 wide).</summary>
    private static void TapRow(WindowDriver game, int index)
    {
        var list = game.Widget("pwf.create.list");
        var scale = list.W / 960f;
        var y = list.Y + (int)(scale * (12 + (index * 136) + 65));
        game.Tap((list.X + (list.W / 2), y));
    }
}

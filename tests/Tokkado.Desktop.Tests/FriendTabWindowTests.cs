using System.Globalization;
using Newtonsoft.Json;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the fake friends list: the play-with-friends panel's friend tab walks its
/// four sub-panels; a search typed into the field finds a player whose add turns pending, a friend is removed
/// through the confirmation, an incoming request is accepted, a blocked player is unblocked and a row's profile
/// button opens the out-of-game card. In Persian the same tab shows mirrored and shaped.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/friends-*.png").</remarks>
public sealed class FriendTabWindowTests : IAsyncLifetime
{
    private const string Modes = """{"Matches":[{"id":100,"name":"Friendly game","active":true,"entry":50,"prize":90}],"BaseDomainUrl":"https://play.example/joinroom?"}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-friends-window-").FullName;
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakeFriendsList friends = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        _ = new FakePlayWithFriends(api) { InitJson = Modes };
        friends = new FakeFriendsList(api) { ServerNow = DateTime.UtcNow };
        friends.AddFriend("u2", "Kim", 12, status: 0);
        friends.Users.Add(FakeFriendsList.Profile("s1", "Kimo", 3));
        friends.AddReceivedRequest("r1", "Rae", friends.ServerNow.AddMinutes(-90), friends.ServerNow.AddDays(2).AddHours(1));
        friends.Block("b1", "Bex");
    }

    public async Task DisposeAsync()
    {
        await api.DisposeAsync();
        await backend.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void The_player_searches_adds_removes_accepts_unblocks_and_opens_a_card_with_the_mouse_and_keyboard()
    {
        using var game = Start(english: true);
        OpenFriendTab(game);
        game.Shot("1-list");

        Search(game, "Kimo");
        game.WaitForState("friends.found", "s1:Add");
        game.Shot("2-found");
        Press(game, "friends.entry.add");
        game.WaitForState("friends.found", "s1:Pending");
        Assert.Equal("s1", (string?)api.RequestsOf("SEND_FRIEND_REQUEST").Single()["data"]!["targetUserId"]);

        Press(game, "friends.entry.remove");
        game.WaitUntilStill("dialog.button.2");
        game.Shot("3-remove-confirm");
        Press(game, "dialog.button.2");
        game.WaitForState("friends.rows", v => string.IsNullOrEmpty(v));

        Press(game, "friends.tab.incoming");
        game.WaitForState("friends.incoming.rows", "r1:Pending");
        game.WaitUntilStill("friends.request.accept");
        game.Shot("4-incoming");
        Press(game, "friends.request.accept");
        game.WaitForState("friends.incoming.rows", v => string.IsNullOrEmpty(v));
        Assert.Contains(friends.Snapshot(), f => (string?)f["userId"] == "r1");

        Press(game, "friends.tab.outgoing");
        game.WaitForState("friends.outgoing.rows", "s1:Pending");
        game.WaitUntilStill("friends.request.expiry");
        game.Shot("5-outgoing");

        Press(game, "friends.tab.blacklist");
        game.WaitForState("friends.blocked", "b1:Unblock");
        game.Shot("6-blacklist");
        Press(game, "friends.entry.unblock");
        game.WaitUntilStill("dialog.button.2");
        Press(game, "dialog.button.2");
        game.WaitForState("friends.blocked", v => string.IsNullOrEmpty(v));
        Assert.Empty(friends.Blocked);

        Press(game, "friends.tab.list");
        game.WaitForState("friends.rows", "r1:Remove");
        game.WaitUntilStill("friends.entry.profile");
        Press(game, "friends.entry.profile");
        // The found player's row shows a profile button too; either opens his card.
        game.WaitForState("profile.card", v => v is "OutGameCard r1" or "OutGameCard s1", 30);
        game.Shot("7-card");
        game.Close();
    }

    [WindowFact]
    public void In_Persian_the_tab_reads_from_the_right_and_a_typed_search_finds_the_player()
    {
        using var game = Start(english: false);
        OpenFriendTab(game);
        Search(game, "Kimo");
        game.WaitForState("friends.found", "s1:Add");
        game.Shot("8-found-persian");

        var list = game.Widget("friends.tab.list");
        var blacklist = game.Widget("friends.tab.blacklist");
        Assert.True(list.X > blacklist.X, "The first tab is not on the right.");

        Press(game, "friends.tab.incoming");
        game.WaitForState("friends.incoming.rows", "r1:Pending");
        game.WaitUntilStill("friends.request.accept");
        game.Shot("9-incoming-persian");
        game.Close();
    }

    private WindowDriver Start(bool english)
    {
        var profile = JsonConvert.SerializeObject(new { userId = "u1", username = "sam", isPro = true, coins = 900, wins = 5, friends = friends.Snapshot() });
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = $$"""{"profile":{{profile}},"vgcProfile":{"phone":"+100"},"serverTime":"{{DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture)}}","notices":[],"catalog":{"version":1},"Region":"{{(english ? "de" : "ir")}}"}""",
        });
        return MenuSteps.Online("friends", folder, backend.Url, english);
    }

    /// <summary>Clicks "With friends" on the menu, then the friend tab, and waits until the friends list rests.</summary>
    private void OpenFriendTab(WindowDriver game)
    {
        game.WaitForScene("newMenuScene", 90);
        game.WaitUntil(() => api.RequestsOf("FRIENDLY_GET_INVITATION_V2").Count > 0, "the controller to start", 30);
        game.WaitUntilStill("menu.friends");
        Press(game, "menu.friends");
        game.WaitForState("pwf.tab", "MatchMakingTab");
        game.WaitUntilStill("pwf.tab.friends");
        Press(game, "pwf.tab.friends");
        game.WaitForState("pwf.tab", "FriendTab");
        game.WaitForState("friends.rows", "u2:Remove");
        game.WaitUntilStill("friends.list");
    }

    /// <summary>Clicks into the search field, types the text with the keyboard and presses Enter.</summary>
    private static void Search(WindowDriver game, string text)
    {
        Press(game, "friends.search.field");
        game.TypeSlowly(text);
        game.Press("Return");
    }

    /// <summary>Clicks the widget once it rests.</summary>
    private static void Press(WindowDriver game, string name)
    {
        game.WaitUntilStill(name);
        game.Click(name);
    }
}

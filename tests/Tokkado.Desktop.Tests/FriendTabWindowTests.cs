using System.Globalization;
using Newtonsoft.Json;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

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
    private readonly ProbeReport probe = new();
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
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void The_player_searches_adds_removes_accepts_unblocks_and_opens_a_card_with_the_mouse_and_keyboard()
    {
        using var game = Start(english: true);
        var window = game.WaitForWindow(seconds: 60);
        OpenFriendTab(window, game);
        Shot(window, "1-list");

        Search(window, game, "Kimo");
        probe.WaitForState("friends.found", "s1:Add", game);
        Shot(window, "2-found");
        Press(window, "friends.entry.add", game);
        probe.WaitForState("friends.found", "s1:Pending", game);
        Assert.Equal("s1", (string?)api.RequestsOf("SEND_FRIEND_REQUEST").Single()["data"]!["targetUserId"]);

        Press(window, "friends.entry.remove", game);
        probe.WaitUntilStill("dialog.button.2", game);
        Shot(window, "3-remove-confirm");
        Press(window, "dialog.button.2", game);
        probe.WaitForState("friends.rows", v => string.IsNullOrEmpty(v), game);

        Press(window, "friends.tab.incoming", game);
        probe.WaitForState("friends.incoming.rows", "r1:Pending", game);
        probe.WaitUntilStill("friends.request.accept", game);
        Shot(window, "4-incoming");
        Press(window, "friends.request.accept", game);
        probe.WaitForState("friends.incoming.rows", v => string.IsNullOrEmpty(v), game);
        Assert.Contains(friends.Snapshot(), f => (string?)f["userId"] == "r1");

        Press(window, "friends.tab.outgoing", game);
        probe.WaitForState("friends.outgoing.rows", "s1:Pending", game);
        probe.WaitUntilStill("friends.request.expiry", game);
        Shot(window, "5-outgoing");

        Press(window, "friends.tab.blacklist", game);
        probe.WaitForState("friends.blocked", "b1:Unblock", game);
        Shot(window, "6-blacklist");
        Press(window, "friends.entry.unblock", game);
        probe.WaitUntilStill("dialog.button.2", game);
        Press(window, "dialog.button.2", game);
        probe.WaitForState("friends.blocked", v => string.IsNullOrEmpty(v), game);
        Assert.Empty(friends.Blocked);

        Press(window, "friends.tab.list", game);
        probe.WaitForState("friends.rows", "r1:Remove", game);
        probe.WaitUntilStill("friends.entry.profile", game);
        Press(window, "friends.entry.profile", game);
        // The found player's row shows a profile button too; either opens his card.
        probe.WaitForState("profile.card", v => v is "OutGameCard r1" or "OutGameCard s1", game, 30);
        Shot(window, "7-card");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void In_Persian_the_tab_reads_from_the_right_and_a_typed_search_finds_the_player()
    {
        using var game = Start(english: false);
        var window = game.WaitForWindow(seconds: 60);
        OpenFriendTab(window, game);
        Search(window, game, "Kimo");
        probe.WaitForState("friends.found", "s1:Add", game);
        Shot(window, "8-found-persian");

        var list = probe.WaitForWidget("friends.tab.list", game);
        var blacklist = probe.WaitForWidget("friends.tab.blacklist", game);
        Assert.True(list.X > blacklist.X, "The first tab is not on the right.");

        Press(window, "friends.tab.incoming", game);
        probe.WaitForState("friends.incoming.rows", "r1:Pending", game);
        probe.WaitUntilStill("friends.request.accept", game);
        Shot(window, "9-incoming-persian");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private ProgramProcess Start(bool english)
    {
        var profile = JsonConvert.SerializeObject(new { userId = "u1", username = "sam", isPro = true, coins = 900, wins = 5, friends = friends.Snapshot() });
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = $$"""{"profile":{{profile}},"vgcProfile":{"phone":"+100"},"serverTime":"{{DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture)}}","notices":[],"catalog":{"version":1},"Region":"{{(english ? "de" : "ir")}}"}""",
        });
        return StartOnline(folder, probe, backend.Url, english);
    }

    /// <summary>Clicks "With friends" on the menu, then the friend tab, and waits until the friends list rests.</summary>
    private void OpenFriendTab(ulong window, ProgramProcess game)
    {
        probe.WaitForScene("newMenuScene", game, 90);
        Assert.True(SpinWait.SpinUntil(() => api.RequestsOf("FRIENDLY_GET_INVITATION_V2").Count > 0, 30000), "The controller never started.\n" + game.Output);
        probe.WaitUntilStill("menu.friends", game);
        Press(window, "menu.friends", game);
        probe.WaitForState("pwf.tab", "MatchMakingTab", game);
        probe.WaitUntilStill("pwf.tab.friends", game);
        Press(window, "pwf.tab.friends", game);
        probe.WaitForState("pwf.tab", "FriendTab", game);
        probe.WaitForState("friends.rows", "u2:Remove", game);
        probe.WaitUntilStill("friends.list", game);
    }

    /// <summary>Clicks into the search field, types the text with the keyboard and presses Enter.</summary>
    private void Search(ulong window, ProgramProcess game, string text)
    {
        Press(window, "friends.search.field", game);
        var id = window.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", id).ExitCode);
        Tool.Run("xdotool", "type", "--delay", "80", text);
        Tool.Run("xdotool", "key", "Return");
    }

    /// <summary>Presses the widget with the mouse, letting go once the window shows the press.</summary>
    private void Press(ulong window, string name, ProgramProcess game)
    {
        probe.WaitUntilStill(name, game);
        probe.Click(window, name, Screenshot.Take(window, Path.Combine(folder, "before.png")), game);
    }

    private static void Shot(ulong window, string name) => Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("friends-" + name + ".png"));
}

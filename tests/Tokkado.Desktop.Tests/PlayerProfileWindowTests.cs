using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.Shots;

namespace Tokkado.Desktop.Tests;

/// <summary>The player profile in the desktop program against the loopback fake servers: the menu's profile strip
/// opens the local player's panel, which Escape closes; in an online match a click on an opponent's seat name opens
/// his card over the board, whose friend button asks for the action menu, which sends him a friend request.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/profile-*.png").</remarks>
public sealed class PlayerProfileWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1,"matches":{"matchMaking1":{"id":1,"active":true,"entry":50,"prize":90}}},"DefaultTables":[{"id":1,"active":true,"entry":50,"prize":90}],"Region":"de"}""";
    private const string Sam = """{"Username":"sam","UserId":"u1","AccountAge":"2024-03-01T00:00:00Z","ProvinceData":{"ProvinceId":-1},"Signatures":[0,3,-1,-1],"ProfileInventory":{"EquippedItems":{"Dice":2,"Piece":1}},"PlayerLabels":{"OwnedLabels":[3],"EquippedLabelId":3},"Stats":{"WinCount":40,"TournamentCount":3,"TotalFriendlyMatchWins":9}}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-profile-window-").FullName;
    private readonly ProbeReport probe = new();
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakeRoomServer rooms = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData });
        api.Respond("GET_NEW_PROFILE", envelope => [FakeSocketReply.Answer((string?)envelope["data"] == "u1" ? Sam : Other((string?)envelope["data"]))]);
        api.Answer("GET_FRIENDSHIP_STATE", JsonConvert.ToString("""{"IsFriend":false,"CanSendRequest":true}"""));
        rooms = await FakeRoomServer.StartAsync();
        new FakeMatchTables(api).NewLogic[1] = false;
    }

    public async Task DisposeAsync()
    {
        await rooms.DisposeAsync();
        await api.DisposeAsync();
        await backend.DisposeAsync();
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void The_profile_strip_opens_the_local_players_panel_and_escape_closes_it(string language)
    {
        using var game = Launch(language, out var window);
        var menu = WaitForMenuTitle(game, window, language);

        probe.Click(window, "menu.profile", menu, game);
        probe.WaitForState("profile.panel", "LocalPlayerProfile u1", game, 30);
        WaitForGold(game, window, $"profile-local-{language}.png");
        // The piece leads the reading line: left of the die in English, right of it in Persian.
        var piece = probe.WaitForWidget("profile.piece", game);
        var die = probe.WaitForWidget("profile.die", game);
        Assert.Equal(language == "english", piece.X < die.X);
        Assert.NotNull(probe.Widget("profile.name"));
        Assert.Null(probe.Widget("profile.chat"));

        // The menu stack drops the back key while the panel still slides in, and keys go to the focused window.
        probe.WaitUntilStill("profile.piece", game);
        WindowDriver.Over(game, probe, window, "player-profile").Back();
        probe.WaitForState("profile.panel", "closed", game, 30);
        Shot(window, $"profile-local-closed-{language}.png");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public async Task A_click_on_an_opponents_seat_name_opens_his_card_whose_action_menu_sends_him_a_friend_request(string language)
    {
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 20240611);
        _ = new FakeMatchmaker(api) { MatchJson = room.NetworkMatchJson };
        _ = new FakeFriendsList(api);
        using var game = Launch(language, out var window, "--time-scale", "2");
        var menu = WaitForMenuTitle(game, window, language);
        probe.Click(window, "menu.online", menu, game);
        // Until the page has slid in: a table that still moves would slip away from under a click.
        int? lastY = null;
        ImageResult tables = null!;
        var shown = SpinWait.SpinUntil(() => probe.Widget("table.1") is { } t && (lastY, lastY = t.Y).Item1 == t.Y && t.Y >= 0
            && t.Y + t.H <= (tables = Shot(window, $"profile-match-tables-{language}.png")).Height, 30000);
        Assert.True(shown, Failure("the tables did not come to rest", $"profile-match-tables-{language}.png"));
        probe.Click(window, "table.1", tables, game);
        probe.WaitForScene("gameScene", game, 60);
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);

        probe.Click(window, "seat.name.1", Shot(window, $"profile-match-{language}.png"), game);
        probe.WaitForState("profile.card", "InGameCard bot-1", game, 30);
        var friend = probe.WaitForWidget("profile.friend", game);
        var card = Shot(window, $"profile-match-card-{language}.png");
        Assert.True(Shots.Count(card, friend, (r, g, b) => b > 150 && b > r + 40) > friend.W * friend.H / 5,
            Failure("the card's friend button is not drawn", $"profile-match-card-{language}.png"));

        probe.Click(window, "profile.friend", card, game);
        probe.WaitForState("profile.menu", "shown bot-1", game, 30);
        probe.WaitForWidget("profile.menu.friend", game);
        // The menu's friend item sends the opponent a friend request.
        probe.Click(window, "profile.menu.friend", Shot(window, $"profile-match-menu-{language}.png"), game);
        Assert.True(SpinWait.SpinUntil(() => api.RequestsOf("SEND_FRIEND_REQUEST").Any(r => r.ToString().Contains("bot-1", StringComparison.Ordinal)), 20000),
            "no friend request was sent\n" + game.Output);
        // The menu reloads the friendship once the request went out, and then shows it pending.
        Assert.True(SpinWait.SpinUntil(() => api.Requests.SkipWhile(r => (string?)r["type"] != "SEND_FRIEND_REQUEST").Any(r => (string?)r["type"] == "GET_FRIENDSHIP_STATE"), 20000),
            "the menu did not reload the friendship\n" + game.Output);
        probe.WaitUntilStill("profile.menu.friend", game);
        var asked = Shot(window, $"profile-match-menu-requested-{language}.png");
        // A click beside the menu closes only the menu; the next one reaches the card's close button.
        probe.Click(window, "profile.close", asked, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("profile.menu.friend") is null, 10000), "the menu stayed open\n" + game.Output);
        probe.Click(window, "profile.close", Shot(window, $"profile-match-menu-closed-{language}.png"), game);
        probe.WaitForState("profile.card", "closed", game, 30);
        Assert.Contains(api.RequestsOf("GET_NEW_PROFILE"), r => (string?)r["data"] == "bot-1");
        game.Stop();
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void A_menu_card_leads_by_its_show_profile_button_to_the_other_players_full_panel(string language)
    {
        using var showcase = ProgramProcess.StartShowcase(["--scene", "profile", "--language", language, .. probe.Options]);
        var window = showcase.WaitForWindow("PROFILE READY", seconds: 90);

        WindowDriver.Over(showcase, probe, window, "profile-showcase-" + language).Click("page-card");
        probe.WaitForState("profile.card", "OutGameCard u2", showcase, 30);
        var card = WaitForGold(showcase, window, $"profile-showcase-card-{language}.png");

        probe.Click(window, "profile.showProfile", card, showcase);
        probe.WaitForState("profile.card", "closed", showcase, 30);
        probe.WaitForState("profile.panel", "OtherPlayerProfile u2", showcase, 30);
        WaitForGold(showcase, window, $"profile-showcase-panel-{language}.png");
        Assert.Null(probe.Widget("profile.showProfile"));
        Assert.Null(probe.Widget("profile.account"));
        showcase.Stop();
    }

    /// <summary>Waits until the shown view's win count is drawn in gold; the last shot.</summary>
    private ImageResult WaitForGold(ProgramProcess program, ulong window, string name)
    {
        ImageResult shot = null!;
        // Read again each time: the view may still be sliding in.
        var drawn = SpinWait.SpinUntil(() => probe.Widget("profile.stats.wins") is { } wins && Shots.Count(shot = Shot(window, name), wins, Shots.IsYellow) > 40, 20000);
        Assert.True(drawn, Failure("the profile's win count is not drawn", name) + "\n" + program.Output);
        return shot;
    }

    private static string Other(string? userId) =>
        $$$"""{"Username":"{{{userId}}}","UserId":"{{{userId}}}","AccountAge":"2026-11-20T00:00:00Z","ProvinceData":{"ProvinceId":-1},"Signatures":[1,-1],"ProfileInventory":{"EquippedItems":{"Dice":4}},"Stats":{"WinCount":7,"TournamentCount":0,"TotalFriendlyMatchWins":2}}""";

    private ProgramProcess Launch(string language, out ulong window, params string[] options)
    {
        // The home region starts in Persian.
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = language == "english" ? InitData : InitData.Replace("\"Region\":\"de\"", "\"Region\":\"ir\"", StringComparison.Ordinal),
        });
        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = backend.Url, gamecenterUrl = backend.Url + "//" } },
        }));
        var game = ProgramProcess.StartProbed(folder, probe, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config }, options);
        window = game.WaitForWindow(seconds: 60);
        return game;
    }

    private ImageResult WaitForMenuTitle(ProgramProcess game, ulong window, string language)
    {
        probe.WaitForScene("newMenuScene", game, 90);
        ImageResult menu = null!;
        var name = $"profile-menu-{language}.png";
        var drawn = SpinWait.SpinUntil(() => probe.Widget("menu.title") is { } title && Shots.Count(menu = Shot(window, name), title, Shots.IsYellow) > 300, 40000);
        Assert.True(drawn, Failure("the menu was not drawn", name) + "\n" + game.Output);
        return menu;
    }

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Shots.Beside(name));
}

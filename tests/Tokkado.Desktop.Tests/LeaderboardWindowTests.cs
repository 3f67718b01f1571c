using System.Globalization;
using Newtonsoft.Json.Linq;
using StbImageSharp;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The leaderboard in the desktop program against the loopback fake servers: the menu's leaderboard button
/// opens the panel on the weekly tab (medals, rows, countdown); the global, friends and clan tabs follow clicks (the
/// clan tab shows the legacy clan facade's error row); the long global list scrolls with the wheel; on the online page
/// the event leaderboard button opens the event popup.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/leaderboard-*.png").</remarks>
public sealed class LeaderboardWindowTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-leaderboard-window-").FullName;
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        var now = FakeMatchTables.ServerTime;
        var score = FakeMatchTables.Event(7, 1010, now.AddHours(-1), now.AddHours(5));
        score["haveleaderBoard"] = true;
        score["prizes"] = new JArray(900, 400, 200);
        var init = JObject.Parse(FakeMatchTables.InitData(900, [score]));
        // The profile holds the friends the facade ranks.
        init["profile"]!["friends"] = new JArray(FakeFriendsList.Profile("f1", "dee", 12), FakeFriendsList.Profile("f2", "eve", 3));
        init["catalog"]!["leaderboardPrizes"] = new JObject { ["1"] = 5000, ["2"] = 2500, ["3"] = 1000 };
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = init.ToString(Newtonsoft.Json.Formatting.None) });
        new FakeMatchTables(api).NewLogic[1] = false;
        var boards = new FakeSocketLeaderboards(api);
        for (var i = 0; i < 60; i++)
        {
            var id = "p" + i.ToString(CultureInfo.InvariantCulture);
            var name = "player " + i.ToString(CultureInfo.InvariantCulture);
            boards.SetPlayer("global", id, name, 500 - (7 * i));
            if (i < 6)
            {
                boards.SetPlayer("weekly", id, name, 60 - (9 * i));
                boards.SetPlayer("Event:7", id, name, 30 - (4 * i));
            }
        }

        boards.SetPlayer("weekly", "u1", "sam", 40);
        boards.Boards.SetNextReset("weekly", now.AddDays(3).AddHours(5));
    }

    public async Task DisposeAsync()
    {
        await api.DisposeAsync();
        await backend.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void The_menu_button_opens_the_weekly_tab_the_tabs_follow_clicks_the_list_scrolls_and_the_online_page_opens_the_event_popup()
    {
        using var game = MenuSteps.Online("leaderboard", folder, backend.Url, english: true);
        game.WaitForScene("newMenuScene", 90);
        game.WaitForShotTwice("menu", shot => game.Find("menu.title") is { } title && Shots.Count(shot, title, Shots.IsYellow) > 300 && game.Find("menu.leaderboard") is not null, "the menu");

        game.Click("menu.leaderboard");
        game.WaitForState("leaderboard.rows", "7 Top");
        Assert.Equal("1", game.State("leaderboard.tab"));
        var weekly = game.WaitForShotTwice("weekly", shot => game.Find("leaderboard.row.0") is { } row && game.Find("leaderboard.timer") is { } timer
                && Shots.Count(shot, LeftOf(row), Shots.IsYellow) > 100 && Shots.Count(shot, timer, IsLight) > 15
                && game.Find("leaderboard.prize.1") is { } prize && Shots.Count(shot, prize, Shots.IsYellow) > 10, "the weekly rows, medals and countdown");

        var tabs = new[] { ("0", "50 Top", "global"), ("2", "3 Top", "friends") };
        var shot = weekly;
        foreach (var (tab, rows, name) in tabs)
        {
            game.Click("leaderboard.tab." + tab);
            game.WaitForState("leaderboard.tab", tab);
            game.WaitForState("leaderboard.rows", rows);
            shot = game.WaitForShotTwice(name, s => game.Find("leaderboard.list.players") is { } list && Shots.Count(s, Areas.Inner(list, 0.9f), IsLight) > 300, $"the {name} rows");
            if (name == "global")
            {
                shot = ScrollGlobal(game, shot);
            }
        }

        game.Click("leaderboard.tab.3");
        game.WaitForState("leaderboard.clanrows", "1 Error");
        shot = game.WaitForShotTwice("clan", s => game.Find("leaderboard.chest.1") is { } chest && Shots.Count(s, Areas.Inner(chest, 0.6f), IsBrownOrGold) > 200, "the clan tab's chests and error row");

        game.Click("leaderboard.close");
        game.WaitUntil(() => game.Find("leaderboard.close") is null, "the panel to close");
        game.WaitForShotTwice("menu-again", s => game.Find("menu.online") is { } b && Shots.Count(s, Areas.Inner(b, 0.5f), IsBlue) > 100, "the menu again");
        game.Click("menu.online");
        game.WaitUntilStill("table.1");
        game.WaitForShotTwice("online", _ => game.Find("matchmaking.slider") is not null, "the online page");
        game.Click("matchmaking.slider");
        game.WaitUntilStill("matchmaking.leaderboard");
        game.WaitForShotTwice("events", s => game.Find("matchmaking.leaderboard") is { } b && b.Y + b.H <= s.Height, "the event leaderboard button risen");
        game.Click("matchmaking.leaderboard");
        game.WaitForState("leaderboard.mode", "popup");
        game.WaitForState("leaderboard.rows", "6 Top");
        game.WaitForShotTwice("event-popup", s => game.Find("leaderboard.row.0") is { } row && Shots.Count(s, LeftOf(row), Shots.IsYellow) > 100, "the event popup's rows");
        Assert.Equal("0", game.State("leaderboard.tab"));
        Assert.DoesNotContain("[Error]", game.Output.Replace("[Error] [loc]", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        game.Close();
    }

    /// <summary>Three notches of the wheel over the list move its rows up.</summary>
    private static ImageResult ScrollGlobal(WindowDriver game, ImageResult shot)
    {
        var list = game.Widget("leaderboard.list.players");
        var before = RowTops(game);
        game.Wheel("leaderboard.list.players", 3);
        game.WaitUntil(() => RowTops(game) is var now && now.Count > 0 && !now.SequenceEqual(before), "the wheel to scroll the list");
        return game.WaitForShotTwice("global-scrolled", s => Shots.Changed(shot, s, Areas.Inner(list, 0.8f)) > 200, "the scrolled rows");
    }

    private static List<int> RowTops(WindowDriver game) => [.. Enumerable.Range(0, 24).Select(i => game.Find("leaderboard.row." + i.ToString(CultureInfo.InvariantCulture))).OfType<(int X, int Y, int W, int H)>().Select(r => r.Y).Order()];

    /// <summary>The row's first eighth, where its medal stands.</summary>
    private static (int X, int Y, int W, int H) LeftOf((int X, int Y, int W, int H) row) => (row.X, row.Y, row.W / 8, row.H);

    private static bool IsLight(byte r, byte g, byte b) => r > 150 && g > 150 && b > 150;

    private static bool IsBlue(byte r, byte g, byte b) => b > 150 && b > r + 60;

    private static bool IsBrownOrGold(byte r, byte g, byte b) => r > 120 && r > b + 50;
}

using System.Globalization;
using Newtonsoft.Json.Linq;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The leaderboard in the desktop program against the loopback fake servers: the menu's leaderboard button
/// opens the panel on the weekly tab (medals, rows, countdown); the global, friends and clan tabs follow clicks (the
/// clan tab shows the legacy clan facade's error row); the long global list scrolls with the wheel; on the online page
/// the event leaderboard button opens the event popup.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/leaderboard-*.png").</remarks>
public sealed class LeaderboardWindowTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-leaderboard-window-").FullName;
    private readonly ProbeReport probe = new();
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
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void The_menu_button_opens_the_weekly_tab_the_tabs_follow_clicks_the_list_scrolls_and_the_online_page_opens_the_event_popup()
    {
        using var game = StartOnline(folder, probe, backend.Url, english: true);
        var window = game.WaitForWindow(seconds: 60);
        probe.WaitForScene("newMenuScene", game, 90);
        var menu = WaitFor(game, window, "the menu was not drawn", "menu",
            shot => probe.Widget("menu.title") is { } title && Screenshot.Count(shot, title, Screenshot.IsYellow) > 300 && probe.Widget("menu.leaderboard") is not null);

        probe.Click(window, "menu.leaderboard", menu, game);
        probe.WaitForState("leaderboard.rows", "7 Top", game);
        Assert.Equal("1", probe.State("leaderboard.tab"));
        var weekly = WaitFor(game, window, "the weekly rows, medals and countdown were not drawn", "weekly",
            shot => probe.Widget("leaderboard.row.0") is { } row && probe.Widget("leaderboard.timer") is { } timer
                && Screenshot.Count(shot, LeftOf(row), Screenshot.IsYellow) > 100 && Screenshot.Count(shot, timer, IsLight) > 15
                && probe.Widget("leaderboard.prize.1") is { } prize && Screenshot.Count(shot, prize, Screenshot.IsYellow) > 10);

        var tabs = new[] { ("0", "50 Top", "global"), ("2", "3 Top", "friends") };
        var shot = weekly;
        foreach (var (tab, rows, name) in tabs)
        {
            probe.Click(window, "leaderboard.tab." + tab, shot, game);
            probe.WaitForState("leaderboard.tab", tab, game);
            probe.WaitForState("leaderboard.rows", rows, game);
            shot = WaitFor(game, window, $"the {name} rows were not drawn", name, s => probe.Widget("leaderboard.list.players") is { } list && Screenshot.Count(s, Inner(list, 0.9f), IsLight) > 300);
            if (name == "global")
            {
                shot = ScrollGlobal(game, window, shot);
            }
        }

        probe.Click(window, "leaderboard.tab.3", shot, game);
        probe.WaitForState("leaderboard.clanrows", "1 Error", game);
        shot = WaitFor(game, window, "the clan tab's chests and error row were not drawn", "clan",
            s => probe.Widget("leaderboard.chest.1") is { } chest && Screenshot.Count(s, Inner(chest, 0.6f), IsBrownOrGold) > 200);

        probe.Click(window, "leaderboard.close", shot, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("leaderboard.close") is null, 20000), "the panel did not close\n" + game.Output);
        var page = WaitFor(game, window, "the menu came not back", "menu-again", s => probe.Widget("menu.online") is { } b && Screenshot.Count(s, Inner(b, 0.5f), IsBlue) > 100);
        probe.Click(window, "menu.online", page, game);
        probe.WaitUntilStill("table.1", game);
        page = WaitFor(game, window, "the online page was not drawn", "online", _ => probe.Widget("matchmaking.slider") is not null);
        probe.Click(window, "matchmaking.slider", page, game);
        probe.WaitUntilStill("matchmaking.leaderboard", game);
        page = WaitFor(game, window, "the event leaderboard button did not rise", "events", s => probe.Widget("matchmaking.leaderboard") is { } b && b.Y + b.H <= s.Height);
        probe.Click(window, "matchmaking.leaderboard", page, game);
        probe.WaitForState("leaderboard.mode", "popup", game);
        probe.WaitForState("leaderboard.rows", "6 Top", game);
        WaitFor(game, window, "the event popup's rows were not drawn", "event-popup", s => probe.Widget("leaderboard.row.0") is { } row && Screenshot.Count(s, LeftOf(row), Screenshot.IsYellow) > 100);
        Assert.Equal("0", probe.State("leaderboard.tab"));
        Assert.DoesNotContain("[Error]", game.Output.Replace("[Error] [loc]", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Three notches of the wheel over the list move its rows up.</summary>
    private ImageResult ScrollGlobal(ProgramProcess game, ulong window, ImageResult shot)
    {
        var list = probe.Widget("leaderboard.list.players")!.Value;
        var before = RowTops();
        var (x, y) = ProbeReport.Centre(list);
        Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "click", "--repeat", "3", "--delay", "60", "5").ExitCode);
        Assert.True(SpinWait.SpinUntil(() => RowTops() is var now && now.Count > 0 && !now.SequenceEqual(before), 20000), "the wheel did not scroll the list\n" + game.Output);
        return WaitFor(game, window, "the scrolled rows were not drawn", "global-scrolled", s => Screenshot.Changed(shot, s, Inner(list, 0.8f)) > 200);
    }

    private List<int> RowTops() => [.. Enumerable.Range(0, 24).Select(i => probe.Widget("leaderboard.row." + i.ToString(CultureInfo.InvariantCulture))).OfType<(int X, int Y, int W, int H)>().Select(r => r.Y).Order()];

    /// <summary>The row's first eighth, where its medal stands.</summary>
    private static (int X, int Y, int W, int H) LeftOf((int X, int Y, int W, int H) row) => (row.X, row.Y, row.W / 8, row.H);

    private static bool IsLight(byte r, byte g, byte b) => r > 150 && g > 150 && b > 150;

    private static bool IsBlue(byte r, byte g, byte b) => b > 150 && b > r + 60;

    private static bool IsBrownOrGold(byte r, byte g, byte b) => r > 120 && r > b + 50;

    /// <summary>Takes shots until the condition holds on two shots in a row (failing after 40 s); the last one.</summary>
    private ImageResult WaitFor(ProgramProcess game, ulong window, string failure, string name, Func<ImageResult, bool> done)
    {
        var shot = LabelCelebrationWindowTests.ShotPath("leaderboard-" + name + ".png");
        ImageResult image = null!;
        var ok = SpinWait.SpinUntil(() => done(Screenshot.Take(window, shot)) && done(image = Screenshot.Take(window, shot)), 40000);
        Assert.True(ok, $"{failure} (screenshot {shot})\n{game.Output}\n{File.ReadAllText(probe.File)}");
        return image;
    }
}

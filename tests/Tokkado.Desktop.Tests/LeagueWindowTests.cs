using System.Globalization;
using Newtonsoft.Json;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the fake normal league, started and joinable for a pro player: the
/// league's button shows its icon from the fake image server and its countdown; the player clicks it, reads the two
/// panels, clicks through them and joins. A player who is not pro gets the pro dialog instead.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/league-*.png").</remarks>
public sealed class LeagueWindowTests : IAsyncLifetime
{
    private static readonly DateTime ServerTime = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-league-window-").FullName;
    private readonly ProbeReport probe = new();
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakeImageServer images = null!;
    private FakeLeague league = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        images = await FakeImageServer.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        league = new FakeLeague(api, () => ServerTime) { IsProRequired = true };
        league.Panels.Add(("Win matches with your group to climb the table.", "Next"));
        league.Panels.Add(("The best groups share the prizes when the league ends.", "Join"));
        league.ServePictures(images);
    }

    public async Task DisposeAsync()
    {
        await api.DisposeAsync();
        await images.DisposeAsync();
        await backend.DisposeAsync();
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void A_pro_player_reads_both_panels_and_joins_with_the_mouse()
    {
        using var game = Start(pro: true, english: true);
        var window = game.WaitForWindow(seconds: 60);
        WaitForButton(window, game);

        probe.Tap(window, "league.button", game);
        probe.WaitForState("league", "panel 1", game);
        Settle("league.dialog.button", game);
        Shot(window, "2-panel-1");
        probe.Tap(window, "league.dialog.button", game);
        probe.WaitForState("league", "panel 2", game);
        Settle("league.dialog.button", game);
        Shot(window, "3-panel-2");
        probe.Tap(window, "league.dialog.button", game);

        probe.WaitForState("league", "joined 1", game);
        Assert.Equal(1, league.JoinedGroup);
        Assert.Single(api.RequestsOf("LEAGUE_JOIN"));
        Shot(window, "4-joined");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void A_player_who_is_not_pro_gets_the_pro_dialog_instead_of_the_panels()
    {
        using var game = Start(pro: false, english: false);
        var window = game.WaitForWindow(seconds: 60);
        WaitForButton(window, game);

        probe.Tap(window, "league.button", game);

        probe.WaitForState("league", "refused pro", game);
        Settle("dialog.button.1", game);
        Shot(window, "5-not-pro-persian");
        Assert.Empty(api.RequestsOf("LEAGUE_JOIN"));
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void A_joined_player_browses_the_league_page_sees_the_sorting_once_and_claims_the_group_prize_when_the_league_ends()
    {
        league.JoinedGroup = 1;
        // The player's group is long enough to scroll.
        league.Groups[0].Members.AddRange(Enumerable.Range(1, 30).Select(i => ("Player " + i.ToString(CultureInfo.InvariantCulture), i % 7)));
        league.Groups.Add(new FakeLeagueGroup(3, "Owls", "league/group-3.png", [("Dee", 3), ("Eve", 2)]));
        league.GroupPrizes.Add((3, 8, 100, "Coins"));
        league.ServePictures(images);
        // The league ends while the player is on its page; joining closed long before.
        (league.Fix, league.End) = (TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(70));
        using var game = Start(pro: true, english: true);
        var window = game.WaitForWindow(seconds: 60);
        WaitForButton(window, game, member: true);

        probe.Tap(window, "league.button", game);
        probe.WaitForState("league.page", "Groups 1", game);
        probe.WaitForState("league.sorting", "1 playing", game);
        Shot(window, "6-sorting");
        probe.WaitForState("league.sorting", "1 done", game);
        probe.WaitUntilStill("league.tab.1", game);
        Shot(window, "7-groups");

        probe.Tap(window, "league.tab.1", game);
        probe.WaitForState("league.page", "Members 1", game);
        probe.WaitUntilStill("league.members.list", game);
        var members = Shot(window, "8-members");
        var list = probe.Widget("league.members.list")!.Value;
        var (x, y) = ProbeReport.Centre(list);
        Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), Number(x), Number(y));
        Tool.Run("xdotool", "click", "--repeat", "6", "--delay", "60", "5");
        probe.WaitUntilStill("league.members.list", game);
        Assert.True(SpinWait.SpinUntil(() => Screenshot.Changed(Shot(window, "9-members-scrolled"), members, list) > 2000, 20000), "the member list did not scroll");

        probe.Tap(window, "league.tab.2", game);
        probe.WaitForState("league.page", "Golden 1", game);
        probe.WaitUntilStill("league.golden.list", game);
        Shot(window, "10-golden");

        probe.Tap(window, "menu.back", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("league.tab.0") is null, 20000), "the page did not close");
        probe.Tap(window, "league.button", game);
        probe.WaitForState("league.page", "Groups 2", game);
        probe.WaitUntilStill("league.tab.1", game);
        Assert.Equal("1 done", probe.State("league.sorting"));

        // At the end the open page loads its groups again, and the own group's row offers the prize.
        probe.WaitForWidget("league.groups.claim", game, seconds: 120);
        probe.WaitUntilStill("league.groups.claim", game);
        var before = Shot(window, "11-claim");
        var coins = probe.WaitForWidget("menu.coins", game);
        probe.Tap(window, "league.groups.claim", game);
        probe.WaitForWidget("dialog.button.1", game);
        probe.WaitUntilStill("dialog.button.1", game);
        Shot(window, "12-claimed");
        var loads = int.Parse(probe.State("league.page")!.Split(' ')[1], CultureInfo.InvariantCulture);
        probe.Tap(window, "dialog.button.1", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "the prize dialog stayed open");
        probe.WaitForState("league.page", "Groups " + Number(loads + 1), game);
        probe.WaitUntilStill("league.tab.1", game);

        // The counter counts up as the coins land.
        Assert.True(SpinWait.SpinUntil(() => Screenshot.Changed(Shot(window, "13-coins"), before, coins) > 200, 20000), "the coin counter did not change");
        Assert.Single(api.RequestsOf("LEAGUE_CLAIM_GROUP_PRIZE"));
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("league.groups.claim") is null, 20000), "the claim stayed offered");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private ProgramProcess Start(bool pro, bool english)
    {
        var profile = JsonConvert.SerializeObject(new { userId = "u1", username = "sam", isPro = pro });
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = $$"""{"profile":{{profile}},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"{{(english ? "de" : "ir")}}","BaseDownloadUrl":"{{images.BaseUrl}}/"}""",
        });

        return StartOnline(folder, probe, backend.Url, english);
    }

    /// <summary>The league's button with its icon from the image server (the league's own, or the joined group's
    /// for a member) and its countdown.</summary>
    private void WaitForButton(ulong window, ProgramProcess game, bool member = false)
    {
        probe.WaitForScene("newMenuScene", game, 90);
        probe.WaitForState("league", "loaded", game, 60);
        var icon = probe.WaitForWidget("league.icon", game);
        probe.WaitForWidget("league.timer", game);
        Assert.True(SpinWait.SpinUntil(() => Screenshot.Count(Shot(window, "1-button"), icon, member ? IsGroupGreen : IsIconTeal) > icon.W * icon.H / 3, 20000),
            "the league's icon was not drawn\n" + game.Output);
    }

    /// <summary>Waits until the widget shows and has stopped moving (the card scales in).</summary>
    private void Settle(string name, ProgramProcess game)
    {
        var last = probe.WaitForWidget(name, game);
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Thread.Sleep(250);
            var now = probe.WaitForWidget(name, game);
            var still = now == last;
            last = now;
            return still;
        }, 20000), $"\"{name}\" never came to rest");
    }

    private static StbImageSharp.ImageResult Shot(ulong window, string name) =>
        Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("league-" + name + ".png"));

    // The fake league's icon (40, 200, 200).
    private static bool IsIconTeal(byte r, byte g, byte b) => r < 100 && g > 160 && b > 160;

    // The first group's picture (70, 190, 90).
    private static bool IsGroupGreen(byte r, byte g, byte b) => r < 120 && g > 160 && b < 130;
}

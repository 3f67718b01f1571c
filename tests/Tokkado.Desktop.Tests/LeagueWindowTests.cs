using System.Globalization;
using Newtonsoft.Json;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the fake normal league, started and joinable for a pro player: the
/// league's button shows its icon from the fake image server and its countdown; the player clicks it, reads the two
/// panels, clicks through them and joins. A player who is not pro gets the pro dialog instead.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/league-*.png").</remarks>
public sealed class LeagueWindowTests : IAsyncLifetime
{
    private static readonly DateTime ServerTime = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-league-window-").FullName;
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
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void A_pro_player_reads_both_panels_and_joins_with_the_mouse()
    {
        using var game = Start(pro: true, english: true);
        WaitForButton(game);

        game.Click("league.button");
        game.WaitForState("league", "panel 1");
        game.WaitUntilStill("league.dialog.button");
        game.Shot("2-panel-1");
        game.Click("league.dialog.button");
        game.WaitForState("league", "panel 2");
        game.WaitUntilStill("league.dialog.button");
        game.Shot("3-panel-2");
        game.Click("league.dialog.button");

        game.WaitForState("league", "joined 1");
        Assert.Equal(1, league.JoinedGroup);
        Assert.Single(api.RequestsOf("LEAGUE_JOIN"));
        game.Shot("4-joined");
        game.Close();
    }

    [WindowFact]
    public void A_player_who_is_not_pro_gets_the_pro_dialog_instead_of_the_panels()
    {
        using var game = Start(pro: false, english: false);
        WaitForButton(game);

        game.Click("league.button");

        game.WaitForState("league", "refused pro");
        game.WaitUntilStill("dialog.button.1");
        game.Shot("5-not-pro-persian");
        Assert.Empty(api.RequestsOf("LEAGUE_JOIN"));
        game.Close();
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
        WaitForButton(game, member: true);

        game.Click("league.button");
        game.WaitForState("league.page", "Groups 1");
        game.WaitForState("league.sorting", "1 playing");
        game.Shot("6-sorting");
        game.WaitForState("league.sorting", "1 done");
        game.WaitUntilStill("league.tab.1");
        game.Shot("7-groups");

        game.Click("league.tab.1");
        game.WaitForState("league.page", "Members 1");
        game.WaitUntilStill("league.members.list");
        var members = game.Shot("8-members");
        var list = game.Find("league.members.list")!.Value;
        game.Wheel("league.members.list", 6);
        game.WaitUntilStill("league.members.list");
        game.WaitForShot("9-members-scrolled", shot => Shots.Changed(shot, members, list) > 2000, "the member list scrolled");

        game.Click("league.tab.2");
        game.WaitForState("league.page", "Golden 1");
        game.WaitUntilStill("league.golden.list");
        game.Shot("10-golden");

        game.Click("menu.back");
        game.WaitUntil(() => game.Find("league.tab.0") is null, "the page to close");
        game.Click("league.button");
        game.WaitForState("league.page", "Groups 2");
        game.WaitUntilStill("league.tab.1");
        Assert.Equal("1 done", game.State("league.sorting"));

        // At the end the open page loads its groups again, and the own group's row offers the prize.
        game.Widget("league.groups.claim", seconds: 120);
        game.WaitUntilStill("league.groups.claim");
        var before = game.Shot("11-claim");
        var coins = game.Widget("menu.coins");
        game.Click("league.groups.claim");
        game.Widget("dialog.button.1");
        game.WaitUntilStill("dialog.button.1");
        game.Shot("12-claimed");
        var loads = int.Parse(game.State("league.page")!.Split(' ')[1], CultureInfo.InvariantCulture);
        game.Click("dialog.button.1");
        game.WaitUntil(() => game.Find("dialog.button.1") is null, "the prize dialog to close");
        game.WaitForState("league.page", "Groups " + Number(loads + 1));
        game.WaitUntilStill("league.tab.1");

        // The counter counts up as the coins land.
        game.WaitForShot("13-coins", shot => Shots.Changed(shot, before, coins) > 200, "the coin counter changing");
        Assert.Single(api.RequestsOf("LEAGUE_CLAIM_GROUP_PRIZE"));
        game.WaitUntil(() => game.Find("league.groups.claim") is null, "the claim to go");
        game.Close();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private WindowDriver Start(bool pro, bool english)
    {
        var profile = JsonConvert.SerializeObject(new { userId = "u1", username = "sam", isPro = pro });
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = $$"""{"profile":{{profile}},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"{{(english ? "de" : "ir")}}","BaseDownloadUrl":"{{images.BaseUrl}}/"}""",
        });

        return MenuSteps.Online("league", folder, backend.Url, english);
    }

    /// <summary>The league's button with its icon from the image server (the league's own, or the joined group's
    /// for a member) and its countdown.</summary>
    private static void WaitForButton(WindowDriver game, bool member = false)
    {
        game.WaitForScene("newMenuScene", 90);
        game.WaitForState("league", "loaded", 60);
        var icon = game.Widget("league.icon");
        game.Widget("league.timer");
        game.WaitForShot("1-button", shot => Shots.Count(shot, icon, member ? IsGroupGreen : IsIconTeal) > icon.W * icon.H / 3, "the league's icon");
    }

    // The fake league's icon (40, 200, 200).
    private static bool IsIconTeal(byte r, byte g, byte b) => r < 100 && g > 160 && b > 160;

    // The first group's picture (70, 190, 90).
    private static bool IsGroupGreen(byte r, byte g, byte b) => r < 120 && g > 160 && b < 130;
}

/*
 * Tests the opened league page through its real tab buttons and the fake server's answers. Open
 * joins the player to group 1, runs the menu flow, opens the page and notes a baseline from which
 * Loads counts the page's own group loads. After that the tests press tabs, move w.Now past the
 * refresh gate, and make the server fail or hold a request type. A clock, score or claim state
 * that the first load must see is set before Open.
 */
using Tokkado.League;
using Tokkado.League.Page;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.League.Page;

/// <summary>The normal league's page against the fake league over real loopback sockets, on the fake server clock:
/// its tabs behind the refresh gate, failed and late loads, a player in no group, the golden tab's presence, the
/// group and golden claims and the rules.</summary>
public sealed class LeaguePageTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// These request types also serve as theory data and as keys for failing, holding and counting
    /// requests; TabOf ties each to its tab.
    /// </summary>
    private const string Data = "LEAGUE_GET_DATA";
    private const string Members = "LEAGUE_GET_GROUPS_LEADERBOARD";
    private const string Golden = "LEAGUE_GET_GOLDEN_LEADERBOARD";

    private readonly LeagueWorld w = new(fixture);

    public Task InitializeAsync() => w.StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// The controller is read afresh at each use and is null until the flow has opened the page, so
    /// this is valid only after Open.
    /// </summary>
    private LeaguePanelView Page => w.On(() => w.Flow.LeagueController!);

    [Fact]
    public void Opening_loads_the_groups_and_each_tab_keeps_its_content_for_ten_seconds_unless_forced()
    {
        Open();
        Assert.Equal([("Lions", true), ("Eagles", false)], w.On(() => Page._groupsView!.GroupList!.Items.Select(g => (g.Name, g.IsMyGroup)).ToList()));
        Assert.Equal(("Lions", "1", "2", "5"), w.On(() => (Page._groupsView!._groupName!.Text, Page._groupsView._myLeagueRank!.Text,
            Page._groupsView._myLeagueSize!.Text, Page._groupsView._myLeagueContribution!.Text)));
        // The group has two members, so the third place of the top users shows a dash.
        Assert.Equal(["Ana", "Bo", "-"], w.On(() => Page._groupsView!._myLeagueTopUsers.Select(l => l.Text).ToList()));

        Tab(LeagueTab.LeagueTabType.Members);
        Assert.True(w.StepUntil(() => Page._membersView!.MemberList!.Count == 3));
        Assert.Equal(("Your rank in group: 2", "Members count: 2"), w.On(() => (Page._membersView!._yourRankText!.Text, Page._membersView._membersCountText!.Text)));
        // Going to Groups and back happens within ten seconds on the fake clock, so neither tab
        // may send a second request.
        Tab(LeagueTab.LeagueTabType.Groups);
        Tab(LeagueTab.LeagueTabType.Members);
        w.Step(5);
        Assert.Equal((1, 1), (w.Requests(Members), Loads()));

        // Eleven seconds is just past the gate of ten, and the same press now loads again.
        w.Now = w.Now.AddSeconds(11);
        Tab(LeagueTab.LeagueTabType.Members);
        Assert.True(w.StepUntil(() => w.Requests(Members) == 2));
        Tab(LeagueTab.LeagueTabType.Golden);
        Assert.True(w.StepUntil(() => w.Requests(Golden) == 1));
        // Clearing the times opens the gate at once: Members was loaded at this very clock time
        // and is still asked for a third time.
        w.On(() => Page.ResetLastOpenedTimes());
        Tab(LeagueTab.LeagueTabType.Members);
        Assert.True(w.StepUntil(() => w.Requests(Members) == 3));
        w.On(() => w.Flow.OpenLeaguePage());
        Assert.True(w.StepUntil(() => Loads() == 2));
    }

    [Theory]
    [InlineData(Data)]
    [InlineData(Members)]
    [InlineData(Golden)]
    public void A_failed_load_offers_retry_and_cancel_which_leaves_the_page(string type)
    {
        Open();
        // Open has just loaded the groups. Without this step the gate would swallow the press in
        // the Groups case and the failure would never be met.
        w.Now = w.Now.AddSeconds(11);
        w.League.Fail(type, 1);
        var before = w.Requests(type);
        Load(type);
        Assert.True(w.StepUntil(() => w.Dialogs().Count == 1));
        Assert.Contains("League server is busy", w.Dialogs()[0], StringComparison.Ordinal);
        Assert.EndsWith("| Retry | Cancel", w.Dialogs()[0], StringComparison.Ordinal);

        w.PressDialogButton("Retry");
        // Two more requests are the failed one and its retry. Waiting for the tab's time to equal
        // the clock shows that the retry's answer was taken in, so the next failure cannot hit the
        // load still under way.
        Assert.True(w.StepUntil(() => w.Requests(type) == before + 2 && w.On(() => Page.LastOpened(TabOf(type))) == w.Now));
        w.League.Fail(type, 1);
        w.Now = w.Now.AddSeconds(11);
        Load(type);
        Assert.True(w.StepUntil(() => w.Dialogs().Count == 1));
        w.PressDialogButton("Cancel");

        Assert.True(w.StepUntil(() => !w.On(() => Page.GameObject.ActiveInHierarchy)));
    }

    /// <summary>
    /// ShowGroups(true) passes the gate by force, but Retry does not. The clock has not moved since
    /// Open's load, so the retry is held back and the count stays at two: the first load and the
    /// failed one. The test above moves the clock on, and there the retry is sent.
    /// </summary>
    [Fact]
    public void Retry_after_a_failed_groups_load_keeps_the_gate_so_a_recent_load_is_not_sent_again()
    {
        Open();
        w.League.Fail(Data, 1);
        w.On(() => Page.ShowGroups(true));
        Assert.True(w.StepUntil(() => w.Dialogs().Count == 1));

        w.PressDialogButton("Retry");
        // Ten frames give a wrongly sent third request time to arrive.
        w.Step(10);

        Assert.Equal(2, Loads());
    }

    [Fact]
    public void A_load_without_an_answer_in_fifteen_seconds_offers_retry_and_drops_the_late_answer()
    {
        Open();
        w.League.Hold(Golden);
        Tab(LeagueTab.LeagueTabType.Golden);
        Assert.True(w.StepUntil(() => w.Dialogs().Count == 1, maxFrames: 200));
        Assert.Equal("The league did not answer in time. | Retry | Cancel", w.Dialogs()[0]);
        Assert.False(w.On(() => Tokkado.MenuShell.OverlayCanvas.IsLoading));

        // The held answer is let go before Retry, so it arrives for a load that was given up. The
        // four rows expected below are those of one answer.
        w.League.Release(Golden);
        w.PressDialogButton("Retry");

        Assert.True(w.StepUntil(() => w.On(() => Page._goldenView!.Rows.Count) == 4));
    }

    [Fact]
    public void A_player_in_no_group_closes_the_page_restarts_the_flow_and_lets_the_sorting_animation_play_again()
    {
        Open();
        // The default of 0 would be read if nothing had been stored, so 7 shows that opening the
        // page wrote the league's id.
        Assert.Equal(7, w.On(() => Config.GetPref(LeagueGroupsView.SHOW_ANIMATION_CACHE_KEY, 0)));
        var actives = w.Requests("LEAGUE_GET_ACTIVE");
        // This has to come after Open, which puts the player in group 1 itself. The forced load
        // then meets a server that knows no group for him.
        w.League.JoinedGroup = 0;

        w.On(() => Page.ShowGroups(true));

        Assert.True(w.StepUntil(() => w.Requests("LEAGUE_GET_ACTIVE") == actives + 1));
        Assert.Equal(LeagueGroupsView.NoLeague, w.On(() => Config.GetPref(LeagueGroupsView.SHOW_ANIMATION_CACHE_KEY, 0)));
        Assert.True(w.StepUntil(() => !w.On(() => Page.GameObject.ActiveInHierarchy)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_golden_tab_shows_only_while_the_leagues_golden_board_is_active(bool active)
    {
        w.League.GoldenActive = active;
        Open();

        // The tab object exists in both cases and only its active flag differs, so Single finds it
        // either way.
        Assert.Equal(active, w.On(() => Page._tabController!._leagueTabs.Single(t => t.Type == LeagueTab.LeagueTabType.Golden).GameObject.ActiveSelf));
    }

    /// <summary>
    /// Hours to move the clock, league state, and whether a claim is offered. 3 * 24 + 1 is 73
    /// hours, which lies between the fake league's end and its expiry.
    /// </summary>
    public static TheoryData<int, int, bool> GroupClaimCases => new()
    {
        { 1, 2, false }, // before the end
        { 3 * 24 + 1, 2, true },
        { 3 * 24 + 1, 4, false }, // already claimed
    };

    [Theory]
    [MemberData(nameof(GroupClaimCases))]
    public void The_own_groups_row_offers_the_claim_only_between_the_end_and_the_expiry_while_unclaimed(int hours, int state, bool offered)
    {
        w.League.CurrentLeagueState = state;
        // The clock moves before Open because the claim is decided from the time at which the
        // groups are shown.
        w.Now = w.Now.AddHours(hours);
        Open();

        Assert.Equal(offered, w.On(() => Page._groupsView!.ClaimAction is not null));
        Assert.Equal(offered, w.On(() => ClaimButtons().Count == 1));
    }

    [Fact]
    public void A_group_claim_shows_the_servers_text_and_ok_credits_the_coins_and_reloads_the_groups_without_the_claim()
    {
        w.Now = w.Now.AddHours(3 * 24 + 1);
        Open();
        var coins = w.On(() => UserProfile.instance.Coins);
        // Recording starts before the press so that the coin event of this claim is caught.
        var analytics = w.On(GameWorld.RecordAnalytics);

        w.On(() => ClaimButtons().Single().Press());
        Assert.True(w.StepUntil(() => w.Dialogs().Count == 1));
        Assert.Equal("Group prize | OK", w.Dialogs()[0]);
        // The prize already counts as claimed for the menu button while the dialog is still open,
        // before OK is pressed.
        Assert.True(w.On(() => w.Flow.IsGroupPrizeClaimedForMenuButton()));
        w.PressDialogButton("OK");

        // Two loads are the one from Open and the reload after OK; the reload is what takes the
        // claim away.
        Assert.True(w.StepUntil(() => Loads() == 2 && w.On(() => Page._groupsView!.ClaimAction is null)));
        Assert.Equal(coins + 500, w.On(() => UserProfile.instance.Coins));
        Assert.StartsWith("earned_coins:count:500coin_earn_channel:league_group", w.On(() => EarnedCoins(analytics)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_golden_claim_shows_its_popup_credits_a_coin_prize_and_the_reloaded_tab_offers_no_second_claim()
    {
        // The score gives the local player a row of his own on the golden board, which the claim
        // needs.
        w.League.LocalScore = 10;
        w.Now = w.Now.AddHours(3 * 24 + 1);
        Open();
        Tab(LeagueTab.LeagueTabType.Golden);
        Assert.True(w.StepUntil(() => w.On(() => Page._goldenView!.Rows.Count) == 4));
        Assert.Equal([LeagueFakes.Local], w.On(() => GoldenClaimRows()));
        // The pinned row shows the same player, but the claim is offered in the list only.
        Assert.False(w.On(() => Page._goldenView!._clientItem!._coinClaimButton!.GameObject.ActiveSelf));
        var coins = w.On(() => UserProfile.instance.Coins);
        var analytics = w.On(GameWorld.RecordAnalytics);

        w.On(() => Page._goldenView!.Rows.Single(r => r._data!.userId == LeagueFakes.Local)._coinClaimButton!.Press());
        Assert.True(w.StepUntil(() => w.On(() => Page._goldenClaimPopup?.GameObject.ActiveInHierarchy == true)));
        Assert.Equal(("Golden prize", "1500"), w.On(() => (Page._goldenClaimPopup!._descriptionText!.Text, Page._goldenClaimPopup._coinPrizeText!.Text)));
        w.On(() => Page._goldenClaimPopup!._button!.Press());

        // Waiting for the second request and the four rows makes sure that the empty claim list
        // below is read from the reloaded tab and not from one being rebuilt.
        Assert.True(w.StepUntil(() => w.Requests(Golden) == 2 && w.On(() => Page._goldenView!.Rows.Count) == 4));
        Assert.Equal(coins + 1500, w.On(() => UserProfile.instance.Coins));
        Assert.Empty(w.On(() => GoldenClaimRows()));
        Assert.StartsWith("earned_coins:count:1500coin_earn_channel:league_group", w.On(() => EarnedCoins(analytics)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_rules_dialog_shows_the_leagues_name_description_and_ok()
    {
        Open();

        w.On(() => Page.OpenRulesDialog());

        Assert.True(w.StepUntil(() => MenuStackManager.Instance!.Stack.OfType<LeagueDialogPopupView>().Any()));
        // The rules use the same popup type as the join panels; Single would throw if one of those
        // were open too.
        var rules = w.On(() => MenuStackManager.Instance!.Stack.OfType<LeagueDialogPopupView>().Single());
        Assert.Equal(("Spring", "Win matches for your group.", "OK"), w.On(() => (rules._bannerTitleLabel!.Text, rules._text!.Text, rules._buttonText!.Text)));
    }

    /// <summary>
    /// Brings the page up with its first groups load finished. The local user id has to match the
    /// fake league's, or the server's rows for the player would not be taken as his own.
    /// </summary>
    private void Open()
    {
        w.League.JoinedGroup = 1;
        w.On(() => UserProfile.instance.userId = FakeLeague.LocalUserId);
        w.Setup();
        Assert.True(w.StepUntil(() => w.Flow.AreAssetsLoaded));
        var before = w.Requests(Data);
        w.On(() => w.Flow.OpenLeaguePage());
        // The request count alone only shows that the load was sent. The tab's time leaves
        // DateTime.MinValue once the load has been dealt with, so both are awaited.
        Assert.True(w.StepUntil(() => w.Requests(Data) > before && Page.LastOpened(LeagueTab.LeagueTabType.Groups) != DateTime.MinValue));
        // The flow asks for the same data for a joined player before the page does. With one such
        // request and one from the page, the count is 2, the baseline 1 and Loads() gives 1.
        baseline = w.Requests(Data) - 1;
    }

    private int baseline;

    /// <summary>Groups loads of the page since it opened, the first one included.</summary>
    private int Loads() => w.Requests(Data) - baseline;

    /// <summary>
    /// Presses the real button, so the refresh gate applies as it does for a player. The caller has
    /// to wait for the answer itself.
    /// </summary>
    private void Tab(LeagueTab.LeagueTabType type)
    {
        w.On(() => Page._tabController!._leagueTabs.Single(t => t.Type == type).GameObject.GetComponent<Tokkado.Engine.UI.Widgets.Button>()!.Press());
        w.Step(2);
    }

    private void Load(string type) => Tab(TabOf(type));

    /// <summary>
    /// Whatever is neither Data nor Members becomes Golden, so a new request type needs an arm of
    /// its own.
    /// </summary>
    private static LeagueTab.LeagueTabType TabOf(string type) =>
        type switch { Data => LeagueTab.LeagueTabType.Groups, Members => LeagueTab.LeagueTabType.Members, _ => LeagueTab.LeagueTabType.Golden };

    /// <summary>
    /// A row keeps its button object when there is nothing to claim, so the active flag decides and
    /// not the button's presence.
    /// </summary>
    private List<Tokkado.Engine.UI.Widgets.Button> ClaimButtons() =>
        [.. Page._groupsView!.GameObject.GetComponentsInChildren<LeagueLeaderboardItem>().Where(r => r._claimButton!.GameObject.ActiveSelf).Select(r => r._claimButton!)];

    private List<string?> GoldenClaimRows() => [.. Page._goldenView!.Rows.Where(r => r._coinClaimButton!.GameObject.ActiveSelf).Select(r => r._data!.userId)];

    /// <summary>The last earned-coins design event (its count and channel are in its name).</summary>
    private static string? EarnedCoins(Tokkado.Misc.Analytics.LocalAnalyticsRecorder analytics) =>
        analytics.Records.Select(r => r.Name).LastOrDefault(n => n.StartsWith("earned_coins:", StringComparison.Ordinal));

    private static class LeagueFakes
    {
        public const string Local = FakeLeague.LocalUserId;
    }
}

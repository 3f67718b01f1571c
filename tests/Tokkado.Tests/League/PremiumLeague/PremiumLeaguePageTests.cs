/*
 * The tests open the league page of a player who already belongs to group 2, the Wolves, and
 * compare what its tabs show with what the fake server holds. Open takes the common route: it runs
 * the set-up, presses the league button and waits for the first load of the groups tab. Server
 * data and stored preferences meant for that first load must therefore be set before Open or in
 * its callback. Later loads are started through ShowGroups, ShowMembers or a claim, and are
 * followed by counting requests, whose totals include those of the set-up.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.League.Page;
using Tokkado.League.PremiumLeague;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Shop.CoinCollector;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.League.PremiumLeague;

/// <summary>The premium league's page for a joined player against the fake premium league on a fake server clock:
/// the refresh gate, the group rows with their position's art and toasts, the own package, the members, the claim
/// window and the claim with its coins, and a player found in no group.</summary>
public sealed class PremiumLeaguePageTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly LeagueWorld w = new(fixture);

    public async Task InitializeAsync()
    {
        await w.StartAsync();
        // Set before the set-up runs, so the league button leads to the page and not to the start
        // animation.
        w.Premium.JoinedGroup = 2;
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    private PremiumLeagueInitializer Flow => w.PremiumFlow;

    /// <summary>
    /// Looked up anew on each use. It has a value only once the page has been opened, so tests call
    /// Open first.
    /// </summary>
    private PremiumLeaguePanelView Page => w.On(() => Flow.LeagueController!);

    private PremiumLeagueGroupsView Groups => w.On(() => Page._groupsView!);

    /// <summary>
    /// The callback runs inside the set-up, before the flow reads its preferences. The last wait
    /// needs both the page on top and a load time for the groups tab, because the page can be on
    /// top while its rows are still missing. LastOpened stays at DateTime.MinValue until that first
    /// load.
    /// </summary>
    private PremiumLeaguePanelView Open(Action? before = null)
    {
        w.SetupPremium(before);
        Assert.True(w.StepUntil(() => Flow.AreAssetsLoaded && PremiumLeagueInitializer.IsDoneChecking, 2000));
        w.On(() => Flow.leagueButton!.Press());
        Assert.True(w.StepUntil(() => Flow.LeagueController is { IsTopView: true } page && page.LastOpened(LeagueTab.LeagueTabType.Groups) > DateTime.MinValue, 600));
        return Page;
    }

    [Fact]
    public void A_tab_loads_again_only_when_its_last_load_is_ten_seconds_old()
    {
        var page = Open();
        // The subtracted request is the set-up's own. The one that remains is the page's first
        // load, so the total is 2.
        Assert.Equal(1, w.Requests("PREMIUM_LEAGUE_GET_DATA") - 1);

        w.On(page.ShowMembers);
        Assert.True(w.StepUntil(() => page.LastOpened(LeagueTab.LeagueTabType.Members) > DateTime.MinValue));
        // Both tabs were loaded less than ten seconds ago, so going to the groups and back only
        // switches the views: the totals stay at 2 and 1.
        w.On(() => page.ShowGroups(false));
        w.On(page.ShowMembers);
        w.Step(10);
        Assert.Equal((2, 1), (w.Requests("PREMIUM_LEAGUE_GET_DATA"), w.Requests("PREMIUM_LEAGUE_GET_GROUPS_LEADERBOARD")));
        Assert.True(w.On(() => page._membersView!.GameObject.ActiveSelf && !page._groupsView!.GameObject.ActiveSelf));

        // Eleven seconds on the server clock take the groups' last load past the limit of ten, and
        // the same call that sent nothing before now makes the third request.
        w.Now += TimeSpan.FromSeconds(11);
        w.On(() => page.ShowGroups(false));
        Assert.True(w.StepUntil(() => w.Requests("PREMIUM_LEAGUE_GET_DATA") == 3));
    }

    [Fact]
    public void Group_rows_show_their_position_with_its_art_and_the_last_pack_serves_the_rows_beyond_the_packs()
    {
        // With 2 and 1 points the two new groups take places four and five, one more row than the
        // four packs the comparisons below use.
        w.Premium.Groups.Add(new FakeLeagueGroup(4, "Owls", "premium/group-4.png", [("Eve", 2)]));
        w.Premium.Groups.Add(new FakeLeagueGroup(5, "Foxes", "premium/group-5.png", [("Fay", 1)]));
        w.Premium.Prizes.Add((4, [(FakePremiumLeague.Coin, 50, 1)]));
        w.Premium.Prizes.Add((5, [(FakePremiumLeague.Coin, 20, 1)]));
        w.Premium.ServePictures(w.Images);
        Open();

        var rows = w.On(() => Groups.Rows.Select(r => (r._rankText!.Text, r._groupNameText!.Text, r._rankText.Color, r._rankFrameImage!.Sprite, r._myGroupFrame!.ActiveSelf,
            r._backgroundShadow!.ActiveSelf, r._memberCountText!.Text, r._wincountText!.Text)).ToList());
        var packs = w.On(() => Groups._assetPacks.ToList());
        Assert.Equal(["1", "2", "3", "4", "5"], rows.Select(r => r.Item1));
        Assert.Equal(["Falcons", "Wolves", "Bears", "Owls", "Foxes"], rows.Select(r => r.Item2));
        // The pack follows the row's place up to the fourth. The fifth row has none of its own and
        // takes packs[3] again, for the colour here and the frame in the next line.
        Assert.Equal([packs[0].RankColor, packs[1].RankColor, packs[2].RankColor, packs[3].RankColor, packs[3].RankColor], rows.Select(r => r.Item3));
        Assert.Equal([packs[0].RankFrameSprite, packs[1].RankFrameSprite, packs[2].RankFrameSprite, packs[3].RankFrameSprite, packs[3].RankFrameSprite], rows.Select(r => r.Item4));
        Assert.Equal([false, true, false, false, false], rows.Select(r => r.Item5));
        // The shadow alternates, starting with the first row: places 1, 3 and 5 have it.
        Assert.Equal([true, false, true, false, true], rows.Select(r => r.Item6));
        // The player counts in his own group.
        Assert.Equal(("2", "7"), (rows[1].Item7, rows[1].Item8));
    }

    [Fact]
    public void Opening_one_rows_prize_toast_closes_the_others_and_shows_its_package_items()
    {
        Open();
        var rows = w.On(() => Groups.Rows.ToList());

        // Pressing row 1 opens its toast, pressing row 3 opens that one and closes the first, and
        // pressing row 3 again closes it, so at most one toast is open at each point.
        w.On(() => rows[0]._rewardButton!.Press());
        Assert.Equal([true, false, false], w.On(() => rows.Select(r => r.IsToastActive()).ToList()));
        Assert.Equal(2, w.On(() => rows[0]._prizeItemsParent!.Children.Count));
        w.On(() => rows[2]._rewardButton!.Press());
        Assert.Equal([false, false, true], w.On(() => rows.Select(r => r.IsToastActive()).ToList()));
        w.On(() => rows[2]._rewardButton!.Press());
        Assert.All(w.On(() => rows.Select(r => r.IsToastActive()).ToList()), Assert.False);
        // Before the end no row offers the claim.
        Assert.All(w.On(() => rows.Select(r => (r._rewardButton!.GameObject.ActiveSelf, r._claimButton!.GameObject.ActiveSelf)).ToList()), r => Assert.Equal((true, false), r));
    }

    [Fact]
    public void The_header_shows_the_own_group_and_only_the_package_of_its_place_with_the_best_players()
    {
        Open();

        Assert.Equal(("2", "2", "5", "Wolves", "Your group's reward"), w.On(() => (Groups._myLeagueRank!.Text, Groups._myLeagueSize!.Text, Groups._myLeagueContribution!.Text,
            Groups._groupName!.Text, Groups._specialRibbonText!.Text)));
        // There is one name to show, so the other two labels hold a dash.
        Assert.Equal(["1. Cy", "-", "-"], w.On(() => Groups._myLeagueTopUsers.Select(l => l.Text).ToList()));
        // The second place selects the silver package. The views of the other packages exist but
        // must be inactive.
        Assert.Equal([EnmPrizeType.Silver], w.On(() => Groups._myGroupPrizeViews.Where(v => v.GameObject.ActiveSelf).Select(v => v.Type).ToList()));
        Assert.Equal("Silver Package", w.On(() => Groups._myGroupPrizeViews.Single(v => v.GameObject.ActiveSelf)._packageName!.Text));
        Assert.True(w.On(() => Groups._groupImage!.GameObject.ActiveSelf && Groups._groupImage.Sprite is not null));
    }

    [Fact]
    public void Members_show_in_rank_order_with_the_players_own_row_pinned_under_his_current_name()
    {
        // Twelve points put Dan above the rest of the group, which leaves the player third out of
        // three.
        w.Premium.Groups[1].Members.Add(("Dan", 12));
        var page = Open();
        // Only the local profile is renamed. The list keeps the name the server sent, "sam", while
        // the pinned row takes the profile's current one.
        w.On(() => UserProfile.instance.displayName = "Samuel");

        w.On(page.ShowMembers);
        Assert.True(w.StepUntil(() => page.LastOpened(LeagueTab.LeagueTabType.Members) > DateTime.MinValue));

        var members = w.On(() => page._membersView!);
        Assert.Equal(["Dan", "Cy", "sam"], w.On(() => members.MemberList!.Items.Select(m => m.displayName).ToList()));
        Assert.Equal("Samuel", w.On(() => members._clientItem!._usernameText!.Text));
        Assert.Equal(("Your rank in group: 3", "Members count: 3", "Wolves"),
            w.On(() => (members._yourRankText!.Text, members._membersCountText!.Text, members._yourGroupName!.Text)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_members_group_badge_shows_only_with_the_groups_picture(bool picture)
    {
        var page = Open();
        if (!picture)
        {
            // Removed before the members tab is first shown, so the view finds no picture for
            // group 2 when it fills its header and must hide the badge along with it.
            w.On(() => Flow.GroupSprites.Remove(2));
        }

        w.On(page.ShowMembers);
        Assert.True(w.StepUntil(() => page.LastOpened(LeagueTab.LeagueTabType.Members) > DateTime.MinValue));

        var members = w.On(() => page._membersView!);
        Assert.Equal((picture, picture), w.On(() => (members._groupImage!.Sprite is not null, members._badge!.ActiveSelf)));
    }

    /// <summary>
    /// Both numbers are seconds from now. An end at 0 is not past yet and an end at -1 is, while an
    /// expiry at 1 is still ahead and one at 0 has been reached, so the claim shows in the two
    /// middle rows only.
    /// </summary>
    [Theory]
    [InlineData(0, 3600, false)]
    [InlineData(-1, 3600, true)]
    [InlineData(-3600, 1, true)]
    [InlineData(-3600, 0, false)]
    public void The_own_row_offers_the_claim_only_strictly_between_the_end_and_the_expiry(int end, int expire, bool offered)
    {
        (w.Premium.Fix, w.Premium.End, w.Premium.Expire) = (TimeSpan.FromDays(-2), TimeSpan.FromSeconds(end), TimeSpan.FromSeconds(expire));
        // The claim popup stays away: the league is stored as claimed from it.
        Open(() => Config.SetPref(PremiumLeagueInitializer.ClaimPanelCacheKey, new List<int> { w.Premium.Id }));

        var own = w.On(() => Groups.Rows.Single(r => r.Model!.IsMyGroup));
        // The claim and reward buttons exclude each other: the own row shows exactly one of them
        // in each case.
        Assert.Equal((offered, !offered), w.On(() => (own._claimButton!.GameObject.ActiveSelf, own._rewardButton!.GameObject.ActiveSelf)));
        Assert.All(w.On(() => Groups.Rows.Where(r => !r.Model!.IsMyGroup).ToList()), r => Assert.False(r._claimButton!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_claim_flies_the_coin_sum_reports_it_and_loads_the_groups_again_when_the_coins_have_landed()
    {
        (w.Premium.Fix, w.Premium.End) = (TimeSpan.FromDays(-2), TimeSpan.FromMinutes(-5));
        // Index 1 is the second place. Its 500 coins and these 250 make the 750 that the record
        // and the balance must show as one sum.
        w.Premium.Prizes[1].Items.Add((FakePremiumLeague.Coin, 250, 1));
        var page = Open(() =>
        {
            Config.SetPref(PremiumLeagueInitializer.ClaimPanelCacheKey, new List<int> { w.Premium.Id });
            // On a canvas of its own: the main page hides under the league page.
            var canvas = Ui.FittedCanvas("Coins", new System.Numerics.Vector2(1080, 1920)).RectTransform;
            var collector = CoinCollectorBuilder.Build(canvas, Ui.Object("Counter", canvas).Add<Label>());
            // The world installs no shop, whose installer points coin changes at the scene's collector.
            ModelServices.CoinCounter = () => collector;
        });
        var coins = w.On(() => UserProfile.instance.Coins);
        // Read before the press, so the load that follows the claim can be told from the earlier
        // ones.
        var loads = w.Requests("PREMIUM_LEAGUE_GET_DATA");
        var analytics = w.On(GameWorld.RecordAnalytics);

        w.On(() => Groups.Rows.Single(r => r.Model!.IsMyGroup)._claimButton!.Press());
        Assert.True(w.StepUntil(() => w.Dialogs().Count == 1));
        Assert.Equal("Your group came 2. | OK", w.Dialogs().Single());
        Assert.True(w.On(Flow.IsGroupPrizeClaimedForMenuButton));
        // The expected text is 52 characters long. The cut drops whatever follows it in the
        // record's name, so only the sum and the channel are compared.
        Assert.Equal("earned_coins:count:750coin_earn_channel:league_group", w.On(() => analytics.Records.Select(r => r.Name).LastOrDefault(n => n.StartsWith("earned_coins:", StringComparison.Ordinal)))?[..52]);

        w.PressDialogButton("OK");
        Assert.Equal(coins + 750, w.On(() => UserProfile.instance.Coins));
        // The balance is already raised after OK, but the groups have not been asked for again.
        // That request comes later, once the coins have landed.
        Assert.Equal(loads, w.Requests("PREMIUM_LEAGUE_GET_DATA"));
        Assert.True(w.StepUntil(() => w.Requests("PREMIUM_LEAGUE_GET_DATA") == loads + 1, 600));
        // The count is checked first because All is true for an empty list, which would let the
        // wait end while there are no rows.
        Assert.True(w.StepUntil(() => Groups.Rows.Count > 0 && Groups.Rows.All(r => !r._claimButton!.GameObject.ActiveSelf)));
    }

    [Fact]
    public void A_player_found_in_no_group_leaves_the_page_allows_the_start_animation_again_and_sets_the_league_up_anew()
    {
        var page = Open();
        var setups = w.Requests("PREMIUM_LEAGUE_GET_ACTIVE");
        // Stored by hand so that its reset to NoAnimationShown at the end of the test can be seen.
        w.On(() => Config.SetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, w.Premium.Id));
        w.Premium.JoinedGroup = 0;
        // Takes the groups tab past its ten-second limit. Without this, ShowGroups would send no
        // request and the page would not notice that the player is in no group.
        w.Now += TimeSpan.FromSeconds(11);

        w.On(() => page.ShowGroups(false));

        // One more request for the active league shows that the set-up has started again, and the
        // next line waits for the page to leave the top.
        Assert.True(w.StepUntil(() => w.Requests("PREMIUM_LEAGUE_GET_ACTIVE") == setups + 1));
        Assert.True(w.StepUntil(() => !page.IsTopView));
        Assert.Equal(PremiumLeagueInitializer.NoAnimationShown, w.On(() => Config.GetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, 0)));
    }
}

/*
 * Checks what the groups, members and golden views make of given models, with no server involved.
 * The constructor builds one page in a GameWorld; a test then hands a view its model through
 * Initialize, runs a few frames with Step and reads texts, colours and active flags back inside
 * Host.Invoke. Tests of the group rows first store the league's id under the animation key,
 * because the sorting animation would otherwise play before the list is shown. Small factories
 * derive names and scores from the rank.
 */
using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.League.Page;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;

namespace Tokkado.Tests.League.Page;

/// <summary>The league page's three tab views on a headless canvas: the group rows' height rule and highlight, the
/// sorting animation once per league, member rows and the pinned row, golden prize slots, icons and the claim.</summary>
public sealed class LeagueViewsTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly LeaguePanelView page;

    /// <summary>
    /// Runs anew for each test case. The user id "me" is what marks a row as the player's own in
    /// the data below.
    /// </summary>
    public LeagueViewsTests()
    {
        world.KeyTexts();
        page = world.Host.Invoke(() =>
        {
            UserProfile.instance.userId = "me";
            var canvas = Ui.FittedCanvas("League", new Vector2(1080, 1920));
            var built = LeaguePageBuilder.Build(canvas.RectTransform);
            built.GameObject.SetActive(true);
            return built;
        });
        Step();
    }

    public void Dispose() => world.Dispose();

    private LeagueGroupsView Groups => page._groupsView!;

    /// <summary>
    /// For a coin prize the Id carries the amount and is no identifier: Coins(1, 25000) is shown as
    /// 25,000.
    /// </summary>
    private static Prize Coins(int rank, int amount) => new() { Rank = rank, Item = BuyableItem.BuyableItemType.Coin, Id = amount, Name = new() { ["english"] = "Coins" } };

    /// <summary>
    /// Without a prize of its own a group gets 12,500 coins. The value 100 - rank falls as the rank
    /// grows, 99 for rank 1 and 98 for rank 2, so the data agree with their order.
    /// </summary>
    private static LeagueLeaderboardItemViewModel Group(int rank, bool mine = false, Prize? prize = null) =>
        new("G" + rank, 10, 100 - rank, prize ?? Coins(rank, 12500), rank, mine, null);

    /// <summary>
    /// The second argument is the rank of the player's own group and must lie between 1 and the
    /// number of groups, or no row is marked as his.
    /// </summary>
    private static LeagueGroupsViewModel Model(int groups, int mine = 1) =>
        new(new LeagueGroupsMyDataViewModel(mine, 10, "G" + mine, 3, null, ["a"]), [.. Enumerable.Range(1, groups).Select(r => Group(r, r == mine))]);

    private static LeaderboardUserProfile Player(string id, int rank, int special = 0, int gem = 2) =>
        new() { userId = id, username = id, rank = rank, score = 50 - rank, shape = 1, sigil = 3, gem = gem, specialPiece = special, groupId = 1 };

    /// <summary>
    /// Four and five stand on either side of the limit, and eight shows that the shared height goes
    /// on shrinking.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    public void Rows_keep_the_template_height_up_to_four_groups_and_share_the_viewport_from_five(int groups)
    {
        // The stored id equals the league id 1 passed to Initialize, so the view takes the
        // animation as already seen and shows its rows at once.
        world.Host.Invoke(() => Config.SetPref(LeagueGroupsView.SHOW_ANIMATION_CACHE_KEY, 1));
        world.Host.Invoke(() => Groups.Initialize(Model(groups), null, 1));
        Step();

        var (height, viewport) = world.Host.Invoke(() => (Groups.RowHeight, Groups._viewportRectTransform!.Rect.Height));
        // From five groups on, the height left after groups + 3 spacings is divided evenly: five
        // rows give up 8 spacings, eight rows give up 11. Up to four, the viewport plays no part.
        var expected = groups <= 4 ? LeagueRowsBuilder.GroupRowHeight : (viewport - (LeagueTabsBuilder.Spacing * (groups + 3))) / groups;
        Assert.Equal(expected, height, 3);
        Assert.All(world.Host.Invoke(Rows), r => Assert.Equal(expected, r.RectTransform.SizeDelta.Y, 3));
    }

    [Fact]
    public void Only_the_own_groups_row_is_highlighted_and_carries_the_claim_and_coin_prizes_are_grouped()
    {
        var claims = 0;
        world.Host.Invoke(() => Config.SetPref(LeagueGroupsView.SHOW_ANIMATION_CACHE_KEY, 1));
        world.Host.Invoke(() => Groups.Initialize(Model(3, mine: 2), () => claims++, 1));
        Step();

        // Sorting by rank keeps the expected list independent of the order in which the rows sit
        // in the hierarchy.
        var rows = world.Host.Invoke(() => Rows().OrderBy(r => r.Model!.Rank).Select(r =>
            (r._backgroundImage!.Color == LeagueLeaderboardItem.MyGroupColor, r._claimButton!.GameObject.ActiveSelf, r._prizeText!.Text, r._coinIconObject!.ActiveSelf)).ToList());
        Assert.Equal([(false, false, "12,500", true), (true, true, "12,500", true), (false, false, "12,500", true)], rows);
        world.Host.Invoke(() => Rows().Single(r => r.Model!.IsMyGroup)._claimButton!.Press());
        Assert.Equal(1, claims);
    }

    [Fact]
    public void A_piece_prize_shows_its_name_without_the_coin()
    {
        // The Id of a gem is not an amount, so the row shows the prize's name and hides the coin
        // icon.
        var ruby = new Prize { Rank = 1, Item = BuyableItem.BuyableItemType.Gem, Id = 4, Name = new() { ["english"] = "Ruby" } };
        world.Host.Invoke(() => Config.SetPref(LeagueGroupsView.SHOW_ANIMATION_CACHE_KEY, 1));
        world.Host.Invoke(() => Groups.Initialize(new LeagueGroupsViewModel(Model(1).MyData, [Group(1, true, ruby)]), null, 1));
        Step();

        Assert.Equal(("Ruby", false), world.Host.Invoke(() => (Rows()[0]._prizeText!.Text, Rows()[0]._coinIconObject!.ActiveSelf)));
    }

    [Fact]
    public void The_sorting_animation_plays_the_first_time_a_leagues_groups_show_and_never_again_for_that_league()
    {
        // With no league stored, league 7 counts as new, which is the condition for the animation
        // to play.
        world.Host.Invoke(() => Config.SetPref(LeagueGroupsView.SHOW_ANIMATION_CACHE_KEY, LeagueGroupsView.NoLeague));
        world.Host.Invoke(() => Groups.Initialize(Model(3), null, 7));
        Step();
        Assert.True(world.Host.Invoke(() => Groups.IsSortingAnimationPlaying && Groups._leagueOverlayIcon!.ActiveSelf));
        // While the rows are being sorted, the back button may not close the page; it may again
        // once the animation is over.
        Assert.False(world.Host.Invoke(() => page.CloseOnBack));
        // The id is stored while the animation is still playing, not at its end, so from here on
        // league 7 counts as seen.
        Assert.Equal(7, world.Host.Invoke(() => Config.GetPref(LeagueGroupsView.SHOW_ANIMATION_CACHE_KEY, 0)));
        // Until moves 0.1 seconds per frame, so 200 frames allow the animation 20 seconds.
        Assert.True(Until(() => !Groups.IsSortingAnimationPlaying, 200));
        Assert.True(world.Host.Invoke(() => page.CloseOnBack && Groups.GroupListObject!.ActiveSelf && !Groups._leaderboardContainer!.GameObject.ActiveSelf));

        // The same league id again: now the stored id matches, and neither the animation nor its
        // overlay may appear.
        world.Host.Invoke(() => Groups.Initialize(Model(3), null, 7));
        Step();

        Assert.False(world.Host.Invoke(() => Groups.IsSortingAnimationPlaying || Groups._leagueOverlayIcon!.ActiveSelf));
    }

    [Fact]
    public void Member_rows_alternate_their_backgrounds_the_players_own_row_has_its_colour_and_the_pinned_row_keeps_its_own()
    {
        var members = page._membersView!;
        // Read before Initialize, so the check at the end shows that filling the pinned row left
        // its colour alone, though it shows the player himself.
        var pinnedColor = world.Host.Invoke(() => members._clientItem!._backgroundImage!.Color);
        var answer = new LeagueDTOs.LeagueLeaderBoardModel { ClientData = Player("me", 3), LeaderBoardData = [Player("a", 1), Player("b", 2), Player("me", 3), Player("c", 4)] };
        world.Host.Invoke(() =>
        {
            // The name Sam and the shape 9 differ from the "me" and 1 in the answer, so the pinned
            // row can only pass by reading the live profile.
            UserProfile.instance.username = "Sam";
            (UserProfile.instance.shape, UserProfile.instance.specialPiece) = (9, 0);
            members.GameObject.SetActive(true);
            members.Initialize(answer, "Lions", null, 12);
        });
        Step();

        // The pinned row is of the same type and has to be left out, as do rows that have no
        // player bound to them.
        var colors = world.Host.Invoke(() => members.GameObject.GetComponentsInChildren<LeagueLeaderboardMemberItem>()
            .Where(r => r != members._clientItem && r._data is not null).OrderBy(r => r._data!.rank).Select(r => r._backgroundImage!.Color).ToList());
        // Colours follow the row's position, and the player's row still counts: position 2 takes
        // the own colour, and position 3 goes on with colour 1, since 3 % 2 is 1.
        Assert.Equal([LeagueRowsBuilder.MemberColors[0], LeagueRowsBuilder.MemberColors[1], LeagueRowsBuilder.OwnRowColor, LeagueRowsBuilder.MemberColors[1]], colors);
        // The count is the 12 passed to Initialize, not the four rows in the answer.
        Assert.Equal(("Your rank in group: 3", "Members count: 12"), world.Host.Invoke(() => (members._yourRankText!.Text, members._membersCountText!.Text)));
        Assert.Equal(("Sam", "3", 9, pinnedColor), world.Host.Invoke(() => (members._clientItem!._usernameText!.Text, members._clientItem._rankText!.Text,
            members._clientItem._data!.shape, members._clientItem._backgroundImage!.Color)));
    }

    /// <summary>
    /// Special piece, gem, then whether emblem and gem show. Gem 0 hides the gem alone; special
    /// piece 5 hides both, even with gem 2 set.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true, true)]
    [InlineData(0, 0, true, false)]
    [InlineData(5, 2, false, false)]
    public void A_special_piece_replaces_the_emblem_and_the_gem(int special, int gem, bool emblem, bool gemShown)
    {
        var row = world.Host.Invoke(() =>
        {
            var made = LeagueRowsBuilder.MemberRow(page.RectTransform);
            made.Initialize(Player("a", 1, special, gem), 0);
            return made;
        });

        Assert.Equal((emblem, gemShown), world.Host.Invoke(() => (row._emblemImage!.GameObject.ActiveSelf, row._gemImage!.GameObject.ActiveSelf)));
    }

    /// <summary>
    /// Item, rank, expected pack, and where the icon comes from. The pack is 6 less the rank: rank
    /// 1 gives pack 5, rank 5 gives pack 1. A die gets a coin pack too. In the last row the 0 is
    /// not used, because the icon is the league's own picture.
    /// </summary>
    public static TheoryData<int, int, int, string> PrizeIcons => new()
    {
        { (int)BuyableItem.BuyableItemType.Coin, 1, 5, "pack" },
        { (int)BuyableItem.BuyableItemType.Coin, 2, 4, "pack" },
        { (int)BuyableItem.BuyableItemType.Coin, 5, 1, "pack" },
        { (int)BuyableItem.BuyableItemType.Die, 3, 3, "pack" },
        { (int)BuyableItem.BuyableItemType.None, 2, 0, "league" },
    };

    [Theory]
    [MemberData(nameof(PrizeIcons))]
    public void A_prizes_icon_is_the_coin_pack_of_its_rank_or_the_leagues_own_picture_for_a_prize_without_an_item(int item, int rank, int pack, string source)
    {
        var own = new Sprite(new Texture(1, 1, new byte[4]), new Rect(0, 0, 1, 1));
        // The league's own picture is on offer under the prize's rank in every case, so it is the
        // item type that decides and not a missing picture.
        var sprite = world.Host.Invoke(() => LeagueGoldenView.GetPrizeIcon(new Prize { Item = (BuyableItem.BuyableItemType)item, Rank = rank }, new Dictionary<int, Sprite?> { [rank] = own }).Result);

        // Assert.Same asks for the identical object, so this relies on LoadCoinPack giving the
        // same sprite each time for a pack.
        Assert.Same(source == "league" ? own : world.Host.Invoke(() => ResourceManager.LoadCoinPack(pack)), sprite);
    }

    [Fact]
    public void Golden_slots_follow_the_prize_list_and_only_the_players_own_row_offers_the_claim_while_it_is_open()
    {
        var golden = page._goldenView!;
        var claims = 0;
        // Prizes are given for ranks 1 and 2 only, so the player of rank 6 shows a row that has no
        // prize.
        var answer = new LeagueDTOs.LeagueLeaderBoardModel
        {
            ClientData = Player("me", 2),
            LeaderBoardData = [Player("a", 1), Player("me", 2), Player("c", 6)],
        };
        var model = new LeagueGoldenViewModel(answer, [Coins(1, 25000), Coins(2, 900)], true, new Dictionary<int, Sprite?>(), new Dictionary<int, Sprite?>());
        world.Host.Invoke(() =>
        {
            golden.GameObject.SetActive(true);
            golden.Initialize(model, () => claims++);
        });
        Step();

        // There are three slots for two prizes; the third keeps its rank and has an empty amount.
        Assert.Equal([("25,000", "1"), ("900", "2"), (string.Empty, "3")], world.Host.Invoke(() => golden._leagueGoldenPrizes.Select(s => (s.texts[0].Text, s.texts[1].Text)).ToList()));
        var rows = world.Host.Invoke(() => golden.Rows.Select(r => (r._data!.userId, r._coinClaimButton!.GameObject.ActiveSelf, r._coinPrizeText!.Text, r._rankImage!.GameObject.ActiveSelf)).ToList());
        // On the player's own row the word Claim takes the place of the amount while the claim is
        // open.
        Assert.Equal([("a", false, "25,000", true), ("me", true, "Claim", false), ("c", false, string.Empty, false)], rows);
        // The pinned row still shows the 900 and has no claim button.
        Assert.Equal((true, false, "900"), world.Host.Invoke(() => (golden._clientParentObject!.ActiveSelf, golden._clientItem!._coinClaimButton!.GameObject.ActiveSelf, golden._clientItem._coinPrizeText!.Text)));
        world.Host.Invoke(() => golden.Rows[1]._coinClaimButton!.Press());
        Assert.Equal(1, claims);
    }

    /// <summary>
    /// The popup writes 25000 without the thousands separator that the rows use for the same prize.
    /// </summary>
    [Fact]
    public void The_claim_popup_shows_the_prizes_id_as_a_plain_number()
    {
        var popup = world.Host.Invoke(() => LeaguePageBuilder.ClaimPopup(page.RectTransform));

        world.Host.Invoke(() => popup.Initialize(Coins(1, 25000), "Well done", () => { }));

        Assert.Equal(("25000", "Well done", true), world.Host.Invoke(() => (popup._coinPrizeText!.Text, popup._descriptionText!.Text, popup._coinIconObject!.ActiveSelf)));
    }

    /// <summary>
    /// Leaves out items without a model or an owner, so the counts and checks see filled rows only.
    /// Call it inside Host.Invoke, as the tests do.
    /// </summary>
    private List<LeagueLeaderboardItem> Rows() =>
        [.. Groups.GameObject.GetComponentsInChildren<LeagueLeaderboardItem>().Where(r => r.Model is not null && r.Owner is not null)];

    private void Step(int frames = 3)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Host.Step();
        }
    }

    /// <summary>
    /// Checks before it steps, so a condition that already holds costs no frame. Each frame
    /// advances 0.1 seconds, which makes the frame limit a limit on game time as well.
    /// </summary>
    private bool Until(Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (world.Host.Invoke(condition))
            {
                return true;
            }

            world.Host.Step(0.1f);
        }

        return false;
    }
}

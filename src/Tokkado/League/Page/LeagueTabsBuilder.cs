/*
 * Builds the widget trees of the Groups, Members and Golden tabs, adds a view component to each
 * and stores the created parts in that view. Each tab is a root stretched over the content area,
 * with a band of fixed height made by Block at the top and a scrolling area filling the rest.
 * Groups and Members use recycling lists that get a template row and a local Make factory, while
 * Golden uses a plain scroll view and gives its view a row factory. Members and Golden also pin
 * one row at the bottom, for which their scrolling areas leave room.
 */
using System.Globalization;
using System.Numerics;
using Tokkado.Clan;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Leaderboard;
using Tokkado.Leaderboard.LeagueAnimations;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League;

namespace Tokkado.League.Page;

/// <summary>Lays out the three tab contents of the league page inside its content area: the Groups tab with its
/// header, list and sorting animation, the Members tab with its list and pinned row, the Golden tab with its prize
/// slots, rows and pinned row.</summary>
/// <remarks>Only lays things out. Row templates go under <c>templates</c>, which stays inactive.</remarks>
public static class LeagueTabsBuilder
{
    public const float Spacing = 8f;

    /// <summary>
    /// Applies to the Groups tab only; the list and the fly-in rows below are offset by it, and the
    /// badge target in Animator relies on it without naming it.
    /// </summary>
    private const float HeaderHeight = 300f;
    private const float TextSize = 36f;
    private const float SmallSize = 28f;

    public static LeagueGroupsView Groups(RectTransform content, Transform templates)
    {
        var rect = Ui.Stretched("Groups", content);
        var view = rect.Add<LeagueGroupsView>();
        view.Spacing = Spacing;
        var header = Block(rect, "Header", 0, HeaderHeight);
        view._groupImage = UiKit.Picture(header, "Group Icon", null, new Vector2(-330, 20), new Vector2(180, 180), preserveAspect: true).Probed("league.groups.icon");
        // Shares the icon's centre and is 20 larger, so the ring shows 10 beyond it on each side.
        var overlay = UiKit.Picture(header, "Overlay Icon", ArtLibrary.Shared.Ring, new Vector2(-330, 20), new Vector2(200, 200), Palette.Accent, preserveAspect: true);
        view._leagueOverlayIcon = overlay.GameObject;
        view._groupName = UiKit.Plain(header, "Group Name", new Vector2(110, 100), new Vector2(600, 60), TextSize).Probed("league.groups.name");
        view._groupName.Bold = true;
        view._myLeagueRank = Stat(header, "Rank", -60);
        view._myLeagueSize = Stat(header, "Members", 130);
        view._myLeagueContribution = Stat(header, "Contribution", 320);
        UiKit.Text(header, "Best players", "Best players", new Vector2(-330, -100), new Vector2(220, 40), SmallSize, TextAnchor.MiddleCenter, Palette.TextDim);
        // The three names stand at x -60, 130 and 320, the same columns as the three stats above.
        // A width of 180 in steps of 190 leaves a gap of 10. Each shows "-" until a name is set.
        view._myLeagueTopUsers = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var name = UiKit.Plain(header, "Top " + i.ToString(CultureInfo.InvariantCulture), new Vector2(-60 + (i * 190), -100), new Vector2(180, 44), SmallSize, TextAnchor.MiddleCenter);
            name.Text = "-";
            return name;
        })];

        // Starts 308 below the tab's top and runs to its bottom edge, as this tab has no pinned
        // row.
        var list = List(rect, "Group List", HeaderHeight + Spacing, 0);
        view._viewportRectTransform = list.RectTransform;
        view.GroupListObject = list.GameObject;
        var template = LeagueRowsBuilder.GroupRow(templates);
        view._leaderboardItemPrefab = template;
        // Ignores the template it is given and builds a new row under the list's parent. Setting
        // Owner here links each list row to this view; the template itself gets no Owner.
        LeagueLeaderboardItem Make(LeagueLeaderboardItem _, RectTransform parent)
        {
            var row = LeagueRowsBuilder.GroupRow(parent);
            row.Owner = view;
            return row;
        }

        // With dynamic sizing the last argument reports a row's height from its current
        // SizeDelta.Y, so a row that changes its size is measured by that value.
        view.GroupList = list.CreateController<LeagueLeaderboardItemViewModel, LeagueLeaderboardItem>(template, Make, LeaguePageBuilder.MaxRows,
            RecycleScrollSizing.Dynamic, LeagueRowsBuilder.GroupRowHeight, row => row.RectTransform.SizeDelta.Y);
        var flyIn = Ui.Object("Fly-in Rows", rect);
        flyIn.Stretch();
        // The top edge lies 300 + 8 + 6 = 314 below the tab's top, 6 lower than the list's own top
        // edge.
        flyIn.OffsetMax = new Vector2(0, -(HeaderHeight + Spacing + 6));
        var column = flyIn.Add<VerticalLayoutGroup>();
        column.Spacing = Spacing;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // Starts hidden over the list's area. The view and the animator both keep a reference to
        // this container.
        flyIn.GameObject.SetActive(false);
        view._leaderboardContainer = flyIn;
        view._leagueAnimator = Animator(rect, flyIn, column);
        return view;
    }

    /// <summary>
    /// Shorthand for the generic overload with the standard view type.
    /// </summary>
    public static LeagueMembersView Members(RectTransform content, Transform templates) => Members<LeagueMembersView>(content, templates);

    /// <summary>The Members tab with the view of a league's page.</summary>
    public static T Members<T>(RectTransform content, Transform templates)
        where T : LeagueMembersView, new()
    {
        var rect = Ui.Stretched("Members", content);
        var view = rect.Add<T>();
        // The height 180 is repeated in the list's top offset below, so both must change together.
        var header = Block(rect, "Header", 0, 180);
        view._groupImage = UiKit.Picture(header, "Group Icon", null, new Vector2(-370, 0), new Vector2(130, 130), preserveAspect: true);
        view._yourGroupName = UiKit.Plain(header, "Group Name", new Vector2(60, 40), new Vector2(680, 56), TextSize);
        view._yourGroupName.Bold = true;
        view._yourRankText = UiKit.Plain(header, "Your Rank", new Vector2(-100, -35), new Vector2(420, 50), SmallSize, color: Palette.Accent).Probed("league.members.rank");
        view._membersCountText = UiKit.Plain(header, "Members Count", new Vector2(250, -35), new Vector2(300, 50), SmallSize, color: Palette.TextDim);
        // The bottom inset is 110 + 24 = 134. The pinned row sits 8 above the edge and ends at
        // 118, which leaves 16 free between it and the list.
        var list = List(rect, "Member List", 180 + Spacing, LeagueRowsBuilder.MemberRowHeight + (3 * Spacing)).Probed("league.members.list");
        var template = LeagueRowsBuilder.MemberRow(templates);
        // Created once per tab and shared by the rows that Make builds, so what one row stores in
        // them is there for the next.
        var (known, ranks, scores) = (new ClanPieceSprites(), new DigitCache(), new DigitCache());
        LeagueLeaderboardMemberItem Make(LeagueLeaderboardMemberItem _, RectTransform parent)
        {
            var row = LeagueRowsBuilder.MemberRow(parent);
            (row.KnownSprites, row.Ranks, row.Scores) = (known, ranks, scores);
            return row;
        }

        // Fixed sizing uses one step for all rows, 110 + 8 = 118, so a member row must not change
        // its height.
        view.MemberList = list.CreateController<LeaderboardUserProfile, LeagueLeaderboardMemberItem>(template, Make, 24, RecycleScrollSizing.Fixed,
            LeagueRowsBuilder.MemberRowHeight + Spacing);
        view._clientItem = Pinned(rect, LeagueRowsBuilder.MemberRow);
        // The pinned row is not built by Make, so it is given the list rows' sprite instance here.
        view._clientItem.KnownSprites = known;
        return view;
    }

    public static LeagueGoldenView Golden(RectTransform content)
    {
        var rect = Ui.Stretched("Golden", content);
        var view = rect.Add<LeagueGoldenView>();
        // The scroll area's top offset below repeats this 240.
        var slots = Block(rect, "Prizes", 0, 240);
        for (var i = 0; i < 3; i++)
        {
            // For i = 0, 1, 2 the slots stand at x -290, 0 and 290; with a width of 270 that
            // leaves gaps of 20.
            var slot = Ui.Object("Slot " + i.ToString(CultureInfo.InvariantCulture), slots, new Vector2((i - 1) * 290, 0), new Vector2(270, 220));
            var helper = slot.Add<ReferenceHelper>();
            var rank = UiKit.Plain(slot, "Rank", new Vector2(0, 80), new Vector2(200, 44), SmallSize, TextAnchor.MiddleCenter, Palette.Accent);
            rank.Bold = true;
            var icon = UiKit.Picture(slot, "Icon", null, new Vector2(0, 0), new Vector2(110, 110), preserveAspect: true);
            // Hidden because it has no sprite yet; whoever sets one must also activate the object.
            icon.GameObject.SetActive(false);
            var prize = UiKit.Plain(slot, "Prize", new Vector2(0, -80), new Vector2(250, 44), SmallSize, TextAnchor.MiddleCenter).Probed("league.golden.slot." + i.ToString(CultureInfo.InvariantCulture));
            (helper.texts, helper.images) = ([prize, rank], [icon]);
            // Slots are added from left to right, so the index in the list equals i. Within a
            // slot, texts[0] is the prize and texts[1] the rank, although the rank label is
            // created first.
            view._leagueGoldenPrizes.Add(helper);
        }

        // The range only sets the count: place is not used, so all five entries hold the same
        // crown.
        view._rankSprites = [.. Enumerable.Range(1, 5).Select(place => (Engine.Rendering.Sprite?)ArtLibrary.Shared.Crown)];
        var scroll = UiKit.ScrollView(rect, Vector2.Zero, spacing: Spacing);
        var area = scroll.RectTransform;
        area.Stretch();
        // Leaves 134 at the bottom for the pinned row and its gap, and 248 at the top for the
        // prize band and spacing.
        area.OffsetMin = new Vector2(0, LeagueRowsBuilder.MemberRowHeight + (3 * Spacing));
        area.OffsetMax = new Vector2(0, -(240 + Spacing));
        scroll.Probed("league.golden.list");
        view._content = scroll.Content;
        // The builder method itself is handed over, so the view makes its rows by calling it with
        // a parent; this is why the tab needs no templates argument.
        view._prefabItem = LeagueRowsBuilder.GoldenRow;
        var pinned = Pinned(rect, LeagueRowsBuilder.GoldenRow);
        view._clientItem = pinned;
        // The pinned row is its own parent object here, so toggling this object shows or hides the
        // whole row. It starts hidden, unlike the pinned row of the Members tab.
        view._clientParentObject = pinned.GameObject;
        pinned.GameObject.SetActive(false);
        return view;
    }

    private static LeagueAnimator Animator(RectTransform groups, RectTransform flyIn, LayoutGroup column)
    {
        // The badge lands on the header's icon and stays there as its frame.
        var badge = Ui.Object("Badge", groups, new Vector2(0, 100), new Vector2(200, 200));
        UiKit.Picture(badge, "Ring", ArtLibrary.Shared.Ring, Vector2.Zero, new Vector2(200, 200), Palette.Accent);
        var team = UiKit.Picture(badge, "Team Icon", null, Vector2.Zero, new Vector2(150, 150));
        team.PreserveAspect = true;
        badge.GameObject.SetActive(false);
        // Anchored to the tab's top centre to match the header icon: the 300-high header has its
        // centre at -150 and the icon sits 20 above it, giving y -130, with the same x of -330.
        // Moving the icon or changing HeaderHeight means changing this too.
        var target = Ui.Object("Badge Target", groups, new Vector2(-330, -130), new Vector2(10, 10), new Vector2(0.5f, 1));
        var animator = groups.Add<LeagueAnimator>();
        animator.targetBadgeParent = target;
        (animator.badgeTransform, animator.badgeObject, animator.badgeCanvasGroup) = (badge, badge.GameObject, badge.Add<CanvasGroup>());
        // The badge and the fly-in container each get a CanvasGroup of their own, so each can be
        // faded as a whole and independently.
        animator.teamIcon = team;
        (animator.leaderboardContainerObject, animator.leaderboardContainerCanvasGroup) = (flyIn.GameObject, flyIn.Add<CanvasGroup>());
        animator.rowsLayout = column;
        groups.Host.Probe.Mark(badge, "league.groups.badge");
        return animator;
    }

    /// <summary>A band at the top of a tab, <paramref name="height"/> high, <paramref name="top"/> below its top.</summary>
    internal static RectTransform Block(RectTransform parent, string name, float top, float height)
    {
        var block = UiKit.Panel(parent, name, Vector2.Zero, Palette.PanelDark, shadow: false).RectTransform;
        // Anchoring to both top corners makes the band follow the parent's width, so a SizeDelta.X
        // of 0 means full width. With the pivot on the top edge, top is measured straight down to
        // the band's upper edge.
        block.AnchorMin = new Vector2(0, 1);
        block.AnchorMax = new Vector2(1, 1);
        block.Pivot = new Vector2(0.5f, 1);
        block.AnchoredPosition = new Vector2(0, -top);
        block.SizeDelta = new Vector2(0, height);
        return block;
    }

    /// <summary>
    /// The caption key serves as object name and as text key. Only the value label is returned,
    /// since the caption needs no further updates from the view.
    /// </summary>
    internal static Label Stat(RectTransform header, string captionKey, float x)
    {
        UiKit.Text(header, captionKey, captionKey, new Vector2(x, 30), new Vector2(180, 40), SmallSize, TextAnchor.MiddleCenter, Palette.TextDim);
        var value = UiKit.Plain(header, captionKey + " Value", new Vector2(x, -20), new Vector2(180, 50), TextSize, TextAnchor.MiddleCenter, Palette.Accent);
        value.Bold = true;
        return value;
    }

    private static RecycleScrollView List(RectTransform parent, string name, float top, float bottom)
    {
        var list = UiKit.List(parent, name, Vector2.Zero, Vector2.Zero, spacing: Spacing);
        var rect = list.RectTransform;
        rect.Stretch();
        // Both insets are given as positive distances; the top one is negated because OffsetMax
        // counts upwards from the parent's top edge.
        rect.OffsetMin = new Vector2(0, bottom);
        rect.OffsetMax = new Vector2(0, -top);
        return list;
    }

    /// <summary>The player's own row, pinned under the list.</summary>
    private static T Pinned<T>(RectTransform parent, Func<Transform, T> make) where T : Component
    {
        var row = make(parent);
        var rect = row.RectTransform;
        // Runs after make so that it overrides the row's placement. Both anchors are the same
        // point, so the row keeps its built size, and its lower edge ends up 8 above the tab's
        // bottom.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(0, Spacing);
        return row;
    }
}

/*
 * Builds the premium league's page in code and hands the made parts to the properties of the views
 * that drive them. Build gets the page and its shell from LeaguePageBuilder, puts the tab made by
 * Groups and the shared members tab into the shell's content, and returns the page wired to both.
 * Groups stores GroupRow as a row factory on its view, so no row exists until that factory is
 * called. Siblings made later are drawn over earlier ones, so moving a creation line can change
 * what covers what.
 */
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.League.Page;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models.League;
using Tokkado.Shop.Cards;
using Color = Tokkado.Engine.Mathematics.Color;

namespace Tokkado.League.PremiumLeague;

/// <summary>Lays out the premium league's page: the league page's card with the Groups and Members tabs; the
/// Groups tab holds the own group's header with its prize package and the group rows, each dressed by its
/// position's asset pack (Gold, Silver, Bronze, then plain).</summary>
/// <remarks>Only lays things out; <see cref="PremiumLeaguePanelView"/> and the tab views fill and drive it.</remarks>
public static class PremiumLeaguePageBuilder
{
    public const float RowHeight = 150f;

    /// <summary>
    /// Used for the header block and for the scroll area's top inset in Groups, so the list starts
    /// below the header whatever the value.
    /// </summary>
    private const float HeaderHeight = 760f;
    private const float TextSize = 36f;
    private const float SmallSize = 28f;

    private static readonly (LeagueTab.LeagueTabType Type, string Key)[] Tabs =
        [(LeagueTab.LeagueTabType.Groups, "Groups"), (LeagueTab.LeagueTabType.Members, "Members")];

    /// <summary>An inactive page under <paramref name="parent"/>.</summary>
    public static PremiumLeaguePanelView Build(Transform parent)
    {
        // A tap on the Groups tab passes false and so respects the page's refresh gate;
        // ShowMembers has no parameter to get round it.
        var (view, shell) = LeaguePageBuilder.Shell<PremiumLeaguePanelView>(parent, "Premium League Panel", "premium", Tabs,
            (v, type) => type == LeagueTab.LeagueTabType.Groups ? () => v.ShowGroups(false) : v.ShowMembers);
        shell.Rules.OnClick.AddListener(view.OpenRulesDialog);
        (view._leagueTimer, view._tabController, view._playOnlineNavigationButton) = (shell.Timer, shell.Tabs, shell.Play);
        view._groupsView = Groups(shell.Content);
        view._membersView = LeagueTabsBuilder.Members<PremiumLeagueMembersView>(shell.Content, shell.Templates);
        // The badge is placed from the members view's own picture, so the view has to be built
        // first.
        view._membersView._badge = MembersBadge(view._membersView);
        view.rulesDialogPrefab = PremiumLeagueBuilder.Dialog;
        return view;
    }

    /// <summary>A ring behind the group's picture, in the league's gold.</summary>
    private static GameObject MembersBadge(PremiumLeagueMembersView members)
    {
        // The members builder must have set _groupImage by now; the badge's parent, position, size
        // and sibling index are read from it.
        var icon = members._groupImage!.RectTransform;
        // Adding 24 to both sides leaves a 12-unit rim around the picture: a 150 by 150 icon would
        // get a 174 by 174 ring.
        var badge = UiKit.Picture(icon.Parent!, "Group Badge", ArtLibrary.Shared.Ring, icon.AnchoredPosition, icon.SizeDelta + new Vector2(24, 24), PremiumLeagueBuilder.Gold, preserveAspect: true);
        badge.RaycastTarget = false;
        // Taking the picture's own index pushes the picture one place later, so the ring is drawn
        // behind it and not over it.
        badge.Transform.SetSiblingIndex(icon.SiblingIndex);
        // Hidden until PremiumLeagueMembersView.Initialize finds a sprite on the group's picture.
        badge.GameObject.SetActive(false);
        return badge.Probed("premium.members.badge").GameObject;
    }

    /// <summary>The art of the first three positions in their metals, then a plain one that later rows reuse.</summary>
    public static List<LeaderboardRowAssetPack> AssetPacks() =>
    [
        new(ArtLibrary.Shared.Crown, PremiumLeagueBuilder.Gold, ArtLibrary.Shared.Panel),
        new(ArtLibrary.Shared.Shield, PremiumLeagueBuilder.Silver, ArtLibrary.Shared.Panel),
        new(ArtLibrary.Shared.Shield, PremiumLeagueBuilder.Bronze, ArtLibrary.Shared.Panel),
        new(ArtLibrary.Shared.Circle, Palette.TextDim, null),
    ];

    /// <summary>
    /// Creates the tab as a fixed header with a scroll list below it, and stores the labels,
    /// pictures and packages on the view, which has to be initialized with a model before they show
    /// real data.
    /// </summary>
    public static PremiumLeagueGroupsView Groups(RectTransform content)
    {
        var rect = Ui.Stretched("Premium Groups", content);
        var view = rect.Add<PremiumLeagueGroupsView>();
        var header = LeagueTabsBuilder.Block(rect, "Header", 0, HeaderHeight);
        view._groupName = UiKit.Plain(header, "Group Name", new Vector2(0, 300), new Vector2(800, 60), TextSize, TextAnchor.MiddleCenter).Probed("premium.groups.name");
        view._groupName.Bold = true;
        view._groupImage = UiKit.Picture(header, "Group Icon", null, new Vector2(-340, 140), new Vector2(150, 150), preserveAspect: true).Probed("premium.groups.icon");
        var stats = Ui.Object("Stats", header, new Vector2(0, 140), new Vector2(900, 120));
        view._myLeagueRank = LeagueTabsBuilder.Stat(stats, "Rank", -60);
        view._myLeagueSize = LeagueTabsBuilder.Stat(stats, "Members", 130);
        view._myLeagueContribution = LeagueTabsBuilder.Stat(stats, "Contribution", 320);
        // The names sit at x = -300, 0 and 300; at 280 wide they leave 20 units between
        // neighbours. The dash shows until a name replaces it.
        view._myLeagueTopUsers = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var name = UiKit.Plain(header, "Top " + i.ToString(CultureInfo.InvariantCulture), new Vector2(-300 + (i * 300), -10), new Vector2(280, 44), SmallSize, TextAnchor.MiddleCenter);
            name.Text = "-";
            return name;
        })];
        view._specialRibbonText = UiKit.Plain(header, "Ribbon", new Vector2(0, -65), new Vector2(700, 44), SmallSize, TextAnchor.MiddleCenter, Palette.Accent);
        var packages = Ui.Object("Own Package", header, new Vector2(0, -232), new Vector2(900, 290));
        // One package is made per prize type, in the enum's value order, and starts hidden. The
        // rig row moves with the type's number, so two types with different numbers do not share
        // one: 0 gives row 3, 1 gives row 4.
        foreach (var type in Enum.GetValues<EnmPrizeType>())
        {
            var package = PremiumLeagueBuilder.Package(packages, type, compact: false, rigRow: 3 + (int)type);
            package.Probed("premium.groups.package");
            package.GameObject.SetActive(false);
            view._myGroupPrizeViews.Add(package);
        }

        var scroll = UiKit.ScrollView(rect, Vector2.Zero, spacing: 8);
        var area = scroll.RectTransform;
        area.Stretch();
        // Stretch has to come first, because this line then moves one of the edges it sets: the
        // top drops by 760 + 8 = 768, which leaves an 8-unit gap under the header.
        area.OffsetMax = new Vector2(0, -(HeaderHeight + 8));
        view._leaderboardContainer = scroll.Content;
        view.groupItemPrefab = GroupRow;
        view._assetPacks.AddRange(AssetPacks());
        return view;
    }

    /// <summary>A group row: position in its frame, picture, name, members and wins, the chest that opens the
    /// prize toast, the own group's frame and the claim button.</summary>
    public static PremiumLeagueLeaderboardGroupItem GroupRow(Transform parent)
    {
        // Positions are counted from the centre of the 900-wide row, so x runs from -450 to 450:
        // rank at -390, picture at -270, name around -20, chest and claim button at 330.
        var back = UiKit.Picture(parent, "Group Row", ArtLibrary.Shared.Panel, Vector2.Zero, new Vector2(900, RowHeight), Palette.PanelLight);
        back.Type = ImageType.Sliced;
        // The list's layout can read the row's height from here, apart from the size given to the
        // picture.
        back.RectTransform.Add<LayoutElement>().PreferredHeight = RowHeight;
        var rect = back.RectTransform;
        var row = rect.Add<PremiumLeagueLeaderboardGroupItem>();
        row.itemPrefab = ShopCardsBuilder.RewardItem;
        // Made before the row's other children, so it lies beneath them. It covers the whole row,
        // hence no raycast target: it must not take pointer input.
        var shadow = UiKit.Picture(rect, "Shadow", ArtLibrary.Shared.Panel, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.15f));
        shadow.Type = ImageType.Sliced;
        shadow.RectTransform.Stretch();
        shadow.RaycastTarget = false;
        row._backgroundShadow = shadow.GameObject;
        var own = UiKit.Picture(rect, "Own Frame", ArtLibrary.Shared.Frame, Vector2.Zero, Vector2.Zero, Palette.Accent);
        own.Type = ImageType.Sliced;
        own.RectTransform.Stretch();
        own.RaycastTarget = false;
        row._myGroupFrame = own.GameObject;
        // Frame and number share x = -390; the number is made second and is therefore drawn over
        // the frame.
        row._rankFrameImage = UiKit.Picture(rect, "Rank Frame", null, new Vector2(-390, 0), new Vector2(100, 100), preserveAspect: true);
        row._rankText = UiKit.Plain(rect, "Rank", new Vector2(-390, 0), new Vector2(90, 70), TextSize, TextAnchor.MiddleCenter);
        row._rankText.Bold = true;
        row._groupImage = UiKit.Picture(rect, "Group Picture", null, new Vector2(-270, 0), new Vector2(100, 100), preserveAspect: true);
        row._groupNameText = UiKit.Plain(rect, "Name", new Vector2(-20, 25), new Vector2(360, 50), TextSize);
        row._memberCountText = UiKit.Plain(rect, "Members", new Vector2(-90, -30), new Vector2(200, 44), SmallSize, color: Palette.TextDim);
        row._wincountText = UiKit.Plain(rect, "Wins", new Vector2(90, -30), new Vector2(200, 44), SmallSize, color: Palette.Accent);
        var chest = UiKit.Picture(rect, "Chest", ArtLibrary.Shared.Panel, new Vector2(330, 0), new Vector2(130, 100), new Color(0.55f, 0.33f, 0.16f, 1f));
        chest.Type = ImageType.Sliced;
        // Lid and lock ignore the pointer, so a tap on them lands on the chest picture, which is
        // the button's target graphic.
        UiKit.Picture(chest.RectTransform, "Lid", ArtLibrary.Shared.Pill, new Vector2(0, 12), new Vector2(130, 16), Palette.AccentDark).RaycastTarget = false;
        UiKit.Picture(chest.RectTransform, "Lock", ArtLibrary.Shared.Circle, new Vector2(0, 2), new Vector2(28, 28), Palette.Accent).RaycastTarget = false;
        row._rewardImage = chest;
        var reward = chest.RectTransform.Add<Button>();
        reward.TargetGraphic = chest;
        reward.Colors = UiKit.ButtonColors;
        row._rewardButton = reward.Probed("premium.groups.chest");
        var claim = UiKit.Button(rect, string.Empty, new Vector2(200, 100), Palette.Success, SmallSize);
        // Shares the chest's centre and, being made later, lies over it: 200 wide against the
        // chest's 130.
        claim.RectTransform.AnchoredPosition = new Vector2(330, 0);
        row._claimButton = claim.Probed("premium.groups.claim");
        // The button was made with an empty text, so the row needs its label to fill in;
        // includeInactive finds it even while it is inactive.
        row._claimBtnText = claim.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        var toast = UiKit.Panel(rect, "Prize Toast", new Vector2(520, 260), Palette.PanelDark);
        // Raised by 190, the 260-high toast spans 60 to 320 above the row's centre, while the
        // row's top edge is at 75. As the row's last child it is drawn over the other parts.
        toast.RectTransform.AnchoredPosition = new Vector2(120, 190);
        row._prizeToast = toast.GameObject;
        var items = Ui.Object("Items", toast.RectTransform, Vector2.Zero, new Vector2(500, 240));
        var layout = items.Add<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the prize cards are not spread over the 500 units but gather in
        // the middle, 12 apart.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        row._prizeItemsParent = items;
        toast.GameObject.SetActive(false);
        return row;
    }
}

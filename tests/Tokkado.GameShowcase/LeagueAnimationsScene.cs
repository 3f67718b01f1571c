using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Leaderboard;
using Tokkado.Leaderboard.LeagueAnimations;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models.Competition;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.GameShowcase;

/// <summary>The league animations page (portrait): the groups panel whose "Sort" button plays the group-sorting
/// animation with its ribbon, the premium panel whose "Intro" button plays the winged badge's showcase, and a clan
/// chest whose tooltip shows its coins and die.</summary>
/// <remarks>For the widget probe it marks "league.sort", "league.intro", "league.chest", the chosen group's icon
/// ("league.icon", shown from the stamp on) and the panels ("league.groups", "league.premium"), and keeps the states "sorting" (True while the sorting plays) and "intro"
/// ("vfx K" as die K lands, "done" at the end).</remarks>
internal static class LeagueAnimationsScene
{
    public const string Name = "leagueAnimations";
    private const int Rows = 8;

    public static void Build(Scene scene)
    {
        var canvas = Ui.FittedCanvas("League Animations", new Vector2(1080, 1920));
        var root = canvas.RectTransform;
        var background = Ui.Stretched("Background", root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        var probe = root.Host.Probe;

        var groups = Ui.Object("Groups", root, new Vector2(0, 480), new Vector2(1000, 950));
        probe.Mark(groups, "league.groups");
        var (animator, rows) = Sorting(groups);
        animator.SortingAnimationStateChanged += playing => probe.SetState("sorting", playing.ToString(CultureInfo.InvariantCulture));

        var premium = Ui.Object("Premium", root, new Vector2(0, -330), new Vector2(1000, 700));
        probe.Mark(premium, "league.premium");
        var intro = Intro(premium, probe);

        var sort = Button(root, "Sort", new Vector2(-330, -760), Palette.Primary, "league.sort");
        sort.OnClick.AddListener(() => animator.ShowSortingAnimation(rows, 3, ArtLibrary.Shared.Shield, "Group Falcon"));
        var play = Button(root, "Intro", new Vector2(0, -760), Palette.Success, "league.intro");
        play.OnClick.AddListener(() =>
        {
            intro.GameObject.SetActive(false);
            intro.GameObject.SetActive(true);
        });
        // Beside the buttons, below the premium panel's last place.
        var chests = Ui.Object("Chest Holder", root, new Vector2(330, -790), new Vector2(160, 160));
        var chest = LeaderboardPanelBuilder.Chest(chests, 1, Vector2.Zero, 130);
        probe.Mark(chest.RectTransform, "league.chest");
        LeaderboardChestPrizeTooltipController? open = null;
        chest.OnClick.AddListener(() =>
        {
            open?.Close();
            open = LeaderboardPanelBuilder.Tooltip(chest.Transform);
            open.rectTransform?.AnchoredPosition = new Vector2(-60, 200);
            open.Init(2500, 1);
        });
    }

    private static Button Button(RectTransform root, string text, Vector2 at, Color color, string probe)
    {
        var button = UiKit.Button(root, text, new Vector2(300, 120), color, 44);
        button.RectTransform.AnchoredPosition = at;
        root.Host.Probe.Mark(button.RectTransform, probe);
        return button;
    }

    private static RectTransform Box(RectTransform parent, string name, Vector2 at, Vector2 size, Color color, Engine.Rendering.Sprite? sprite = null)
    {
        var image = UiKit.Picture(parent, name, sprite ?? ArtLibrary.Shared.Panel, at, size, color);
        image.Type = sprite is null ? ImageType.Sliced : ImageType.Simple;
        return image.RectTransform;
    }

    private static (LeagueAnimator Animator, List<LeagueRowModel> Rows) Sorting(RectTransform groups)
    {
        groups.GameObject.SetActive(false);
        var backgroundPanel = Box(groups, "Panel Background", Vector2.Zero, new Vector2(1000, 950), Palette.Panel);
        // The frame starts well under the group's title, which the sorting swaps in at the top.
        var framePanel = Box(groups, "Panel Frame", new Vector2(0, -85), new Vector2(960, 730), Palette.AccentDark, ArtLibrary.Shared.Frame);
        var title = UiKit.Label(groups, "League groups", new Vector2(700, 80), 52, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 420);
        var holder = Ui.Object("Content Holder", groups, new Vector2(0, -100), new Vector2(900, 670));
        var frame = Ui.Stretched("Content Frame", holder);
        Box(frame, "Content Back", Vector2.Zero, Vector2.Zero, Palette.PanelDark).Stretch();
        var list = Ui.Object("Rows", frame, new Vector2(0, -37), new Vector2(840, 584), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        var column = list.Add<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildControlHeight = false;
        var rows = new List<LeagueRowModel>();
        for (var i = 0; i < Rows; i++)
        {
            var row = Box(list, "Row " + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(840, 66), i == 3 ? Palette.Accent : Palette.PanelLight);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 66;
            UiKit.Label(row, i == 3 ? "You" : "Player " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(600, 60), 36, i == 3 ? Palette.TextDark : Palette.Text);
            rows.Add(new LeagueRowModel(row, row.Add<CanvasGroup>()));
        }

        var info = Ui.Object("Info", frame, new Vector2(0, 295), new Vector2(800, 60));
        UiKit.Label(info, "The top four go up a league", new Vector2(800, 60), 32, Palette.TextDim);
        var overlay = Box(groups, "Overlay", Vector2.Zero, new Vector2(1000, 950), new Color(0, 0, 0, 0.6f));
        var overlayShadow = UiKit.Picture(groups, "Overlay Shadow", ArtLibrary.Shared.Glow, new Vector2(0, 100), new Vector2(600, 600), new Color(0, 0, 0, 0.4f));
        var shadow = UiKit.Picture(groups, "Badge Shadow", ArtLibrary.Shared.Circle, new Vector2(0, 60), new Vector2(160, 50), new Color(0, 0, 0, 0.1f));
        var badge = Ui.Object("Badge", groups, new Vector2(0, 150), new Vector2(160, 160));
        UiKit.Picture(badge, "Disc", ArtLibrary.Shared.Circle, Vector2.Zero, new Vector2(160, 160), Palette.Accent);
        UiKit.Picture(badge, "Ring", ArtLibrary.Shared.Ring, Vector2.Zero, new Vector2(160, 160), Palette.AccentDark);
        var matchmaker = UiKit.Label(badge, "Finding your group…", new Vector2(700, 60), 34, Palette.Text);
        matchmaker.RectTransform.AnchoredPosition = new Vector2(0, -130);
        var icon = Ui.Object("Chosen Icon", badge, Vector2.Zero, new Vector2(110, 110));
        groups.Host.Probe.Mark(icon, "league.icon");
        var iconLayer = Ui.Object("Icon Layer", icon, Vector2.Zero, new Vector2(110, 110));
        var team = UiKit.Picture(iconLayer, "Team Icon", null, Vector2.Zero, new Vector2(100, 100), Palette.Team(2));
        var genericTitle = UiKit.Label(groups, "Your group", new Vector2(600, 60), 40, Palette.TextDim);
        genericTitle.RectTransform.AnchoredPosition = new Vector2(0, 340);
        var chosenTitle = UiKit.Label(groups, string.Empty, new Vector2(600, 60), 44, Palette.Accent);
        chosenTitle.RectTransform.AnchoredPosition = new Vector2(0, 340);
        chosenTitle.Bold = true;
        var target = Ui.Object("Badge Target", groups, new Vector2(-380, 400), new Vector2(10, 10));
        var ribbon = Ui.Object("Ribbon", groups, new Vector2(380, 420), new Vector2(120, 60));
        var flip = ribbon.Add<RibbonAnimator>();
        flip.frames = [.. Enumerable.Range(0, 3).Select(i => UiKit.Picture(ribbon, "Ribbon " + i.ToString(CultureInfo.InvariantCulture), ArtLibrary.Shared.Star, new Vector2((i - 1) * 40, 0), new Vector2(40, 40), Palette.Accent).GameObject)];
        flip.frameDuration = 0.15f;

        var animator = groups.Add<LeagueAnimator>();
        animator.targetBadgeParent = target;
        (animator.badgeTransform, animator.badgeObject, animator.badgeCanvasGroup) = (badge, badge.GameObject, badge.Add<CanvasGroup>());
        animator.contentFrameTransform = frame;
        animator.matchMakerObject = matchmaker.GameObject;
        (animator.chosenGroupIconObject, animator.iconSubLayerTransform, animator.teamIcon) = (icon.GameObject, iconLayer, team);
        (animator.groupTitleObject, animator.chosenGroupTitleObject, animator.teamTitle) = (genericTitle.GameObject, chosenTitle.GameObject, chosenTitle);
        (animator.infoContainerRectTransform, animator.infoContainerCanvasGroup) = (info, info.Add<CanvasGroup>());
        (animator.leaderboardContainerObject, animator.leaderboardContainerCanvasGroup, animator.containerCanvasGroup) = (list.GameObject, list.Add<CanvasGroup>(), frame.Add<CanvasGroup>());
        (animator.badgeShadowTransform, animator.badgeShadowImage, animator.badgeShadowObject) = (shadow.RectTransform, shadow, shadow.GameObject);
        (animator.overlayObject, animator.overlayImage, animator.overlayShadowObject) = (overlay.GameObject, overlay.GetComponent<Image>(), overlayShadow.GameObject);
        animator.rowsLayout = column;
        (animator.panelBackgroundObject, animator.panelFrameObject, animator.panelTitleObject) = (backgroundPanel.GameObject, framePanel.GameObject, title.GameObject);
        overlay.GameObject.SetActive(false);
        overlayShadow.GameObject.SetActive(false);
        shadow.GameObject.SetActive(false);
        icon.GameObject.SetActive(false);
        matchmaker.GameObject.SetActive(false);
        // The badge only shows once the sorting starts; at rest it would cover the first rows.
        badge.GameObject.SetActive(false);
        groups.Host.Probe.Mark(badge, "league.badge");
        groups.Host.Probe.Mark(framePanel, "league.frame");
        groups.Host.Probe.Mark(chosenTitle.RectTransform, "league.group.title");
        groups.GameObject.SetActive(true);
        return (animator, rows);
    }

    private static LeagueIntroView Intro(RectTransform premium, Engine.Diagnostics.WidgetProbe probe)
    {
        // Inactive until "Intro": the view wakes with its parts in place, and every showing plays it afresh.
        premium.GameObject.SetActive(false);
        var (view, frame, rows) = Tokkado.League.PremiumLeague.PremiumLeagueIntroBuilder.Build(premium, "VIP League", "Win your way to the dice");
        var dice = new List<Transform>();
        for (var k = 0; k < 3; k++)
        {
            UiKit.Label(rows[k], (k + 1).ToString(CultureInfo.InvariantCulture) + ". place", new Vector2(400, 60), 36, Palette.Text);
            probe.Mark(rows[k], "league.place." + (k + 1).ToString(CultureInfo.InvariantCulture));
            var dieHolder = Ui.Object("Die Place " + k.ToString(CultureInfo.InvariantCulture), frame, new Vector2(-380, 120 - (k * 150)), new Vector2(100, 100));
            var die = UiKit.Picture(dieHolder, "Die " + k.ToString(CultureInfo.InvariantCulture), ArtLibrary.Shared.Die(6 - k), Vector2.Zero, new Vector2(100, 100));
            dice.Add(die.Transform);
        }

        // The page has no main camera to stack on: the intro's camera only keeps what the page drew.
        var camera = new GameObject("Intro Camera");
        camera.Transform.SetParent(premium, worldPositionStays: false);
        view.Camera = camera.AddComponent<Camera3D>();
        view.Camera.ClearFlags = Engine.Rendering.CameraClearFlags.DepthOnly;
        view.Init(dice, k => probe.SetState("intro", "vfx " + k.ToString(CultureInfo.InvariantCulture)), () => probe.SetState("intro", "done"));
        return view;
    }
}

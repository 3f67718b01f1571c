/*
 * Builds the tournament's main screen as an inactive template and hands its parts to the
 * TournamentMainPanelView on the root. Build lays out the title and header, then the two content
 * panels, and only then the tab buttons, since each tab takes the panel it controls. Header, Tab
 * and Spinner make the repeated or nested pieces and return the component or transform that the
 * caller stores. Texts that come from Localize are looked up during the build, while the header's
 * labels are left for its controller.
 */
using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc.Art;
using Tokkado.Misc.Transitions;
using Tokkado.Misc.Widgets;
using Tokkado.Tournament.CurrentMatch;
using Tokkado.Tournament.Grouping;
using Tokkado.Tournament.Popups;

namespace Tokkado.Tournament.MainPanel;

/// <summary>Lays out the main panel template on the 1080 × 1920 menu canvas: title, header, the two tab buttons,
/// the current-match and grouping tabs, the leave button and the winner's confetti.</summary>
/// <remarks>Only lays things out; <see cref="TournamentMainPanelView"/> holds the behaviour.</remarks>
public static class TournamentMainPanelBuilder
{
    public const string GroupingTabKey = "TOURNAMENT_TAB_GROUPING";
    public const string CurrentMatchTabKey = "TOURNAMENT_TAB_CURRENT_MATCH";
    /// <summary>
    /// Holds the same key as TournamentLobbyPanelView.LeaveKey, so the leave buttons of both
    /// screens read alike as long as the two constants stay equal.
    /// </summary>
    public const string LeaveKey = "Tournament_Lobby_LeaveBtn";

    /// <summary>An inactive template under <paramref name="templates"/>.</summary>
    public static TournamentMainPanelView Build(Transform templates)
    {
        var rect = Ui.Stretched("Tournament Main Panel", templates);
        // Switched off before any component is added, so the whole tree is assembled under an
        // inactive root.
        rect.GameObject.SetActive(false);
        var container = Ui.Stretched("Container", rect);
        var back = Ui.Stretched("Background", container).Add<Image>();
        (back.Sprite, back.Color, back.RaycastTarget) = (ArtLibrary.Shared.Gradient, Palette.BackgroundLight, true);

        var title = UiKit.Label(container, string.Empty, new Vector2(900, 90), 56, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 690);
        title.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;
        rect.Add<PanelViewTitleController>().titleText = title;

        var view = rect.Add<TournamentMainPanelView>();
        view.Container = container;
        view.containerTransformManager = container.Add<TransformManager>();
        view._tournamentTopHeaderController = Header(container);

        var grouping = TournamentGroupingBuilder.Build(container, new Vector2(0, -200), new Vector2(1040, 1080), templates);
        view._tournamentGroupingControllers = grouping;
        // Takes the same position and size as the grouping panel, so the two cover each other and
        // are meant to be shown one at a time through the tabs.
        var current = TournamentCurrentMatchBuilder.Tab(container, new Vector2(0, -200), new Vector2(1040, 1080), TournamentPopupsBuilder.Info(templates));
        view._tournamentCurrentMatchController = current;
        var currentTab = Tab(container, "Current match tab", CurrentMatchTabKey, new Vector2(-260, 410), current.GameObject);
        // The buttons are 500 wide and centred at -260 and 260, which leaves a gap of 20 between
        // them.
        view._tabs = [currentTab, Tab(container, "Grouping tab", GroupingTabKey, new Vector2(260, 410), grouping.GameObject)];
        // Both tabs must share this one group instance; with a group each, neither would belong
        // with the other.
        var tabs = new TabGroup<TournamentTab>();
        Array.ForEach(view._tabs, tab => tab.Group = tabs);
        view.startTab = currentTab;

        // The text is read once, here; a key without a translation appears on the button as the
        // key itself.
        view.leaveTournamentButton = UiKit.Button(container, Parlan.Localize.Get(LeaveKey) ?? LeaveKey, new Vector2(520, 120), Palette.Danger, 44);
        view.leaveTournamentButton.RectTransform.AnchoredPosition = new Vector2(0, -850);
        view.leaveTournamentButton.GameObject.GetComponentInChildren<Label>(includeInactive: true)?.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;

        var confetti = Ui.Object("Winner confetti", container, new Vector2(0, 300), new Vector2(1000, 600));
        var system = confetti.Add<ParticleSystem>().Apply(ParticlePreset.Confetti);
        // Playing on awake and looping together let the view run the confetti just by activating
        // its object, with no call to the particle system.
        system.PlayOnAwake = true;
        system.Looping = true;
        confetti.Add<ParticleGraphic>();
        // Kept off in the template, so that the confetti does not run until fireworkPS is
        // activated.
        confetti.GameObject.SetActive(false);
        view.fireworkPS = confetti.GameObject;
        return view;
    }

    /// <summary>
    /// Joining and Delay both stretch over the same holder, so they overlap and the controller gets
    /// each as a separate object to switch. The frame is created before them, which puts it behind
    /// their contents.
    /// </summary>
    private static TournamentTopHeaderController Header(RectTransform container)
    {
        var holder = Ui.Object("Header", container, new Vector2(0, 555), new Vector2(1000, 140));
        var header = holder.Add<TournamentTopHeaderController>();
        // The panel behind the sections is shown only while one of them is: an empty one reads as a fault.
        header.frame = UiKit.Panel(holder, "Frame", new Vector2(1000, 140), Palette.Panel).GameObject;

        var joining = Ui.Stretched("Joining", holder);
        header.joiningSection = joining.GameObject;
        header.joiningloaderIcon = Spinner(joining, new Vector2(-430, 0));
        header.userCountText = UiKit.Dynamic(joining, new Vector2(-170, 0), new Vector2(400, 60), 36, Palette.Text);
        header.joiningTimerText = UiKit.Dynamic(joining, new Vector2(250, 0), new Vector2(460, 60), 34, Palette.Accent);

        var delay = Ui.Stretched("Delay", holder);
        header.delaySection = delay.GameObject;
        header.loaderIcon = Spinner(delay, new Vector2(-430, 0));
        header.headerTitleText = UiKit.Dynamic(delay, new Vector2(30, 0), new Vector2(820, 60), 36, Palette.Accent);
        // One line: its width follows the text, which grows by a digit as the countdown changes.
        header.headerTitleText.WordWrap = false;
        // Only the joining section is left on in the template; with both on, their spinners would
        // sit on the same spot and their texts would run into each other.
        delay.GameObject.SetActive(false);
        return header;
    }

    /// <summary>
    /// Makes one tab button and ties it to the panel it shows. The outer holder fixes the place in
    /// the layout while mainRectTransform points at the button face inside, so moving or scaling
    /// the face leaves the holder where it is.
    /// </summary>
    private static TournamentTab Tab(RectTransform container, string name, string key, Vector2 at, GameObject panel)
    {
        var holder = Ui.Object(name, container, at, new Vector2(500, 100));
        var face = UiKit.Button(holder, Parlan.Localize.Get(key) ?? key, new Vector2(500, 100), Palette.Primary, 34);
        var tab = holder.Add<TournamentTab>();
        (tab.panel, tab.mainRectTransform, tab.button) = (panel, face.RectTransform, face);
        tab.title = face.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        // Type is not set here, unlike on the title and leave labels, so tab titles keep the
        // role's default font type.
        tab.title?.GameObject.AddComponent<LabelFontRole>();
        (tab.selectTitleColor, tab.deselectTitleColor) = (Palette.Text, Palette.TextDim);
        var corner = UiKit.Picture(face.RectTransform, "Corner", ArtLibrary.Shared.Star, new Vector2(220, 34), new Vector2(36, 36), Palette.Accent);
        corner.RaycastTarget = false;
        tab.cornerMark = corner.GameObject;
        // A black layer at 35% opacity over the whole face, added after the corner mark so that it
        // darkens that too. It ignores raycasts, otherwise it would take the clicks meant for the
        // button beneath.
        var cover = Ui.Stretched("Cover", face.RectTransform).Add<Image>();
        (cover.Sprite, cover.Type, cover.Color, cover.RaycastTarget) = (ArtLibrary.Shared.Button, ImageType.Sliced, new Color(0, 0, 0, 0.35f), false);
        tab.overlay = cover.GameObject;
        tab.duration = 0.2f;
        return tab;
    }

    /// <summary>
    /// Returns the ring's transform for the header controller to hold; the tick is its child and
    /// follows any rotation of it.
    /// </summary>
    private static Transform Spinner(RectTransform parent, Vector2 at)
    {
        var ring = UiKit.Picture(parent, "Spinner", ArtLibrary.Shared.Ring, at, new Vector2(64, 64), Palette.Accent);
        ring.RaycastTarget = false;
        // Placed 26 above the centre of a ring of radius 32, so it sits near the rim. A plain ring
        // looks the same at every angle, and this off-centre dot is what makes its turning
        // visible.
        UiKit.Picture(ring.RectTransform, "Tick", ArtLibrary.Shared.Circle, new Vector2(0, 26), new Vector2(16, 16), Palette.Text).RaycastTarget = false;
        return ring.RectTransform;
    }
}

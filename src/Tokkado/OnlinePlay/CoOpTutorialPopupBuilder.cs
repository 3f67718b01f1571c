/*
 * Builds the co-op tutorial popup as an inactive object tree and connects it to its
 * CoOpTutorialPopupView. Build makes the frame, the view and the dice rig, has Team, Hit and
 * WinPage fill one page each, and lets Buttons add the controls to the card. These steps store
 * their widgets on the view, which later fills the captions, picks the slides and moves the
 * pieces. The references have to be in place before the popup is enabled, because the view reads
 * them in OnEnable.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using static Tokkado.MenuShell.Tutorials.TutorialLayout;
using Vector3 = System.Numerics.Vector3;

namespace Tokkado.OnlinePlay;

/// <summary>Lays out the co-op tutorial popup: three pages (the team, the hit, the win) each with its slide, the
/// dots, the arrows, the close cross, and on the last page "Lets Try!" or a close button.</summary>
/// <remarks>Only lays things out and binds the buttons to <see cref="CoOpTutorialPopupView"/>'s operations.</remarks>
public static class CoOpTutorialPopupBuilder
{
    public const string DiceLayer = "CoOpTutorialDice";

    /// <summary>The pages' text keys, in order.</summary>
    public static readonly string[] PageKeys = ["COOP_TUTORIAL_PAGE1", "COOP_TUTORIAL_PAGE2", "COOP_TUTORIAL_PAGE3"];

    // Apart from the other tutorials' stages, so they can stand at once.
    private static readonly Vector3 RigPlace = new(7000f, 0f, 0f);

    /// <summary>An inactive popup under the parent, to be pushed.</summary>
    public static CoOpTutorialPopupView Build(Transform parent)
    {
        var root = Frame(parent, "Co-op Tutorial Popup", out var card);
        var view = root.Add<CoOpTutorialPopupView>();
        var rig = new TutorialDiceRig("Co-op tutorial dice", DiceLayer, RigPlace);
        // The view takes over the rig here: its Leave destroys this root in a step of its own,
        // next to the popup's object.
        view.rig = rig.Root;
        var (pages, slides, dots) = Pages(card, PageKeys, "tutorial.coop.dot.", new Vector2(0, 430), new Vector2(600, 300));
        foreach (var slide in slides)
        {
            // The view's SetPage puts the sprite in later, so the picture has to keep its
            // proportions whatever size that sprite has.
            slide.PreserveAspect = true;
        }

        // The indexes follow PageKeys and must agree with the page numbers in the view's SetPage,
        // which starts the hit on page 1 and the win on page 2.
        Team(view, pages[0].RectTransform);
        Hit(view, rig, pages[1]);
        WinPage(view, rig, pages[2]);
        foreach (var page in pages)
        {
            // Which page shows is decided when the popup is enabled and the view calls SetPage
            // with index 0.
            page.SetActive(false);
        }

        view.Pages = pages;
        view.Dots = dots;
        view.slides = slides;
        Buttons(view, card);
        return view;
    }

    /// <summary>
    /// The three captions start empty and get their localized text in the view's OnEnable. Each
    /// lower caption sits 100 units under its piece, at -10 against 90.
    /// </summary>
    private static void Team(CoOpTutorialPopupView view, RectTransform page)
    {
        view.teamCaption = UiKit.Label(page, string.Empty, new Vector2(700, 70), TextSize, Palette.Accent);
        view.teamCaption.Bold = true;
        view.teamCaption.RectTransform.AnchoredPosition = new Vector2(0, 220);
        Piece(page, "You", new Vector2(-180, 90), 0);
        Piece(page, "Teammate", new Vector2(180, 90), 2);
        view.selfCaption = UiKit.Label(page, string.Empty, new Vector2(320, 60), TextSize, Palette.Text);
        view.selfCaption.RectTransform.AnchoredPosition = new Vector2(-180, -10);
        view.teammateCaption = UiKit.Label(page, string.Empty, new Vector2(320, 60), TextSize, Palette.Text);
        view.teammateCaption.RectTransform.AnchoredPosition = new Vector2(180, -10);
    }

    private static void Hit(CoOpTutorialPopupView view, TutorialDiceRig rig, GameObject page)
    {
        var rect = page.RectTransform;
        Row(rect);
        // The opponent stands one cell past the mover, CellX[2] against CellX[1], so the walk is
        // the single step that the rolled one allows.
        view.piece2 = Piece(rect, "Opponent", new Vector2(CellX[2], BoardY), 1);
        view.piece1 = Piece(rect, "Mover", new Vector2(CellX[1], BoardY), 0);
        view.HitDie = rig.Die(page, "Hit die", DiePoint, 150);
    }

    private static void WinPage(CoOpTutorialPopupView view, TutorialDiceRig rig, GameObject page)
    {
        var rect = page.RectTransform;
        Row(rect, home: true);
        // A marker gives the walk its goal: the last piece starts at CellX[3] and needs exactly
        // the rolled one to reach CellX[4].
        view.winLoc = Marker(rect, "Home", new Vector2(CellX[4], BoardY));
        view.winPiece = Piece(rect, "Last piece", new Vector2(CellX[3], BoardY), 0);
        view.WinDie = rig.Die(page, "Win die", DiePoint, 150);
        var overlay = Ui.Object("Roll overlay", rect, new Vector2(0, BoardY), new Vector2(760, 180)).Add<Image>();
        overlay.Sprite = ArtLibrary.Shared.Glow;
        overlay.Color = Palette.Accent with { A = 0.25f };
        // The glow lies across the board as decoration only, so it must not catch touches.
        overlay.RaycastTarget = false;
        view.winOverlay = overlay.GameObject;

        var panel = UiKit.Panel(rect, "Win panel", new Vector2(700, 200), Palette.PanelDark).RectTransform;
        // Waits beyond the window's edge and slides in over the board.
        panel.AnchoredPosition = new Vector2(1400, BoardY);
        // The view's Win takes the panel's position on its first run as the start of each slide,
        // so the panel must already be out at 1400 by then.
        view.WinPanel = panel;
        // The marker hangs on the page and not on the panel; as the panel's child it would move
        // along with it and never be reached.
        view.WinPanelDestination = Marker(rect, "Win panel place", new Vector2(0, BoardY));
        // Both banners and winTitle share the same spot on the panel; the view's SetBannerTitles
        // hides all three and then shows the one for the current language.
        view.EnglishBanner = Banner(panel, "English banner", "You Win!");
        view.PersianBanner = Banner(panel, "Persian banner", "شما بردید!");
        view.winTitle = UiKit.Label(panel, string.Empty, new Vector2(640, 120), TitleSize, Palette.Accent);
        view.winTitle.Bold = true;
    }

    /// <summary>A title drawn for one language, shown only while that language is on.</summary>
    private static GameObject Banner(RectTransform panel, string name, string title)
    {
        var label = UiKit.Label(panel, title, new Vector2(640, 120), TitleSize, Palette.Accent);
        label.Bold = true;
        label.GameObject.Name = name;
        return label.GameObject;
    }

    /// <summary>
    /// Binds the cross, the arrows and the last page's close button to the view. "Lets Try!" gets
    /// its listener in the view's OnEnable instead, since it also has to call onEndTutorial.
    /// </summary>
    private static void Buttons(CoOpTutorialPopupView view, RectTransform card)
    {
        view.closeButton = CloseCross(card).Probed("tutorial.coop.close");
        view.closeButton.OnClick.AddListener(view.Close);
        view.NextButton = Arrow(card, 330, out var next).Probed("tutorial.coop.next");
        view.NextButton.OnClick.AddListener(view.NextPage);
        view.nextArrow = next;
        view.PrevButton = Arrow(card, -330, out var prev).Probed("tutorial.coop.prev");
        view.PrevButton.OnClick.AddListener(view.PrevPage);
        view.prevArrow = prev;
        // This button, the close button below and the next arrow are all placed at 330, so the
        // view must show only one of them at a time.
        var letsTry = NavButton(card, "Lets Try!", 330, Palette.Success).Probed("tutorial.coop.letstry");
        view._letsTryBtn = letsTry.GameObject;
        view.letsTryText = letsTry.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>();
        var closeLast = NavButton(card, "Close", 330, Palette.Primary).Probed("tutorial.coop.done");
        closeLast.OnClick.AddListener(view.Close);
        view._lastPageCloseButton = closeLast.GameObject;
        // Both stay hidden until SetLastPageButtons picks one of them on the last page.
        letsTry.GameObject.SetActive(false);
        closeLast.GameObject.SetActive(false);
    }
}

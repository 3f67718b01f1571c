using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using static Tokkado.MenuShell.Tutorials.TutorialLayout;
using Vector3 = System.Numerics.Vector3;

namespace Tokkado.Backgammon.UI;

/// <summary>Lays out the Backgammon how-to-play popup: a card with the title, six pages (a slide, its text, and on
/// the last three a row of points with checkers and two dice), the dots, and the arrows with the close button
/// between them.</summary>
/// <remarks>Only lays things out and binds the buttons to <see cref="BackgammonTutorialPopupView"/>'s operations.</remarks>
public static class BackgammonTutorialPopupBuilder
{
    public const string DiceLayer = "BackgammonTutorialDice";
    public const string CloseKey = "Close";

    /// <summary>The pages' text keys, in order.</summary>
    public static readonly string[] PageKeys =
    [
        "BACKGAMMON_TUTORIAL_PAGE1", "BACKGAMMON_TUTORIAL_PAGE2", "BACKGAMMON_TUTORIAL_PAGE3",
        "BACKGAMMON_TUTORIAL_PAGE4", "BACKGAMMON_TUTORIAL_PAGE5", "BACKGAMMON_TUTORIAL_PAGE6",
    ];

    private const float RowY = 150f;
    private const float CheckerSize = 110f;

    // Apart from the menu tutorial's stage, so both can stand at once.
    private static readonly Vector3 RigPlace = new(6000f, 0f, 0f);
    private static readonly Vector2 FirstDie = new(-110, 470);
    private static readonly Vector2 SecondDie = new(110, 470);

    /// <summary>An inactive popup under the parent, to be pushed.</summary>
    public static BackgammonTutorialPopupView Build(Transform parent)
    {
        var root = Frame(parent, "Backgammon Tutorial Popup", out var card);
        var view = root.Add<BackgammonTutorialPopupView>();
        var rig = new TutorialDiceRig("Backgammon tutorial dice", DiceLayer, RigPlace);
        view.rig = rig.Root;

        var (pages, slides, dots) = Pages(card, PageKeys, "tutorial.backgammon.dot.", new Vector2(0, 285), new Vector2(900, 690));
        foreach (var slide in slides)
        {
            slide.PreserveAspect = true;
        }

        Hit(view, rig, pages[3]);
        Move(view, rig, pages[4]);
        BearOff(view, rig, pages[5]);
        foreach (var page in pages)
        {
            page.SetActive(false);
        }

        view.Pages = pages;
        view.Dots = dots;
        view.slides = slides;
        Buttons(view, card);
        return view;
    }

    private static void Buttons(BackgammonTutorialPopupView view, RectTransform card)
    {
        // Between the arrows on every page, so the last page's way out is where the player's eye already is.
        view.closeButton = NavButton(card, CloseKey, 0, Palette.Primary, 320).Probed("tutorial.backgammon.close");
        view.closeButton.OnClick.AddListener(view.EndTutorial);
        view.NextButton = Arrow(card, 330, out var next).Probed("tutorial.backgammon.next");
        view.NextButton.OnClick.AddListener(view.NextPage);
        view.nextArrow = next;
        view.PrevButton = Arrow(card, -330, out var prev).Probed("tutorial.backgammon.prev");
        view.PrevButton.OnClick.AddListener(view.PrevPage);
        view.prevArrow = prev;
    }

    /// <summary>Red's checker lands on a lone White checker, which is sent to the bar.</summary>
    private static void Hit(BackgammonTutorialPopupView view, TutorialDiceRig rig, GameObject page)
    {
        var rect = page.RectTransform;
        Points(rect);
        view._page4PiecePositions.AddRange([new Vector2(-300, RowY), new Vector2(-75, RowY), new Vector2(150, RowY)]);
        view._page4HitPiecePosition = new Vector2(0, -20);
        var bar = Ui.Object("Bar", rect, new Vector2(0, -20), new Vector2(CheckerSize + 30, CheckerSize + 30)).Add<Image>();
        bar.Sprite = ArtLibrary.Shared.Ring;
        bar.Color = Palette.PanelLight;
        bar.RaycastTarget = false;
        view._page4Pieces.Add(Checker(rect, "Mover", 0, view._page4PiecePositions[0]));
        view._page4Pieces.Add(Checker(rect, "Victim", 1, view._page4PiecePositions[2]));
        var fx = Ui.Object("Hit effect", rect, view._page4PiecePositions[2], new Vector2(220, 220)).Add<Image>();
        fx.Sprite = ArtLibrary.Shared.Star;
        fx.Color = Palette.Accent;
        fx.RaycastTarget = false;
        fx.GameObject.SetActive(false);
        view._page4HitFx = fx.GameObject;
        (view._page4Dice1, view._page4Dice2) = Dice(rig, page, "Hit");
    }

    private static void Move(BackgammonTutorialPopupView view, TutorialDiceRig rig, GameObject page)
    {
        var rect = page.RectTransform;
        Points(rect);
        view._page5InitialPosition = new Vector2(-300, RowY);
        view._page5EndPosition = new Vector2(225, RowY);
        view._page5Piece = Checker(rect, "Mover", 0, view._page5InitialPosition);
        (view._page5Dice1, view._page5Dice2) = Dice(rig, page, "Move");
    }

    private static void BearOff(BackgammonTutorialPopupView view, TutorialDiceRig rig, GameObject page)
    {
        var rect = page.RectTransform;
        Points(rect);
        view._page6InitialPosition = new Vector2(-225, RowY);
        view._page6EndPosition = new Vector2(225, RowY);
        view._page6OutPosition = new Vector2(360, RowY);
        var tray = Ui.Object("Tray", rect, view._page6OutPosition, new Vector2(CheckerSize + 20, 300)).Add<Image>();
        tray.Sprite = ArtLibrary.Shared.Panel;
        tray.Type = ImageType.Sliced;
        tray.Color = Palette.PanelDark;
        tray.RaycastTarget = false;
        var highlight = Ui.Object("Highlight", rect, view._page6OutPosition, new Vector2(CheckerSize + 40, 320)).Add<Image>();
        highlight.Sprite = ArtLibrary.Shared.Glow;
        highlight.Color = Palette.Accent with { A = 0f };
        highlight.RaycastTarget = false;
        view._page6Highlight = highlight;
        view._page6Piece = Checker(rect, "Coming home", 0, view._page6InitialPosition);
        (view._page6Dice1, view._page6Dice2) = Dice(rig, page, "Bear-off");
    }

    /// <summary>A row of five points, alternating in colour, as on the board.</summary>
    private static void Points(RectTransform page)
    {
        var art = BackgammonArt.Shared;
        for (var i = 0; i < 5; i++)
        {
            // The wedge's art lies along x with its tip on the left: turned, it stands on its base under the checkers.
            var point = Ui.Object("Point " + i, page, new Vector2(-300 + (i * 150), RowY + 110), new Vector2(360, 130)).Add<Image>();
            point.Sprite = art.Wedge;
            point.Color = i % 2 == 0 ? Palette.PanelLight : Palette.Primary;
            point.RaycastTarget = false;
            point.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        }
    }

    /// <summary>A checker of a side (0 Red, 1 White) at a place of the page.</summary>
    private static RectTransform Checker(RectTransform page, string name, int side, Vector2 at)
    {
        var checker = Ui.Object(name, page, at, new Vector2(CheckerSize, CheckerSize)).Add<Image>();
        checker.Sprite = BackgammonArt.Shared.Checker;
        checker.Color = side == 0 ? ColorSetter.GetBackgammonTeamColor(1) : Color.White;
        checker.RaycastTarget = false;
        return checker.RectTransform;
    }

    private static (DieController, DieController) Dice(TutorialDiceRig rig, GameObject page, string name) =>
        (rig.Die(page, name + " die 1", FirstDie, 150), rig.Die(page, name + " die 2", SecondDie, 150));
}

/*
 * Builds the menu tutorial popup as an inactive object tree and hands the view the parts it
 * animates or switches. Build makes the card, a separate 3D dice stage and the pages, fills the
 * pages with board pieces, dice and the turn timer, hides them, and wires the buttons last. No
 * scene runs here: the view's OnEnable shows the first slide, so its references have to be set
 * before the popup is activated. Page indices are fixed in this code and match the view's choice
 * of scene per index.
 */
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using static Tokkado.MenuShell.Tutorials.TutorialLayout;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>Lays out the menu tutorial popup: a card with the title, five slides (each a picture, its scene and
/// its text), the dots, the arrow buttons and the last slide's let's-try control.</summary>
/// <remarks>Only lays things out and binds the buttons to <see cref="MenuTutorialPopupView"/>'s operations.</remarks>
public static class MenuTutorialPopupBuilder
{
    /// <summary>
    /// The stage's camera draws this layer alone, so the particle effects added to the stage below
    /// are put on it too; otherwise they would not be seen.
    /// </summary>
    public const string DiceLayer = "MenuTutorialDice";

    /// <summary>The slides' text keys, in order.</summary>
    public static readonly string[] PageKeys = ["MENU_TUTORIAL_PAGE1", "MENU_TUTORIAL_PAGE2", "MENU_TUTORIAL_PAGE3", "MENU_TUTORIAL_PAGE4", "MENU_TUTORIAL_PAGE5"];

    private static readonly Vector3 RigPlace = new(3000f, 0f, 0f);

    /// <summary>An inactive popup under the parent, to be initialised and pushed.</summary>
    public static MenuTutorialPopupView Build(Transform parent)
    {
        var root = Frame(parent, "Menu Tutorial Popup", out var card);
        var view = root.Add<MenuTutorialPopupView>();
        view.card = card;
        var rig = new TutorialDiceRig("Menu tutorial dice", DiceLayer, RigPlace);
        view.rig = rig.Root;

        // One page per key, so the five keys give indices 0 to 4, all used below; with a key
        // fewer, pages[4] would throw.
        var (pages, slides, dots) = Pages(card, PageKeys, "tutorial.menu.dot.", new Vector2(0, 285), new Vector2(900, 690));
        foreach (var slide in slides)
        {
            slide.Color = Palette.PanelLight with { A = 0.55f };
        }

        Welcome(pages[0].RectTransform);
        view.die = Die(rig, pages[1], "Die");
        Timer(view, rig, pages[2].RectTransform);
        view.die2 = Die(rig, pages[3], "Die 2");
        var hit = pages[3].RectTransform;
        Row(hit);
        // The rival stands at x 0 and the hitter at -150, one cell apart, so the slide onto the
        // rival agrees with the roll of one.
        view.piece2 = Piece(hit, "Rival", new Vector2(CellX[2], BoardY), 3);
        view.piece1 = Piece(hit, "Hitter", new Vector2(CellX[1], BoardY), 0);
        view.die3 = Die(rig, pages[4], "Die 3");
        var win = pages[4].RectTransform;
        Row(win, home: true);
        // The marker sits at x 300 on the home circle, one cell right of the piece at 150; the
        // view reads its position as the slide's target.
        view.winLoc = Marker(win, "Home", new Vector2(CellX[^1], BoardY));
        view.winPiece = Piece(win, "Coming home", new Vector2(CellX[^2], BoardY), 0);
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

    private static void Buttons(MenuTutorialPopupView view, RectTransform card)
    {
        view.closeButton = CloseCross(card);
        view.closeButton.OnClick.AddListener(view.EndTutorial);
        view.NextButton = Arrow(card, 330, out var next).Probed("tutorial.menu.next");
        view.NextButton.OnClick.AddListener(view.NextPage);
        view.nextArrow = next;
        view.PrevButton = Arrow(card, -330, out var prev);
        view.PrevButton.OnClick.AddListener(view.PrevPage);
        view.prevArrow = prev;
        var letsTry = NavButton(card, MenuTutorialPopupView.LetsTryKey, 0, Palette.Success, 420).Probed("tutorial.menu.letstry");
        // Ends the tutorial just as the cross does, so either way out is a pop and saves under the
        // same condition.
        letsTry.OnClick.AddListener(view.EndTutorial);
        // The root is inactive by now, so the search must include inactive objects to find the
        // label.
        view._letsTryLabel = letsTry.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        view._lastPageCloseButton = letsTry.GameObject;
    }

    /// <summary>The four seats' pieces on the row: the race every match is.</summary>
    private static void Welcome(RectTransform page)
    {
        Row(page, home: true);
        for (var seat = 0; seat < 4; seat++)
        {
            Piece(page, "Seat " + seat, new Vector2(CellX[seat], BoardY), seat);
        }
    }

    /// <summary>An older die on the stage, shown with its slide, with its burst for a six.</summary>
    private static DieController Die(TutorialDiceRig rig, GameObject page, string name)
    {
        var die = rig.Die(page, name, DiePoint, 190);
        // Parented beside the die rather than under it, the burst does not turn with the roll.
        var six = GameObject.Create("Six effect", die.Transform.Parent).AddComponent<ParticleSystem>().Apply(ParticlePreset.Confetti);
        six.GameObject.Layer = DiceLayer;
        six.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        die._onSixParticle = six;
        return die;
    }

    /// <summary>The turn timer ring around the gem, and the gem's burst on the stage.</summary>
    private static void Timer(MenuTutorialPopupView view, TutorialDiceRig rig, RectTransform page)
    {
        var at = new Vector2(0, 300);
        var back = Ui.Object("Timer back", page, at, new Vector2(320, 320)).Add<Image>();
        back.Sprite = ArtLibrary.Shared.Circle;
        back.Color = Palette.PanelDark;
        back.RaycastTarget = false;
        var timer = Ui.Object("Timer", page, at, new Vector2(300, 300)).Add<Image>();
        timer.Sprite = ArtLibrary.Shared.Ring;
        timer.Color = Palette.Success;
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        timer.RaycastTarget = false;
        view.timer = timer;
        var gem = Ui.Object("Gem", page, at, new Vector2(150, 150)).Add<Image>();
        gem.Sprite = ArtLibrary.Shared.Gem;
        gem.RaycastTarget = false;
        view.gem = gem.GameObject;
        // Place turns the canvas point (0, 300) into stage position (0, 3) and the size 150 into
        // scale 1.5, which puts the burst over the gem.
        var spark = GameObject.Create("Gem spark", rig.Place("Gem", at, 150)).AddComponent<ParticleSystem>().Apply(ParticlePreset.Confetti);
        spark.GameObject.Layer = DiceLayer;
        spark.GameObject.SetActive(false);
        view.gemSparkEffect = spark;
        // The holder follows the page, while the spark's own active flag is toggled by the view's
        // timer routine; the burst shows only when both are on.
        TutorialDiceRig.Follow(page.GameObject, spark.Transform.Parent!.GameObject);
    }
}

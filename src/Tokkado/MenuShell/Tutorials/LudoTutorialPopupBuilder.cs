using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using static Tokkado.MenuShell.Tutorials.TutorialLayout;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>Lays out the Ludo tutorial popup: a card with the title, the five pages (a die above a row of board
/// cells with the page's pieces, and the description), the page dots, back and next, and the last page's
/// let's-try or close control.</summary>
/// <remarks>Only lays things out; <see cref="LudoTutorialPopupView.Init"/> binds the buttons.</remarks>
public static class LudoTutorialPopupBuilder
{
    public const string DiceLayer = "TutorialDice";
    public const string NextKey = "Next";
    public const string BackKey = "Back";

    public const float NextX = 300f;

    private static readonly Vector3 RigPlace = new(2000f, 0f, 0f);
    private static readonly Vector2 Hidden = new(0, -1100);
    private static readonly Vector2 WinPanelEnd = new(0, 380);

    /// <summary>An inactive popup under the parent, to be initialised and pushed.</summary>
    public static LudoTutorialPopupView Build(Transform parent)
    {
        var root = Frame(parent, "Ludo Tutorial Popup", out var card);
        var view = root.Add<LudoTutorialPopupView>();
        view.card = card;
        var rig = new TutorialDiceRig("Ludo tutorial dice", DiceLayer, RigPlace);
        view.rig = rig.Root;

        var pages = Ui.Stretched("Pages", card);
        pages.Add<RectMask2D>();
        BaseTutorialPage[] built = [Page1(pages), Page2(pages), Page3(pages), Page4(pages), Page5(pages)];
        for (var i = 0; i < built.Length; i++)
        {
            var page = built[i];
            page._descriptionLabel = Description(page.RectTransform);
            page.diceController = new DiceModelAsset().Instantiate(rig.Place("Page " + (i + 1), DiePoint, 190), Vector3.Zero, Quaternion.Identity);
            page.diceController.Transform.LocalPosition = Vector3.Zero;
            page.diceController.Transform.LocalRotation = Quaternion.Identity;
            var follower = page.GameObject.AddComponent<StageFollower>();
            follower.staged = page.diceController.GameObject;
            page.diceController.GameObject.SetActive(false);
            view._pages.Add(new TutorialPageData(page, Dot(card, i, built.Length)));
        }

        view._topCloseButton = CloseCross(card);
        view._backButton = NavButton(card, BackKey, -300, Palette.PanelLight);
        view._nextButton = NavButton(card, NextKey, NextX, Palette.Primary).Probed("tutorial.ludo.next");
        // The last page's controls stand in the next button's place.
        view._letsTryButton = NavButton(card, MenuTutorialPopupView.LetsTryKey, NextX, Palette.Success, 320).Probed("tutorial.ludo.letstry");
        view._lastPageCloseButton = NavButton(card, "Close", NextX, Palette.Primary, 320);
        return view;
    }

    /// <summary>A ring for every page with its filled dot, shown on the current page only.</summary>
    private static GameObject Dot(RectTransform card, int index, int count)
    {
        var ring = Ui.Object("Dot " + index, card, new Vector2(DotX(index, count), DotsY), new Vector2(56, 56)).Add<Image>();
        ring.Sprite = ArtLibrary.Shared.Ring;
        ring.Color = Palette.TextDim;
        ring.RaycastTarget = false;
        if (ring.Host.Probe.IsOn)
        {
            ring.Probed("tutorial.ludo.dot." + index);
        }
        var dot = Ui.Stretched("Current", ring.RectTransform, 10).Add<Image>();
        dot.Sprite = ArtLibrary.Shared.Circle;
        dot.Color = Palette.Accent;
        dot.RaycastTarget = false;
        return dot.GameObject;
    }

    private static T Page<T>(RectTransform pages, int number, int safeCell = -1, bool home = false)
        where T : BaseTutorialPage, new()
    {
        var rect = Ui.Stretched("Page " + number, pages);
        Row(rect, safeCell, home);

        var page = rect.Add<T>();
        rect.GameObject.SetActive(false);
        return page;
    }

    private static Vector2 At(int cell) => new(CellX[cell], BoardY);

    private static LudoTutorialPage1 Page1(RectTransform pages)
    {
        var page = Page<LudoTutorialPage1>(pages, 1);
        Walk(page, page.RectTransform, 0, 2);
        return page;
    }

    private static LudoTutorialPage2 Page2(RectTransform pages)
    {
        var page = Page<LudoTutorialPage2>(pages, 2, safeCell: 2);
        var rect = page.RectTransform;
        var glow = Ui.Object("Safe zone glow", rect, At(2), new Vector2(240, 240)).Add<Image>();
        glow.Sprite = ArtLibrary.Shared.Glow;
        glow.Color = Palette.Accent with { A = 0.8f };
        glow.RaycastTarget = false;
        page._safezoneVFX = glow.Transform;
        glow.GameObject.SetActive(false);
        Walk(page, rect, 0, 2);
        return page;
    }

    private static void Walk(LudoTutorialPage1 page, RectTransform rect, int from, int to)
    {
        page._pieceStart = Marker(rect, "Piece start", At(from));
        page._pieceEnd = Marker(rect, "Piece end", At(to));
        page._piece = Piece(rect, "Piece", At(from), 0);
    }

    private static LudoTutorialPage3 Page3(RectTransform pages)
    {
        var page = Page<LudoTutorialPage3>(pages, 3);
        var rect = page.RectTransform;
        page._pieceStart = Marker(rect, "Piece start", At(0));
        page._pieceEnd = Marker(rect, "Piece end", At(2));
        page._piece2 = Piece(rect, "Piece 2", At(2), 0);
        page._piece1 = Piece(rect, "Piece 1", At(0), 0);
        var tower = Ui.Object("Tower", rect, At(2), new Vector2(100, 100));
        Piece(tower, "Lower", Vector2.Zero, 0);
        Piece(tower, "Upper", new Vector2(0, 34), 0);
        page._towerVisual = tower;
        tower.GameObject.SetActive(false);
        return page;
    }

    private static LudoTutorialPage4 Page4(RectTransform pages)
    {
        var page = Page<LudoTutorialPage4>(pages, 4, home: true);
        var rect = page.RectTransform;
        page._dotVisual = HomeStar(rect);
        page._piece1Start = Marker(rect, "Piece 1 start", At(3));
        page._piece1End = Marker(rect, "Piece 1 end", At(4));
        page._piece2Start = Marker(rect, "Piece 2 start", At(0));
        page._piece2End = Marker(rect, "Piece 2 end", At(2));
        page._piece1 = Piece(rect, "Piece 1", At(3), 0);
        page._piece2 = Piece(rect, "Piece 2", At(0), 0);
        return page;
    }

    private static LudoTutorialPage5 Page5(RectTransform pages)
    {
        var page = Page<LudoTutorialPage5>(pages, 5, home: true);
        var rect = page.RectTransform;
        page._dotVisual = HomeStar(rect);
        page._pieceStart = Marker(rect, "Piece start", At(2));
        page._pieceEnd = Marker(rect, "Piece end", At(4));
        page._piece = Piece(rect, "Piece", At(2), 0);
        page._winPanelStart = Marker(rect, "Win panel start", Hidden);
        page._winPanelEnd = Marker(rect, "Win panel end", WinPanelEnd);
        var panel = UiKit.Panel(rect, "Win panel", new Vector2(620, 220), Palette.Accent).RectTransform;
        panel.AnchoredPosition = Hidden;
        var crown = Ui.Object("Crown", panel, new Vector2(-210, 0), new Vector2(130, 130)).Add<Image>();
        crown.Sprite = ArtLibrary.Shared.Crown;
        crown.RaycastTarget = false;
        page._winPanelEnglishText = WinText(panel, "You win!");
        page._winPanelPersianText = WinText(panel, "بردی!");
        page._winPanel = panel;
        return page;
    }

    private static GameObject WinText(RectTransform panel, string text)
    {
        var label = UiKit.Label(panel, text, new Vector2(380, 120), TitleSize + 10, Palette.TextDark);
        label.Bold = true;
        label.RectTransform.AnchoredPosition = new Vector2(70, 0);
        return label.GameObject;
    }

    /// <summary>The star that lights on the home cell once a piece is in.</summary>
    private static Transform HomeStar(RectTransform page)
    {
        var star = Ui.Object("Home star", page, At(CellX.Length - 1), new Vector2(90, 90)).Add<Image>();
        star.Sprite = ArtLibrary.Shared.Star;
        star.Color = Palette.Accent;
        star.RaycastTarget = false;
        star.GameObject.SetActive(false);
        return star.Transform;
    }
}

using System.Numerics;
using Parlan;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>The parts both tutorial popups are laid out from, on the 1080 × 1920 canvas: the dimmed frame with its
/// card, title and close cross, the navigation buttons, the dot row, the board cells and the pieces.</summary>
public static class TutorialLayout
{
    public const float TitleSize = 60f;
    public const float TextSize = 42f;
    public const float ButtonTextSize = 44f;
    public static readonly Vector2 CardSize = new(960, 1560);

    /// <summary>Where the page's dice scene stands on the canvas.</summary>
    public static readonly Vector2 DiePoint = new(0, 400);

    /// <summary>The board row's cells, left to right, in the card's space.</summary>
    public static readonly float[] CellX = [-300, -150, 0, 150, 300];
    public const float BoardY = 80f;
    public const float CellSize = 130f;

    /// <summary>The dots' and navigation buttons' heights in the card's space.</summary>
    public const float DotsY = -470f;
    public const float ButtonsY = -640f;

    /// <summary>A hidden stretched root under the parent with a dimming blocker and a card that takes the touches.</summary>
    public static RectTransform Frame(Transform parent, string name, out RectTransform card)
    {
        (var root, _, card) = UiKit.ModalCard(parent, name, CardSize);
        var title = UiKit.Label(card, Text("How to play"), new Vector2(700, 90), TitleSize, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 690);
        root.GameObject.SetActive(false);
        return root;
    }

    /// <summary>The red close cross in the card's top corner.</summary>
    public static Button CloseCross(RectTransform card)
    {
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 96, Palette.Danger);
        close.RectTransform.AnchoredPosition = new Vector2(390, 690);
        close.GameObject.Name = "Close";
        return close;
    }

    /// <summary>A wide button on the buttons' row at x.</summary>
    public static Button NavButton(RectTransform card, string key, float x, Engine.Mathematics.Color color, float width = 300)
    {
        var button = UiKit.Button(card, Text(key), new Vector2(width, 130), color, ButtonTextSize);
        button.RectTransform.AnchoredPosition = new Vector2(x, ButtonsY);
        button.GameObject.Name = key;
        return button;
    }

    /// <summary>A round arrow button on the buttons' row at x: next on the right, previous on the left, mirrored.</summary>
    public static Button Arrow(RectTransform card, float x, out Image arrow)
    {
        var button = UiKit.IconButton(card, ArtLibrary.Shared.ChevronRight, 130, Palette.Primary);
        button.RectTransform.AnchoredPosition = new Vector2(x, ButtonsY);
        button.GameObject.Name = x > 0 ? "Next" : "Previous";
        arrow = button.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        if (x < 0)
        {
            arrow.Transform.LocalScale = new Vector3(-1, 1, 1);
        }

        return button;
    }

    /// <summary>The description under the board.</summary>
    public static Label Description(RectTransform page)
    {
        var label = UiKit.Label(page, string.Empty, new Vector2(840, 250), TextSize, Palette.Text);
        label.RectTransform.AnchoredPosition = new Vector2(0, -230);
        label.WordWrap = true;
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }

    /// <summary>The x of dot i of n, centred on the card.</summary>
    public static float DotX(int i, int n) => (i - ((n - 1) / 2f)) * 90f;

    /// <summary>Dot i of n on the dot row, marked for the probe under the prefix.</summary>
    public static RectTransform Dot(RectTransform card, int i, int n, string probePrefix)
    {
        var dot = Ui.Object("Dot " + i, card, new Vector2(DotX(i, n), DotsY), new Vector2(60, 60));
        dot.Add<Image>().Sprite = ArtLibrary.Shared.Circle;
        if (dot.Host.Probe.IsOn)
        {
            dot.Probed(probePrefix + i);
        }

        return dot;
    }

    /// <summary>One stretched page per text key under the card, each with its slide (at the given place) and its
    /// description, and a dot per page; the pages are left shown for the builder to fill.</summary>
    public static (GameObject[] Pages, Image[] Slides, RectTransform[] Dots) Pages(RectTransform card, string[] keys, string dotProbePrefix, Vector2 slideAt, Vector2 slideSize)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var pages = new GameObject[keys.Length];
        var slides = new Image[keys.Length];
        var dots = new RectTransform[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var page = Ui.Stretched("Page " + (i + 1), card);
            slides[i] = Ui.Object("Slide", page, slideAt, slideSize).Add<Image>();
            slides[i].RaycastTarget = false;
            Description(page).Text = Text(keys[i]);
            pages[i] = page.GameObject;
            dots[i] = Dot(card, i, keys.Length, dotProbePrefix);
        }

        return (pages, slides, dots);
    }

    /// <summary>The board row: a safe cell shows its star; with a home, the last cell is the first seat's home.</summary>
    public static void Row(RectTransform page, int safeCell = -1, bool home = false)
    {
        for (var i = 0; i < CellX.Length; i++)
        {
            var image = Ui.Object("Cell " + i, page, new Vector2(CellX[i], BoardY), new Vector2(CellSize, CellSize)).Add<Image>();
            image.Sprite = i == safeCell ? ArtLibrary.Shared.SafeCell : ArtLibrary.Shared.Cell;
            image.RaycastTarget = false;
            if (home && i == CellX.Length - 1)
            {
                image.Sprite = ArtLibrary.Shared.Circle;
                image.Color = Palette.TeamLight(0);
            }
        }
    }

    /// <summary>A shaded token in a seat's colour at a place of the page.</summary>
    public static RectTransform Piece(RectTransform page, string name, Vector2 position, int team)
    {
        var piece = Ui.Object(name, page, position, new Vector2(100, 100));
        var shadow = Ui.Stretched("Shadow", piece).Add<Image>();
        shadow.Sprite = ArtLibrary.Shared.PieceShadow;
        shadow.RaycastTarget = false;
        var token = Ui.Stretched("Token", piece).Add<Image>();
        token.Sprite = ArtLibrary.Shared.Piece;
        token.Color = Palette.Team(team);
        token.RaycastTarget = false;
        return piece;
    }

    /// <summary>An invisible place marker.</summary>
    public static RectTransform Marker(RectTransform page, string name, Vector2 position) => Ui.Object(name, page, position, Vector2.One);

    public static string Text(string key) => Localize.Get(key);
}

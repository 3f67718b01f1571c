using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>Draws the wheel event's pieces in code: the wheel on its own canvas over the board (gold and dark
/// segments, dividers, a pointer at the top, the spin button with its timer ring), the token on a cell and the
/// black and white hole markers.</summary>
/// <remarks>Layout only; the view, token and presenter bring the behaviour.</remarks>
public static class WOFEventViewBuilder
{
    public const float WheelDiameter = 760f;

    private const float TokenCanvasScale = 0.011f;

    private static readonly Color Light = Color.FromBytes(255, 214, 102);
    private static readonly Color Dark = Color.FromBytes(92, 38, 140);

    /// <summary>The wheel's canvas over the board's, with the view on it and the wheel hidden.</summary>
    public static InGameWOFView Wheel(Transform? parent, Vector2 restAt)
    {
        var art = ArtLibrary.Shared;
        // Over the board's die, which draws over the ordinary canvases, and under the doors.
        var canvas = Ui.FittedCanvas("Wheel canvas", new Vector2(1080, 1920), 500);
        canvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        canvas.Transform.SetParent(parent, false);
        var view = canvas.GameObject.AddComponent<InGameWOFView>();
        var root = Ui.Stretched("Wheel", canvas.RectTransform);
        view._uiRoot = root.GameObject;
        UiKit.Panel(root, "Dim", new Vector2(1080, 1920), Color.Black with { A = 0.45f }, shadow: false).RaycastTarget = false;
        view._bottomTransform = Ui.Object("Hidden place", root, restAt - new Vector2(0, 1500), Vector2.One);
        view._topTransform = Ui.Object("Shown place", root, restAt, Vector2.One);
        var container = Ui.Object("Container", root, restAt, new Vector2(WheelDiameter + 80, WheelDiameter + 160));
        view._container = container;

        view._frameImage = UiKit.Picture(container, "Frame", art.Circle, Vector2.Zero, new Vector2(WheelDiameter + 60, WheelDiameter + 60), Palette.AccentDark);
        var wheel = Ui.Object("Turning wheel", container, Vector2.Zero, new Vector2(WheelDiameter, WheelDiameter));
        view._wheel = wheel;
        var creator = wheel.Add<WheelCreator>();
        creator._diameter = WheelDiameter;
        // Along each segment from the rim: the image, then the label in two or three short lines, clear of the
        // image and of the Spin button (radius 105) at the hub.
        creator._imagePosOffset = 100f;
        creator._textPosOffset = 215f;
        creator._imageScaleFactor = 0.15f;
        creator._textScaleFactor = 0.13f;
        creator._textHeightToWidthRatio = 1.2f;
        creator._wheelParent = Ui.Object("Segments", wheel, Vector2.Zero, Vector2.One);
        creator._dividersParent = Ui.Object("Dividers", wheel, Vector2.Zero, Vector2.One);
        creator._prizesParent = Ui.Object("Prizes", wheel, Vector2.Zero, Vector2.One);
        creator._whiteSegment = p => UiKit.WheelPiece(p, Light, clockwise: true);
        creator._blackSegment = p => UiKit.WheelPiece(p, Dark, clockwise: true);
        creator._divider = Divider;
        creator._prizeTemplate = p => Prize(p, creator);
        view._wheelCreator = creator;

        var arrow = Ui.Object("Pointer", container, new Vector2(0, (WheelDiameter / 2f) + 40f), new Vector2(70, 90), pivot: new Vector2(0.5f, 1f));
        UiKit.Picture(arrow, "Pointer shape", art.ChevronDown, new Vector2(0, -45), new Vector2(70, 90), Palette.Danger);
        view._indicatorArrowRectTransform = arrow;
        view._indicatorSpark = UiKit.Sparks(container, new Vector2(0, WheelDiameter / 2f));

        var button = UiKit.Panel(container, "Spin button", new Vector2(190, 190), Palette.Primary, shadow: false);
        button.Sprite = art.Circle;
        view._wheelButton = button.GameObject.AddComponent<Button>().Probed("wof.spin");
        view._wheelButton.TargetGraphic = button;
        view._wheelButton.Interactable = false;
        var timer = UiKit.Picture(button.RectTransform, "Spin timer", art.Ring, Vector2.Zero, new Vector2(210, 210), Palette.Accent);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        view._wheelButtonTimer = timer;
        view._centerText = UiKit.Label(button.RectTransform, string.Empty, new Vector2(170, 80), 48, Palette.Text);
        view._centerText.Bold = true;
        view._centerText.RaycastTarget = false;
        view._centerWOFImage = UiKit.Picture(button.RectTransform, "Centre picture", art.Star, Vector2.Zero, new Vector2(110, 110), Palette.Accent).GameObject;

        // Over the wheel and under the pointer and the button: the whole wheel lights up with the claim.
        var glow = UiKit.Picture(container, "Prize glow", art.Glow, Vector2.Zero, new Vector2(WheelDiameter * 1.6f, WheelDiameter * 1.6f), Palette.Accent with { A = 0.55f });
        glow.Transform.SetSiblingIndex(wheel.SiblingIndex + 1);
        view._prizeParticles = glow.GameObject;
        glow.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>A token on no parent, its skeleton on a small world-space canvas, turning.</summary>
    public static WOFToken Token()
    {
        var rect = Ui.Object("WOF token", null);
        var node = rect.GameObject;
        var canvas = node.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = 10;
        rect.SizeDelta = new Vector2(100, 100);
        rect.LocalScale = new Vector3(TokenCanvasScale, TokenCanvasScale, 1);
        var token = node.AddComponent<WOFToken>();
        var skeleton = Ui.Object("Token skeleton", rect, Vector2.Zero, new Vector2(100, 100)).Add<SkeletonGraphic>();
        skeleton.SkeletonData = SkeletonPresets.WheelToken();
        skeleton.StartingAnimation = WOFToken.IDLE_ANIMATION;
        token._skeletonAnimation = skeleton;
        return token;
    }

    /// <summary>The template of a hole marker: a dark or a light disc with a rim, drawn over the cell.</summary>
    public static GameObject Marker(bool white)
    {
        var node = new GameObject(white ? "White hole" : "Black hole");
        Disc(node.Transform, "Rim", white ? Color.FromBytes(120, 120, 140) : Color.FromBytes(200, 200, 220), 0.74f, 5);
        Disc(node.Transform, "Hole", white ? Color.White : Color.FromBytes(12, 10, 20), 0.6f, 6);
        node.SetActive(false);
        return node;
    }

    private static void Disc(Transform parent, string name, Color color, float size, int order)
    {
        var disc = GameObject.Create(name, parent).AddComponent<SpriteRenderer>();
        disc.Sprite = ArtLibrary.Shared.Circle;
        disc.Size = new Vector2(size, size);
        disc.Color = color;
        disc.SortingOrder = order;
    }

    private static RectTransform Divider(Transform parent)
    {
        var divider = Ui.Object("Divider", parent, Vector2.Zero, new Vector2(8, WheelDiameter / 2f), pivot: new Vector2(0.5f, 0f));
        divider.Add<Image>().Color = Palette.AccentDark;
        return divider;
    }

    private static WOFPrize Prize(Transform parent, WheelCreator creator)
    {
        var node = Ui.Object("Prize", parent, Vector2.Zero, new Vector2(creator._diameter, creator._diameter));
        var prize = node.Add<WOFPrize>();
        // Turned half a turn so that the contents read from the rim inwards once the segment is turned to its place.
        prize.prizeImage = UiKit.Picture(node, "Prize image", null, Vector2.Zero, Vector2.One, preserveAspect: true);
        prize.prizeImage.Transform.LocalEulerAngles = new Vector3(0, 0, 180f);
        prize.prizeText = UiKit.Label(node, string.Empty, Vector2.One, 28, Color.Black);
        prize.prizeText.Bold = true;
        prize.prizeText.WordWrap = true;
        prize.prizeText.Overflow = TextOverflow.Ellipsis;
        prize.prizeText.RaycastTarget = false;
        prize.prizeText.Transform.LocalEulerAngles = new Vector3(0, 0, 180f);
        var badge = UiKit.Panel(prize.prizeImage.RectTransform, "Count badge", new Vector2(64, 40), Palette.Danger, shadow: false);
        badge.RectTransform.AnchoredPosition = new Vector2(40, 50);
        prize.numberBadge = badge.GameObject;
        prize.numberText = UiKit.Label(badge.RectTransform, string.Empty, new Vector2(60, 36), 26, Palette.Text);
        badge.GameObject.SetActive(false);
        return prize;
    }
}

/*
 * Assembles the two halves that DicePreviewPopup drives, flat widgets on a canvas and a separate
 * 3D scene, and returns the popup with its references filled in. Create makes the widgets, has
 * BuildRig make the camera, light and dice parent, then wires both into the popup; this must be
 * done before Init, which uses the references at once. The halves line up only through DieCentre,
 * PixelsPerUnit and the sorting constants, so canvas size, camera size and die position have to
 * change together.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.DiceSystem;

/// <summary>Builds the die preview popup: a dimming backdrop over the whole screen, the die's touch area and
/// buttons on the overlay canvas, and a 3D rig whose camera draws the die 1500 orders above that canvas.</summary>
public static class DicePreviewPopupPrefab
{
    /// <summary>The layer the preview camera draws; spawned dice take it from their parent.</summary>
    public const string DiceLayer = "PreviewDice";

    /// <summary>Sorting order of the popup's canvas on the overlay layer.</summary>
    public const int CanvasOrder = 200;

    /// <summary>Screen pixels per world unit of the preview camera.</summary>
    private const float PixelsPerUnit = 100f;

    /// <summary>Where the rig lies, far from every other scene content.</summary>
    private static readonly Vector3 RigPlace = new(-1000f, 0f, 0f);

    /// <summary>Where the die rests, in canvas pixels from the centre.</summary>
    private static readonly Vector2 DieCentre = new(0f, 80f);

    /// <summary>A new popup; the 3D rig is destroyed with it.</summary>
    public static DicePreviewPopup Create(Transform? parent)
    {
        var canvas = Ui.Canvas("Die preview", new Vector2(1280, 720), CanvasOrder);
        canvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var root = canvas.RectTransform;
        var popup = root.Add<DicePreviewPopup>();

        var backdrop = Ui.Stretched("Backdrop", root).Add<Image>();
        // The entrance keeps this tint but replaces its alpha, fading it from MinAlphaForFadeIn to
        // MaxBgAlphaForFadeIn.
        backdrop.Color = new Color(0.02f, 0.03f, 0.08f, 1f);
        var glow = Ui.Object("Glow", root, DieCentre, new Vector2(520, 520)).Add<Image>();
        glow.Sprite = ArtLibrary.Shared.Glow;
        glow.Color = Palette.Accent with { A = 0.35f };
        glow.RaycastTarget = false;

        // Fully transparent, this image only marks where a finger can spin the die; it shares
        // DieCentre with the glow and the rig's dice parent.
        var area = Ui.Object("Touch area", root, DieCentre, new Vector2(560, 420)).Add<Image>();
        area.Color = Color.Clear;
        var rotator = area.RectTransform.Add<DiceRotator>();

        var banner = UiKit.Panel(root, "Banner", new Vector2(460, 70), Palette.Primary).RectTransform;
        banner.AnchoredPosition = new Vector2(0, -150);
        var name = UiKit.Label(banner, "", new Vector2(440, 60), 32, Palette.Text);
        name.Bold = true;
        // The entrance moves the platform relative to this holder, from local y 0 to 160. The
        // holder's centre at -390 lies below the canvas edge at -360, so the platform rises from
        // out of view to -390 + 160 = -230, between the banner and the replay button.
        var platformHolder = Ui.Object("Platform holder", root, new Vector2(0, -390), new Vector2(520, 60));
        var platform = UiKit.Panel(platformHolder, "Platform", new Vector2(520, 56), Palette.PanelDark, shadow: false).RectTransform;
        var description = UiKit.Label(platform, "", new Vector2(500, 50), 20, Palette.TextDim);

        var close = UiKit.Button(root, "X", new Vector2(64, 64), Palette.Danger);
        close.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(580, 300);
        var play = UiKit.Button(root, "Replay", new Vector2(180, 60), Palette.Accent);
        play.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -300);
        var next = UiKit.Button(root, ">", new Vector2(72, 96));
        next.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(420, DieCentre.Y);
        var last = UiKit.Button(root, "<", new Vector2(72, 96));
        last.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-420, DieCentre.Y);

        var rig = BuildRig(out var diceParent, out var left, out var right);
        popup.DiceRotator = rotator;
        popup.DiceParent = diceParent;
        popup.Banner = banner;
        popup.Platform = platform;
        popup.LeftAnchor = left;
        popup.RightAnchor = right;
        popup.TouchBlockerImage = backdrop;
        // Only the glow is listed, because PlayEntrance already fades the backdrop and both labels
        // through their own properties.
        popup.GraphicsToFadeIn = [glow];
        popup.NameLabel = name;
        popup.DescriptionLabel = description;
        popup.PlayVFXButton = play;
        popup.CloseButton = close;
        popup.NextSwitchButton = next;
        popup.LastSwitchButton = last;
        popup.Rig = rig;
        if (parent is not null)
        {
            // Keeping the world position leaves the rig at RigPlace wherever the parent stands.
            // Only the rig is attached here, not the canvas, so the popup's OnDestroy has to
            // destroy it through Rig.
            rig.Transform.SetParent(parent, worldPositionStays: true);
        }

        return popup;
    }

    private static GameObject BuildRig(out Transform diceParent, out Transform left, out Transform right)
    {
        var rig = new GameObject("Die preview rig") { Layer = DiceLayer };
        rig.Transform.Position = RigPlace;
        var camera = GameObject.Create("Preview camera", rig.Transform).AddComponent<Camera3D>();
        camera.Projection = CameraProjection.Orthographic;
        // Half the view height in world units: 360 / 100 = 3.6, half of the 720 pixel canvas, so
        // one canvas pixel matches 0.01 unit.
        camera.OrthographicSize = 360f / PixelsPerUnit;
        camera.FarClipPlane = 50f;
        camera.CullingLayers = [DiceLayer];
        camera.SortingLayerName = GameSortingLayers.OverlayCanvas;
        // 200 + 1500 = 1700 on the canvas's own sorting layer, which puts the die's picture above
        // the widgets.
        camera.SortingOrder = CanvasOrder + DicePreviewPopup.OverlaySortingOffset;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var light = GameObject.Create("Preview light", rig.Transform).AddComponent<DirectionalLight>();
        light.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.6f, 0f);
        light.Intensity = 1f;

        var place = GameObject.Create("Dice parent", rig.Transform);
        place.Layer = DiceLayer;
        // Pixels become units here: (0, 80) / 100 gives (0, 0.8), the centre of the touch area.
        place.Transform.LocalPosition = new Vector3(DieCentre / PixelsPerUnit, 0f);
        place.Transform.LocalScale = new Vector3(2f);
        diceParent = place.Transform;
        // Both anchors must be children of the dice parent, since the popup uses their local
        // positions directly as the die's. The parent's scale of 2 turns 2.4 into 4.8 units, or
        // 480 pixels from the centre.
        left = GameObject.Create("Left anchor", place.Transform).Transform;
        left.LocalPosition = new Vector3(-2.4f, 0f, 0f);
        right = GameObject.Create("Right anchor", place.Transform).Transform;
        right.LocalPosition = new Vector3(2.4f, 0f, 0f);
        return rig;
    }
}

using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Rewards.Versane;

/// <summary>Lays out the poetry's part of the main menu: a round leather-red button with the closed book on it
/// (hidden until the period's pictures are in), the controller, the share layout (a canvas of its own, hidden) and
/// the popup made for each opening.</summary>
public static class VersaneBuilder
{
    public const string GetFaalKey = "VERSANE_GET_FAAL";
    public const string ShareKey = "VERSANE_SHARE";

    private static readonly Color Leather = Color.FromBytes(150, 52, 60);
    private const float EndScale = 5f;

    private static readonly Vector2 BookSize = new(100, 120);

    public static VersaneMenuController Build(GameObject owner, RectTransform page, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var controller = owner.AddComponent<VersaneMenuController>();
        var disc = UiKit.Panel(page, "Book button", new Vector2(150, 150), Leather, shadow: true);
        disc.Sprite = ArtLibrary.Shared.Circle;
        disc.RectTransform.AnchoredPosition = at;
        var button = disc.GameObject.AddComponent<Button>().Probed("menu.versane");
        button.TargetGraphic = disc;
        button.Colors = UiKit.ButtonColors;
        var book = Book(disc.RectTransform).RectTransform;
        controller._menuButton = button;
        controller._bookTransform = book;
        controller._popupTemplate = Popup;
        controller._shareHandler = ShareLayout();
        disc.GameObject.SetActive(false);
        return controller;
    }

    /// <summary>The popup under the parent: a dim backdrop, the book, the poem and commentary group above the
    /// bottom button, and the screenshot flash over all of it.</summary>
    private static VersanePopupView Popup(Transform parent)
    {
        var root = Ui.Stretched("Poem popup", parent);
        root.GameObject.SetActive(false);
        UiKit.Blocker(root, new Color(0, 0, 0, 0.7f));
        var view = root.Add<VersanePopupView>();
        var detector = root.Add<ClickOutsideDetector>();
        detector.OverlayTargets = true;
        view._clickOutsideDetector = detector;

        var stop = Ui.Object("Book stop", root, new Vector2(0, 300), BookSize);
        view._centerStopTransform = stop;
        var skeleton = Book(root);
        view._book = skeleton.Transform;
        view._bookSkeleton = skeleton;
        view._endScale = EndScale;
        // The open spread is twice as wide as the closed book.
        detector.targetRects.Add(Ui.Object("Book area", root, new Vector2(0, 300), BookSize * EndScale * new Vector2(2, 1)));

        var content = Ui.Object("Content", root, new Vector2(0, 0), new Vector2(1000, 1500));
        view._contentCanvasGroup = content.Add<CanvasGroup>();
        view._faalImage = UiKit.Picture(content, "Poem", null, new Vector2(0, 300), new Vector2(780, 480), preserveAspect: true);
        view._commentImage = UiKit.Picture(content, "Commentary", null, new Vector2(0, -190), new Vector2(900, 320), preserveAspect: true);
        detector.targetRects.Add(view._commentImage.RectTransform);

        var bottom = Ui.Object("Bottom", root, new Vector2(0, -640), new Vector2(620, 150));
        view._bottomCanvasGroup = bottom.Add<CanvasGroup>();
        var action = UiKit.Button(bottom, string.Empty, new Vector2(620, 150), Palette.Success, 48).Probed("versane.bottom");
        view._bottomButton = action;
        var caption = action.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        caption.GameObject.SetActive(false);
        view._getFaalButton = Glyph(action.RectTransform, ArtLibrary.Shared.Star);
        view._getFaalText = UiKit.Text(action.RectTransform, GetFaalKey, new Vector2(480, 120), 44, Palette.Text).GameObject;
        view._getFaalText.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(40, 0);
        var share = UiKit.Text(action.RectTransform, ShareKey, new Vector2(480, 120), 44, Palette.Text);
        view._shareButton = share.GameObject;
        detector.targetRects.Add(bottom);

        var flash = Ui.Stretched("Flash", root).Add<Image>();
        flash.RaycastTarget = false;
        flash.GameObject.SetActive(false);
        view._fakeScreenShotImage = flash;
        return view;
    }

    /// <summary>The closed book, idling, under the parent's centre.</summary>
    private static SkeletonGraphic Book(RectTransform parent)
    {
        var skeleton = Ui.Object("Book", parent, Vector2.Zero, BookSize).Add<SkeletonGraphic>();
        skeleton.SkeletonData = SkeletonPresets.Book();
        skeleton.StartingAnimation = VersanePopupView.IDLE_ANIMATION;
        skeleton.RaycastTarget = false;
        return skeleton;
    }

    private static GameObject Glyph(RectTransform parent, Engine.Rendering.Sprite sprite)
    {
        var image = UiKit.Picture(parent, "Glyph", sprite, new Vector2(-230, 0), new Vector2(72, 72), Palette.Accent);
        return image.GameObject;
    }

    /// <summary>The shared picture's layout on a 900 × 1920 canvas: the game's name, the poem and its commentary.</summary>
    private static VersaneShareHandler ShareLayout()
    {
        var canvas = Ui.Canvas("Poem share", new Vector2(VersaneShareHandler.Width, VersaneShareHandler.Height));
        var root = canvas.RectTransform;
        Ui.Stretched("Background", root).Add<Image>().Color = Palette.Background;
        var title = UiKit.Label(root, "Tokkado", new Vector2(800, 160), 110, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 760);
        var handler = root.Add<VersaneShareHandler>();
        handler._shareContainer = canvas;
        handler._faalImage = UiKit.Picture(root, "Poem", null, new Vector2(0, 180), new Vector2(800, 900), preserveAspect: true);
        handler._commentImage = UiKit.Picture(root, "Commentary", null, new Vector2(0, -560), new Vector2(800, 420), preserveAspect: true);
        canvas.GameObject.SetActive(false);
        return handler;
    }
}

using System.Numerics;
using Parlan;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.OnlinePlay.CoOpFriendly;

namespace Tokkado.MenuShell;

/// <summary>The overlay scene start-up loads when it finds no overlay: it builds the overlay's canvas, which then
/// outlives every scene.</summary>
public static class OverlayScene
{
    public const string Name = "overlayScene";

    /// <summary>Above the dialogs, so the loading page covers them.</summary>
    public const int SortingOrder = DialogManager.DialogContainer.SortingOrder + 100;

    public static void Build(Scene scene) => Create();

    public static OverlayCanvas Create()
    {
        var canvas = Ui.FittedCanvas(nameof(OverlayCanvas), new Vector2(1080, 1920), SortingOrder);
        canvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var root = canvas.RectTransform;
        var go = canvas.GameObject;
        go.SetActive(false);
        var overlay = go.AddComponent<OverlayCanvas>();

        overlay.ButtomToastParent = Ui.Object("Bottom Toasts", root, new Vector2(0, 240), new Vector2(1000, 400), new Vector2(0.5f, 0));
        overlay._coOpToast = Toast(root);
        overlay.InvitationFeed = static () => InvitationManager.Instance;
        BuildBanner(overlay, root);
        BuildMessageBox(overlay, root);

        var blocker = UiKit.Blocker(root);
        overlay.touchBlocker = blocker.GameObject;
        blocker.GameObject.Name = "Touch Blocker";
        blocker.GameObject.SetActive(false);

        var loading = UiKit.Blocker(root, new Color(0.04f, 0.06f, 0.12f, 0.72f)).RectTransform;
        loading.GameObject.Name = "Loading Page";
        Ui.Object("Spinner", loading, Vector2.Zero, new Vector2(160, 160)).Add<Image>().Sprite = ArtLibrary.Shared.Ring;
        loading.Find("Spinner")!.GameObject.AddComponent<Spinner>();
        overlay.loadingPage = loading.GameObject;
        loading.GameObject.SetActive(OverlayCanvas.IsLoading);

        go.SetActive(true);
        return overlay;
    }

    private static void BuildBanner(OverlayCanvas overlay, RectTransform root)
    {
        var panel = UiKit.Panel(root, "Connection Message", new Vector2(900, 120), Palette.PanelDark).RectTransform;
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 1f);
        var slide = panel.Add<OverlaySlide>();
        slide.ShownPosition = new Vector2(0, -110);
        slide.HiddenPosition = new Vector2(0, 120);
        slide.Hide();
        var spinner = Ui.Object("Spinner", panel, new Vector2(-380, 0), new Vector2(64, 64)).Add<Image>();
        spinner.Sprite = ArtLibrary.Shared.Ring;
        spinner.Color = Palette.Accent;
        spinner.GameObject.AddComponent<Spinner>();
        var text = UiKit.Label(panel, string.Empty, new Vector2(700, 90), 40, Palette.Text);
        text.RectTransform.AnchoredPosition = new Vector2(40, 0);
        overlay.connectionDialogue = panel.GameObject;
        overlay.connectionDialogueText = text;
        overlay.connectionDialogueTransitor = slide;
        overlay.Rotator = spinner.GameObject;
    }

    private static void BuildMessageBox(OverlayCanvas overlay, RectTransform root)
    {
        var panel = UiKit.Panel(root, "Message Box", new Vector2(900, 380)).RectTransform;
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0f);
        var slide = panel.Add<OverlaySlide>();
        slide.ShownPosition = new Vector2(0, 320);
        slide.HiddenPosition = new Vector2(0, -260);
        slide.Hide();
        var image = Ui.Object("Picture", panel, new Vector2(0, 120), new Vector2(96, 96)).Add<Image>();
        image.PreserveAspect = true;
        image.Sprite = ArtLibrary.Shared.Star;
        image.Color = Palette.Accent;
        var text = UiKit.Label(panel, string.Empty, new Vector2(820, 110), 40, Palette.Text);
        text.WordWrap = true;
        text.RectTransform.AnchoredPosition = new Vector2(0, 10);
        var button = UiKit.Button(panel, Localize.Get("OK") ?? "OK", new Vector2(300, 96), Palette.Success, 40);
        button.RectTransform.AnchoredPosition = new Vector2(0, -120);
        overlay.messageDialogue = panel.GameObject;
        overlay.messageDialogueText = text;
        overlay.messageDialogueImage = image;
        overlay.messageDialogueButton = button;
        overlay.messageDialogueTransitor = slide;
        panel.GameObject.SetActive(false);
    }

    private static CoOpToast Toast(RectTransform root)
    {
        var panel = UiKit.Panel(root, "Co-op Toast", new Vector2(960, 220), Palette.Panel).RectTransform;
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 1f);
        panel.Pivot = new Vector2(0.5f, 1f);
        var toast = panel.Add<CoOpToast>();
        toast._dialogRectTransform = panel;
        toast._text = UiKit.Label(panel, string.Empty, new Vector2(600, 80), 44, Palette.Accent).Probed("overlay.toast.name");
        toast._text.Bold = true;
        toast._text.RectTransform.AnchoredPosition = new Vector2(-150, 45);
        toast.descriptionText = UiKit.Label(panel, string.Empty, new Vector2(600, 90), 32, Palette.Text);
        toast.descriptionText.WordWrap = true;
        toast.descriptionText.RectTransform.AnchoredPosition = new Vector2(-150, -45);
        toast._button = UiKit.Button(panel, Localize.Get("Accept") ?? "Accept", new Vector2(260, 96), Palette.Success, 36).Probed("overlay.toast.accept");
        toast._button.RectTransform.AnchoredPosition = new Vector2(320, 0);
        toast._fakeButtonContainer = toast._button.GameObject;
        panel.AnchoredPosition = new Vector2(0, 400);
        panel.GameObject.SetActive(false);
        return toast;
    }
}

using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Misc.Notifications;

/// <summary>A small banner at the top of the screen, over everything else, that shows notifications one at a time,
/// each for <see cref="DisplaySeconds"/>.</summary>
/// <remarks>Kept across scene loads. It never takes a tap, so it cannot get in the way of the screen under it.
/// Counts unscaled time, so a paused game still hides it. Main thread only.</remarks>
public sealed class NotificationBanner : Component, IUpdatable
{
    public const float DefaultDisplaySeconds = 4f;

    /// <summary>The banner's order on the overlay layer: above the overlay's own canvases and the toasts.</summary>
    public const int SortingOrder = ToastSystem.Toast.SortingOrder + 100;

    private readonly Queue<(string Title, string Body)> waiting = new();
    private GameObject? view;
    private Label? title;
    private Label? body;
    private float remaining;

    /// <summary>How long each notification stays on screen.</summary>
    public float DisplaySeconds { get; set; } = DefaultDisplaySeconds;

    public bool IsShowing => view is { ActiveSelf: true };

    /// <summary>The shown title, empty while hidden.</summary>
    public string Title => IsShowing ? title!.Text : "";

    /// <summary>The shown text, empty while hidden.</summary>
    public string Body => IsShowing ? body!.Text : "";

    /// <summary>Builds the banner's canvas, hidden until the first notification.</summary>
    public static NotificationBanner Create()
    {
        var canvas = Ui.Canvas("LocalNotifications", new Vector2(1280, 720), SortingOrder);
        canvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var panel = UiKit.Panel(canvas.RectTransform, "Banner", new Vector2(640, 120), Palette.PanelDark);
        panel.RaycastTarget = false;
        var frame = panel.RectTransform;
        frame.AnchorMin = frame.AnchorMax = new Vector2(0.5f, 1f);
        frame.AnchoredPosition = new Vector2(0, -80);

        var banner = canvas.GameObject.AddComponent<NotificationBanner>();
        banner.view = frame.GameObject;
        banner.title = UiKit.Label(frame, "", new Vector2(600, 36), 26, Palette.Accent, TextAnchor.MiddleLeft);
        banner.title.RectTransform.AnchoredPosition = new Vector2(0, 30);
        banner.title.Bold = true;
        // Start-aligned, so a Persian or Arabic text reads from the right edge.
        banner.title.HorizontalAlignment = HorizontalAlignment.Start;
        banner.title.WordWrap = false;
        banner.title.Overflow = TextOverflow.Ellipsis;
        banner.body = UiKit.Label(frame, "", new Vector2(600, 56), 20, alignment: TextAnchor.UpperLeft);
        banner.body.RectTransform.AnchoredPosition = new Vector2(0, -18);
        banner.body.HorizontalAlignment = HorizontalAlignment.Start;
        banner.body.Overflow = TextOverflow.Ellipsis;
        frame.GameObject.SetActive(false);
        canvas.GameObject.DontDestroyOnLoad();
        return banner;
    }

    /// <summary>Shows the notification now, or after the ones already waiting.</summary>
    public void Show(string? notificationTitle, string? notificationBody)
    {
        waiting.Enqueue((notificationTitle ?? "", notificationBody ?? ""));
        if (!IsShowing)
        {
            ShowNext();
        }
    }

    public void Update()
    {
        if (!IsShowing)
        {
            return;
        }

        remaining -= Host.Time.UnscaledDeltaTime;
        if (remaining <= 0f)
        {
            ShowNext();
        }
    }

    private void ShowNext()
    {
        if (view is null || !waiting.TryDequeue(out var next))
        {
            view?.SetActive(false);
            return;
        }

        title!.Text = next.Title;
        body!.Text = next.Body;
        remaining = DisplaySeconds;
        view.SetActive(true);
    }
}

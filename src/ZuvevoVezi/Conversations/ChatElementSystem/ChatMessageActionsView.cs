using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>The small bubble of focus mode with reply and copy, opened at a corner of the focused message and kept
/// vertically inside the visible chat.</summary>
/// <remarks>Main thread only. A press anywhere outside the bubble hides it and raises <see cref="Dismissed"/> in
/// the frame the press starts.</remarks>
public sealed class ChatMessageActionsView : Component, IUpdatable
{
    private bool _initialized;

    public event Action? ReplyRequested;

    public event Action? CopyRequested;

    public event Action? Dismissed;

    /// <summary>The bubble's frame of reference: positions are local points of it.</summary>
    public RectTransform? overlayRect { get; set; }

    /// <summary>The visible bubble, anchored at the overlay's pivot.</summary>
    public RectTransform? actionsRect { get; set; }

    public Button? replyButton { get; set; }

    public Button? copyButton { get; set; }

    /// <summary>How far the bubble's corner reaches into the message sideways, in UI units.</summary>
    public float horizontalOverlap { get; set; }

    /// <summary>How far the bubble's corner reaches down into the message, in UI units.</summary>
    public float verticalOverlap { get; set; }

    /// <summary>Attaches the button handlers once.</summary>
    public void Setup()
    {
        if (_initialized)
        {
            return;
        }

        replyButton?.OnClick.AddListener(OnReply);
        copyButton?.OnClick.AddListener(OnCopy);
        _initialized = true;
    }

    /// <summary>Shows the bubble above its parent's canvas and places it at the message's corner.</summary>
    public void Open(RectTransform? sourceRect, bool canReply, ChatMessageActionsPlacement placement, RectTransform? visibleRect)
    {
        if (replyButton is not null)
        {
            replyButton.Interactable = canReply;
        }

        if (GetComponent<Canvas>() is { } own && Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { } parent)
        {
            (own.OverrideSorting, own.SortingLayerName, own.SortingOrder) = (true, parent.SortingLayerName, Math.Max(own.SortingOrder, parent.SortingOrder + 1));
        }

        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        UiSystem.Of(Host).RebuildAllLayouts();
        Place(sourceRect, placement, visibleRect);
    }

    public void Close() => GameObject.SetActive(false);

    public void Update()
    {
        if (actionsRect is not null && Host.Input.GetPointerButtonDown(0)
            && !RectTransformUtility.RectangleContainsScreenPoint(actionsRect, Host.Input.PointerPosition, CameraOf(actionsRect)))
        {
            Close();
            Dismissed?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        if (_initialized)
        {
            replyButton?.OnClick.RemoveListener(OnReply);
            copyButton?.OnClick.RemoveListener(OnCopy);
        }
    }

    /// <summary>The camera a rectangle's canvas draws with; none for screen overlays.</summary>
    private static Camera? CameraOf(RectTransform rect)
    {
        var root = rect.GameObject.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;
        return root is null || root.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : root.WorldCamera;
    }

    private void OnReply()
    {
        Close();
        ReplyRequested?.Invoke();
    }

    private void OnCopy()
    {
        Close();
        CopyRequested?.Invoke();
    }

    private void Place(RectTransform? sourceRect, ChatMessageActionsPlacement placement, RectTransform? visibleRect)
    {
        if (overlayRect is null || actionsRect is null || sourceRect is null)
        {
            return;
        }

        var right = placement == ChatMessageActionsPlacement.TopRight;
        var source = sourceRect.Rect;
        var corner = new Vector2(right ? source.XMax : source.XMin, source.YMax);
        var screen = RectTransformUtility.LocalToScreenPoint(sourceRect, corner, CameraOf(sourceRect));
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(overlayRect, screen, CameraOf(actionsRect), out var point))
        {
            return;
        }

        actionsRect.Pivot = new Vector2(right ? 0 : 1, 0);
        point.X += right ? -horizontalOverlap : horizontalOverlap;
        point.Y -= verticalOverlap;
        point.Y = ClampIntoVisible(point.Y, visibleRect);
        actionsRect.AnchoredPosition = point;
    }

    /// <summary>Keeps the whole bubble between the visible area's top and bottom, centred on it when it is too
    /// low to hold the bubble.</summary>
    private float ClampIntoVisible(float y, RectTransform? visibleRect)
    {
        if (visibleRect is null)
        {
            return y;
        }

        var (top, bottom) = (float.MinValue, float.MaxValue);
        var r = visibleRect.Rect;
        var camera = CameraOf(visibleRect);
        var overlayCamera = CameraOf(actionsRect!);
        foreach (var corner in (ReadOnlySpan<Vector2>)[r.Min, r.Max, new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMin)])
        {
            var screen = RectTransformUtility.LocalToScreenPoint(visibleRect, corner, camera);
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(overlayRect!, screen, overlayCamera, out var local))
            {
                return y;
            }

            (top, bottom) = (Math.Max(top, local.Y), Math.Min(bottom, local.Y));
        }

        var (h, p) = (actionsRect!.Rect.Height, actionsRect.Pivot.Y);
        var (lower, upper) = (bottom + (h * p), top - (h * (1 - p)));
        return lower <= upper ? Math.Clamp(y, lower, upper) : (top + bottom) / 2;
    }
}

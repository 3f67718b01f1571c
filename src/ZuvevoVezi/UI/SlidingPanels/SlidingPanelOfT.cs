using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.UI.SlidingPanels;

/// <summary>A bottom sheet that slides up from the bottom edge on push and down on pop, follows a downward swipe
/// (closing past a quarter of its height), closes on a touch outside it and carries a docked rectangle on its top
/// edge while it moves.</summary>
/// <remarks>Main thread only. The body's vertical pivot is the slide's state: 0 shown, 1 hidden below its anchor
/// line; in between it is also the swipe's progress. Slides run on real time; a new slide stops the running one,
/// and a stopped slide applies neither its end state nor the input switch-on.</remarks>
public abstract class SlidingPanel<TContext> : SlidingPanel, IBeginDragHandler, IDragHandler, IEndDragHandler, ILateUpdatable
    where TContext : SlidingPanelContext
{
    public const float HiddenPivotY = 1f;
    public const float ShownPivotY = 0f;
    public const float SwipeCloseProgressThreshold = 0.25f;
    public const int InvalidPointerId = int.MinValue;

    // The engine has one pointer: the left mouse button.
    private const int MousePointerId = 0;

    private float transitionDuration = 0.25f;
    private RectTransform? body;
    private RectTransform? dockRect;
    private TweenHandle slide;
    private Tokkado.Engine.UI.Widgets.Button? outsideButton;
    private float dockBaseline;
    private bool dockCaptured;
    private bool blockOutsideInteraction = true;
    private bool closeOnOutsideTouch = true;
    private long openingFrame = -1;
    private Vector2 swipeStart;
    private int swipePointerId = InvalidPointerId;

    public TContext? CurrentContext { get; private set; }

    /// <summary>Seconds of one slide; a negative value counts as 0 (shown and hidden at once).</summary>
    public float TransitionDuration
    {
        get => transitionDuration;
        set => transitionDuration = MathF.Max(0, value);
    }

    public Ease TransitionEase { get; set; } = Ease.OutCubic;

    /// <summary>The dock rectangle in use, or none.</summary>
    public RectTransform? DockRect => dockRect;

    /// <summary>The height of the body that is on screen now.</summary>
    public float VisibleHeight => body is null ? 0 : Math.Clamp(body.Rect.Height * (1 - body.Pivot.Y), 0, body.Rect.Height);

    public RectTransform? EnsurePanelBody()
    {
        ReadRequirements();
        return body;
    }

    /// <summary>Puts the dock rectangle in use back and takes another; it is measured at the next slide-in.</summary>
    public void SetDockRect(RectTransform? rect)
    {
        RestoreDockRect();
        dockRect = rect;
    }

    public void Close() => CloseAsync().Forget("Closing sheet '" + GameObject.Name + "'");

    /// <summary>Pops the sheet, not forced; false at once without a stack or during a stack transition.</summary>
    public Task<bool> CloseAsync() => Stack is { IsTransitioning: false } stack ? stack.Pop(this) : Task.FromResult(false);

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (swipePointerId != InvalidPointerId || slide.IsActive || !CanvasGroup.Interactable || Stack is not { IsTransitioning: false }
            || !CanPop || body is null || IsOutsidePanel(eventData.PressPosition)
            || !TryLocal(eventData.PressPosition, eventData, out var press) || !TryLocal(eventData.Position, eventData, out var current)
            || press.Y - current.Y <= MathF.Abs(current.X - press.X))
        {
            return;
        }

        swipeStart = press;
        swipePointerId = MousePointerId;
        UpdateSwipe(current);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (swipePointerId == MousePointerId && TryLocal(eventData.Position, eventData, out var current))
        {
            UpdateSwipe(current);
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (swipePointerId != MousePointerId || body is null)
        {
            return;
        }

        var close = body.Pivot.Y >= SwipeCloseProgressThreshold;
        swipePointerId = InvalidPointerId;
        EndSwipe(close).Forget("Sheet swipe");
    }

    /// <summary>Watches for a release outside the body when the outside is not blocked.</summary>
    public void LateUpdate()
    {
        if (swipePointerId == InvalidPointerId && !blockOutsideInteraction && closeOnOutsideTouch && CanvasGroup.Interactable
            && Stack is { IsTransitioning: false } && Host.Time.FrameCount != openingFrame
            && Host.Input.GetPointerButtonUp(0) && IsOutsidePanel(Host.Input.PointerPosition))
        {
            Close();
        }
    }

    protected virtual void OnContextChanged(TContext? context)
    {
    }

    /// <summary>Called on every change of the slide state with the body's visible height.</summary>
    protected virtual void OnTransitionUpdated(float visibleHeight)
    {
    }

    protected internal override bool TryApplyContext(MenuContext context)
    {
        if (!MenuContextCheck.TryRead<TContext>(this, context, "Panel", out var value))
        {
            return false;
        }

        CurrentContext = value;
        blockOutsideInteraction = value?.BlockOutsideInteraction ?? true;
        closeOnOutsideTouch = value?.CloseOnOutsideTouch ?? true;
        SetDockRect(value?.DockRect);
        ReadRequirements();
        outsideButton?.GameObject.SetActive(blockOutsideInteraction);
        OnContextChanged(value);
        return true;
    }

    protected internal override async Task TransitionIn()
    {
        swipePointerId = InvalidPointerId;
        GameObject.SetActive(true);
        ReadRequirements();
        LayOutAtBottom();
        dockCaptured = dockRect is not null;
        if (dockCaptured)
        {
            dockBaseline = dockRect!.AnchoredPosition.Y;
            body!.AnchoredPosition = body.AnchoredPosition with { Y = dockBaseline };
        }

        BlockDuringSlide();
        ApplyTransitionState(HiddenPivotY);
        openingFrame = Host.Time.FrameCount;
        if (await AnimatePivot(ShownPivotY))
        {
            SetInteractive(true);
        }
    }

    protected internal override async Task TransitionOut()
    {
        swipePointerId = InvalidPointerId;
        LayOutAtBottom();
        if (dockCaptured && body is not null)
        {
            body.AnchoredPosition = body.AnchoredPosition with { Y = dockBaseline };
        }

        BlockDuringSlide();
        if (await AnimatePivot(HiddenPivotY))
        {
            dockCaptured = false;
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ReadRequirements();
    }

    protected override void OnDestroy()
    {
        outsideButton?.OnClick.RemoveListener(OnOutsideClicked);
        slide.Kill();
        slide = default;
        RestoreDockRect();
        base.OnDestroy();
    }

    private void ReadRequirements()
    {
        var requirements = GetComponent<SlidingPanelRequirements>();
        body = requirements?.BodyRectTransform;
        outsideButton?.OnClick.RemoveListener(OnOutsideClicked);
        outsideButton = requirements?.OutsideButton;
        outsideButton?.OnClick.RemoveListener(OnOutsideClicked);
        outsideButton?.OnClick.AddListener(OnOutsideClicked);
    }

    private void OnOutsideClicked()
    {
        if (closeOnOutsideTouch)
        {
            Close();
        }
    }

    private void LayOutAtBottom()
    {
        if (body is null)
        {
            return;
        }

        var height = body.Rect.Height;
        body.AnchorMin = body.AnchorMin with { Y = 0 };
        body.AnchorMax = body.AnchorMax with { Y = 0 };
        if (height > 0)
        {
            body.SetSizeWithCurrentAnchors(1, height);
        }

        body.AnchoredPosition = body.AnchoredPosition with { Y = 0 };
    }

    private void BlockDuringSlide()
    {
        SetInteractive(false);
        CanvasGroup.BlocksRaycasts = blockOutsideInteraction;
    }

    private async Task<bool> AnimatePivot(float target)
    {
        slide.Kill();
        slide = default;
        if (transitionDuration <= 0 || !IsActiveAndEnabled || body is null)
        {
            ApplyTransitionState(target);
            return true;
        }

        var tween = Host.Tweens.To(() => body.Pivot.Y, ApplyTransitionState, target, transitionDuration)
            .SetEase(TransitionEase)
            .SetUnscaled()
            .SetLink(GameObject);
        TweenHandle handle = tween;
        slide = handle;
        await handle.WaitForCompletionAsync();
        if (slide != handle)
        {
            return false;
        }

        slide = default;
        ApplyTransitionState(target);
        return true;
    }

    private void ApplyTransitionState(float pivotY)
    {
        if (body is null)
        {
            return;
        }

        body.Pivot = body.Pivot with { Y = pivotY };
        if (dockRect is not null && dockCaptured)
        {
            dockRect.AnchoredPosition = dockRect.AnchoredPosition with { Y = GetDockPositionY(pivotY) };
        }

        OnTransitionUpdated(VisibleHeight);
    }

    private float GetDockPositionY(float pivotY) => dockBaseline + ((1 - pivotY) * (body?.Rect.Height ?? 0));

    private void RestoreDockRect()
    {
        if (dockRect is not null && dockCaptured)
        {
            dockRect.AnchoredPosition = dockRect.AnchoredPosition with { Y = dockBaseline };
        }

        dockCaptured = false;
    }

    private void UpdateSwipe(Vector2 current)
    {
        var height = body?.Rect.Height ?? 0;
        if (height <= 0)
        {
            return;
        }

        ApplyTransitionState(Math.Clamp(MathF.Max(0, swipeStart.Y - current.Y) / height, 0, 1));
    }

    private async Task EndSwipe(bool close)
    {
        CanvasGroup.Interactable = false;
        if (close && await CloseAsync())
        {
            return;
        }

        if (!IsDestroyed && IsActiveAndEnabled && await AnimatePivot(ShownPivotY) && !IsDestroyed && IsActiveAndEnabled)
        {
            SetInteractive(true);
        }
    }

    private bool TryLocal(Vector2 screenPoint, PointerEventData eventData, out Vector2 local)
    {
        local = default;
        return body?.Parent is RectTransform parent
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, eventData.PressEventCamera, out local);
    }

    private bool IsOutsidePanel(Vector2 screenPoint)
    {
        if (body is null)
        {
            return true;
        }

        var canvas = body.GameObject.GetComponentInParent<Canvas>();
        var camera = canvas is null || canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;
        return !RectTransformUtility.RectangleContainsScreenPoint(body, screenPoint, camera);
    }
}

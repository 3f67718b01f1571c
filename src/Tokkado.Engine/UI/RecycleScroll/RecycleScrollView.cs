using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>The owner of a recycled list, on the object of its scroll area: makes the one controller after checking
/// the set-up, forwards the scroll area's moves and the viewport's size changes to it, disposes it when destroyed,
/// and lets several owners (a docked input, a growing composer, a picker over the list) shrink the viewport from the
/// bottom, each by its own amount.</summary>
/// <remarks>The set-up it expects: a <see cref="ScrollRect"/> on the same object scrolling one axis, whose content
/// carries exactly one enabled <see cref="VerticalLayoutGroup"/> or <see cref="HorizontalLayoutGroup"/> along that
/// axis. Main thread only.</remarks>
public sealed class RecycleScrollView : Component
{
    /// <summary>The viewport is never reduced below this height.</summary>
    public const float MinimumViewportHeight = 1.0f;

    private readonly Dictionary<object, float> viewportHeightReductions = [];
    private Action onDimensionsChanged;
    private Action<Vector2> onScrollValueChanged;
    private ScrollRect? scrollRect;
    private RectTransform? viewport;
    private RectTransform? watchedViewport;
    private IRecycleScrollController? controller;
    private Vector2 baselineViewportSizeDelta;
    private Vector2 baselineViewportAnchoredPosition;
    private float appliedViewportHeightReduction;
    private bool viewportHeightAdjustmentInitialized;
    private bool listening;

    public RecycleScrollView()
    {
        onDimensionsChanged = OnDimensionsChanged;
        onScrollValueChanged = OnScrollValueChanged;
    }

    // A copy starts without delegates: a list in a screen made from a template listens through its own.
    protected internal override void OnInstantiated()
    {
        onDimensionsChanged = OnDimensionsChanged;
        onScrollValueChanged = OnScrollValueChanged;
    }

    /// <summary>Whether the list starts from the top or the bottom; <see cref="RecycleScrollVerticalOrigin.Automatic"/>
    /// reads it from the content's anchors and pivot.</summary>
    public RecycleScrollVerticalOrigin verticalOrigin { get; set; }

    /// <summary>A horizontal list reads from right to left (item 0 at the right edge), as a row of a right-to-left
    /// language does; read when the controller is made. A vertical list is not affected: its rows mirror their own
    /// contents.</summary>
    public bool RightToLeft { get; set; }

    /// <summary>The scroll area on the same object, looked up once.</summary>
    public ScrollRect? ScrollRect => scrollRect ??= GetComponent<ScrollRect>();

    /// <summary>The resolved origin.</summary>
    public RecycleScrollVerticalOrigin VerticalOrigin => ResolveVerticalOrigin();

    /// <summary>The scroll area is vertical and the list starts from the bottom.</summary>
    public bool StartsFromBottom => ScrollRect is { Vertical: true } && VerticalOrigin == RecycleScrollVerticalOrigin.Bottom;

    /// <summary>The controller this view made, if any.</summary>
    public IRecycleScrollController? Controller => controller;

    /// <summary>Makes the list's controller.</summary>
    /// <param name="itemTemplate">The row the pool's rows are made from.</param>
    /// <param name="createItem">Makes a row from the template under a parent; by default a copy of the template.</param>
    /// <param name="maxInstances">The pool cap: no more rows than this are ever made.</param>
    /// <param name="sizing">Whether rows are measured.</param>
    /// <param name="estimatedItemSize">The size of an item never measured; the template's when 0 or less.</param>
    /// <param name="getItemSize">A row's size when it knows it; measured from its layout when absent or 0.</param>
    /// <exception cref="InvalidOperationException">The view already has a controller, or the set-up is not the one
    /// described on the class; the message names the view or its content.</exception>
    public RecycleScrollController<TData, TItem> CreateController<TData, TItem>(TItem itemTemplate, Func<TItem, RectTransform, TItem>? createItem,
        int maxInstances, RecycleScrollSizing sizing, float estimatedItemSize, Func<TItem, float>? getItemSize = null)
        where TItem : Component, IRecycleScrollItem<TData>
    {
        if (controller is not null)
        {
            throw new InvalidOperationException($"'{GameObject.Name}' already has a recycled-scroll controller.");
        }

        var scroll = ScrollRect ?? throw new InvalidOperationException($"'{GameObject.Name}' has no scroll area: a recycled list needs a ScrollRect on its own object.");
        ValidateConfiguration(scroll);
        var created = new RecycleScrollController<TData, TItem>(this, scroll, itemTemplate, maxInstances, sizing, estimatedItemSize, createItem, getItemSize);
        controller = created;
        StartListening();
        return created;
    }

    /// <summary>As the other overload, with the values in another order.</summary>
    public RecycleScrollController<TData, TItem> CreateController<TData, TItem>(TItem itemTemplate, int maxInstances, RecycleScrollSizing sizing,
        float estimatedItemSize, Func<TItem, RectTransform, TItem>? createItem = null, Func<TItem, float>? getItemSize = null)
        where TItem : Component, IRecycleScrollItem<TData> =>
        CreateController<TData, TItem>(itemTemplate, createItem, maxInstances, sizing, estimatedItemSize, getItemSize);

    /// <summary>Shrinks the viewport from the bottom by <paramref name="height"/> for this owner (0 takes the
    /// owner's amount back). The amounts of all owners add up; the viewport keeps its top edge and at least
    /// <see cref="MinimumViewportHeight"/>.</summary>
    public void SetViewportHeightReduction(object? reductionOwner, float height)
    {
        if (reductionOwner is null || !InitializeViewportHeightAdjustment())
        {
            return;
        }

        height = MathF.Max(0, height);
        if (height == 0)
        {
            if (viewportHeightReductions.Remove(reductionOwner))
            {
                ApplyViewportHeightReductions();
            }

            return;
        }

        if (viewportHeightReductions.TryGetValue(reductionOwner, out var stored) && Approximately(stored, height))
        {
            return;
        }

        viewportHeightReductions[reductionOwner] = height;
        ApplyViewportHeightReductions();
    }

    /// <summary>Shrinks the viewport so that it ends above something that covers the bottom of the viewport's
    /// parent up to <paramref name="obstructionHeight"/> (a sheet sliding up from the bottom).</summary>
    public void SetViewportBottomObstruction(object? reductionOwner, float obstructionHeight)
    {
        if (reductionOwner is null)
        {
            return;
        }

        if (!InitializeViewportHeightAdjustment() || viewport!.Parent is not RectTransform parent)
        {
            RemoveViewportHeightReduction(reductionOwner);
            return;
        }

        var bottom = (viewport.AnchorMin.Y * parent.Rect.Height) + baselineViewportAnchoredPosition.Y -
            (baselineViewportSizeDelta.Y * viewport.Pivot.Y);
        SetViewportHeightReduction(reductionOwner, obstructionHeight - bottom);
    }

    /// <summary>Takes this owner's reduction back.</summary>
    public void RemoveViewportHeightReduction(object? reductionOwner)
    {
        if (reductionOwner is not null && viewportHeightReductions.Remove(reductionOwner))
        {
            ApplyViewportHeightReductions();
        }
    }

    protected internal override void Awake() => InitializeViewportHeightAdjustment();

    protected internal override void OnEnable()
    {
        InitializeViewportHeightAdjustment();
        ApplyViewportHeightReductions();
        WatchDimensions(true);
        if (controller is not null)
        {
            StartListening();
            controller.HandleViewportSizeChanged();
        }
    }

    protected internal override void OnDisable()
    {
        StopListening();
        WatchDimensions(false);
    }

    protected internal override void OnDestroy()
    {
        StopListening();
        WatchDimensions(false);
        controller?.Dispose();
        controller = null;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    private void ValidateConfiguration(ScrollRect scroll)
    {
        var content = scroll.Content ?? throw new InvalidOperationException($"'{GameObject.Name}' has a scroll area that must reference a content rectangle.");
        if (scroll.Horizontal == scroll.Vertical)
        {
            throw new InvalidOperationException($"'{GameObject.Name}' must enable exactly one scrolling axis.");
        }

        var verticalGroup = content.GetComponent<VerticalLayoutGroup>() is { Enabled: true };
        var horizontalGroup = content.GetComponent<HorizontalLayoutGroup>() is { Enabled: true };
        if (verticalGroup == horizontalGroup)
        {
            throw new InvalidOperationException($"Content '{content.GameObject.Name}' must have exactly one enabled vertical or horizontal layout group.");
        }

        if (verticalGroup != scroll.Vertical)
        {
            throw new InvalidOperationException($"The layout group of content '{content.GameObject.Name}' and the scrolling axis of '{GameObject.Name}' do not match.");
        }
    }

    private RecycleScrollVerticalOrigin ResolveVerticalOrigin()
    {
        if (verticalOrigin != RecycleScrollVerticalOrigin.Automatic)
        {
            return verticalOrigin;
        }

        if (ScrollRect?.Content is not { } content)
        {
            return RecycleScrollVerticalOrigin.Top;
        }

        if (Approximately(content.AnchorMin.Y, content.AnchorMax.Y))
        {
            if (Approximately(content.AnchorMin.Y, 0))
            {
                return RecycleScrollVerticalOrigin.Bottom;
            }

            if (Approximately(content.AnchorMin.Y, 1))
            {
                return RecycleScrollVerticalOrigin.Top;
            }
        }

        return content.Pivot.Y < 0.5f ? RecycleScrollVerticalOrigin.Bottom : RecycleScrollVerticalOrigin.Top;
    }

    private bool InitializeViewportHeightAdjustment()
    {
        if (viewportHeightAdjustmentInitialized)
        {
            return true;
        }

        viewport = ScrollRect?.Viewport ?? Transform as RectTransform;
        if (viewport is null)
        {
            return false;
        }

        baselineViewportSizeDelta = viewport.SizeDelta;
        baselineViewportAnchoredPosition = viewport.AnchoredPosition;
        viewportHeightAdjustmentInitialized = true;
        return true;
    }

    private void ApplyViewportHeightReductions()
    {
        if (!viewportHeightAdjustmentInitialized || viewport is not { IsDestroyed: false } view)
        {
            return;
        }

        var sum = 0f;
        foreach (var height in viewportHeightReductions.Values)
        {
            sum += height;
        }

        var unreduced = MathF.Max(0, view.Rect.Height + appliedViewportHeightReduction);
        var r = MathF.Min(sum, MathF.Max(0, unreduced - MinimumViewportHeight));
        var sizeDelta = baselineViewportSizeDelta with { Y = baselineViewportSizeDelta.Y - r };
        var anchored = baselineViewportAnchoredPosition with { Y = baselineViewportAnchoredPosition.Y + (r * (1f - view.Pivot.Y)) };
        if (Vector2.DistanceSquared(view.SizeDelta, sizeDelta) > 1e-4f)
        {
            view.SizeDelta = sizeDelta;
        }

        if (Vector2.DistanceSquared(view.AnchoredPosition, anchored) > 1e-4f)
        {
            view.AnchoredPosition = anchored;
        }

        appliedViewportHeightReduction = r;
    }

    private void WatchDimensions(bool watch)
    {
        var own = RectTransform;
        own.DimensionsChanged -= onDimensionsChanged;
        if (watchedViewport is not null)
        {
            watchedViewport.DimensionsChanged -= onDimensionsChanged;
            watchedViewport = null;
        }

        if (!watch)
        {
            return;
        }

        // The viewport is watched too: a reduction resizes it while this object keeps its size.
        own.DimensionsChanged += onDimensionsChanged;
        if (ScrollRect?.Viewport is { } separate && separate != own)
        {
            watchedViewport = separate;
            separate.DimensionsChanged += onDimensionsChanged;
        }
    }

    private void OnDimensionsChanged() => controller?.HandleViewportSizeChanged();

    private void StartListening()
    {
        if (listening || ScrollRect is not { } scroll)
        {
            return;
        }

        scroll.OnValueChanged.AddListener(onScrollValueChanged);
        listening = true;
    }

    private void StopListening()
    {
        if (listening && scrollRect is { IsDestroyed: false } scroll)
        {
            scroll.OnValueChanged.RemoveListener(onScrollValueChanged);
        }

        listening = false;
    }

    private void OnScrollValueChanged(Vector2 normalizedPosition) => controller?.HandleScroll(normalizedPosition);
}

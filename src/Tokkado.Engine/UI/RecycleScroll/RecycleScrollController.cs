using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>A virtualized list: any number of data items shown through a capped pool of row views that are bound
/// to the items in and around the viewport, with two spacers standing for the items that have no view.</summary>
/// <typeparam name="TData">The data item type.</typeparam>
/// <typeparam name="TItem">The row view, a component that shows one item.</typeparam>
/// <remarks>
/// Made only by its <see cref="RecycleScrollView"/>, which forwards the scroll area's moves and the viewport's size
/// changes. Item sizes sit in prefix sums, so an item's place and the items under the viewport are found in
/// logarithmic time whatever the length of the list. The content's layout group and size fitter are switched off:
/// the controller sizes the content and runs the group itself, and only when something changed. Offsets are pixels
/// along the scroll axis from the start of the content (the top of a vertical list). Main thread only; the events
/// are raised on it.
/// </remarks>
public sealed partial class RecycleScrollController<TData, TItem> : IRecycleScrollController
    where TItem : Component, IRecycleScrollItem<TData>
{
    /// <summary>Size, spacer and measurement differences at or below this are ignored.</summary>
    public const float SizeEpsilon = 0.1f;

    private const string TypeName = "RecycleScrollController";

    private readonly RecycleScrollView owner;
    private readonly ScrollRect scrollRect;
    private readonly RectTransform content;
    private readonly RectTransform viewport;
    private readonly HorizontalOrVerticalLayoutGroup layoutGroup;
    private readonly ContentSizeFitter? contentSizeFitter;
    private readonly bool layoutGroupWasEnabled;
    private readonly bool contentSizeFitterWasEnabled;
    private readonly RecycleScrollPool<TData, TItem> pool;
    private readonly Func<TItem, float>? getItemSize;
    private readonly RecycleScrollSizing sizing;
    private readonly float defaultItemSize;
    private readonly bool vertical;
    private readonly bool startsFromBottom;
    private readonly bool reverseArrangement;
    private readonly bool rightToLeft;
    private readonly List<TData> items = [];
    private readonly List<float> sizes = [];
    private readonly Dictionary<int, TItem> visibleItems;
    private readonly Dictionary<int, TItem> reindexed;
    private readonly RectTransform leadingSpacer;
    private readonly RectTransform trailingSpacer;
    private readonly LayoutElement leadingLayoutElement;
    private readonly LayoutElement trailingLayoutElement;
    private readonly SizePrefixIndex sizeIndex = new();
    private bool refreshing;
    private bool disposed;
    private bool warnedInsufficientPool;
    private bool layoutDirty;
    private bool suppressScrollCallback;
    private Vector2 knownContentPosition;

    internal RecycleScrollController(RecycleScrollView owner, ScrollRect scrollRect, TItem itemTemplate, int maxInstances,
        RecycleScrollSizing sizing, float estimatedItemSize, Func<TItem, RectTransform, TItem>? createItem, Func<TItem, float>? getItemSize)
    {
        ArgumentNullException.ThrowIfNull(itemTemplate);
        if (maxInstances <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxInstances), "The pool cap must be greater than zero.");
        }

        this.owner = owner;
        this.scrollRect = scrollRect;
        content = scrollRect.Content!;
        viewport = scrollRect.Viewport ?? scrollRect.RectTransform;
        vertical = scrollRect.Vertical;
        startsFromBottom = vertical && owner.StartsFromBottom;
        rightToLeft = !vertical && owner.RightToLeft;
        layoutGroup = vertical ? content.GetComponent<VerticalLayoutGroup>()! : content.GetComponent<HorizontalLayoutGroup>()!;
        contentSizeFitter = content.GetComponent<ContentSizeFitter>();
        layoutGroupWasEnabled = layoutGroup.Enabled;
        contentSizeFitterWasEnabled = contentSizeFitter?.Enabled ?? false;
        reverseArrangement = layoutGroup.ReverseArrangement;
        this.sizing = sizing;
        this.getItemSize = getItemSize;
        defaultItemSize = ResolveDefaultItemSize(itemTemplate, estimatedItemSize);
        visibleItems = new Dictionary<int, TItem>(maxInstances);
        reindexed = new Dictionary<int, TItem>(maxInstances);
        FirstVisibleIndex = LastVisibleIndex = -1;

        ConfigureLayout();
        pool = new RecycleScrollPool<TData, TItem>(owner.RectTransform, itemTemplate, maxInstances, createItem);
        (leadingSpacer, leadingLayoutElement) = CreateSpacer("Recycle Leading Spacer");
        (trailingSpacer, trailingLayoutElement) = CreateSpacer("Recycle Trailing Spacer");
        UpdateSpacers(-1, -1);
        EnsureLayout();
        knownContentPosition = content.AnchoredPosition;
    }

    /// <summary>Raised with the normalized scroll position (horizontal, vertical) after a change.</summary>
    public event Action<Vector2>? ScrollPositionChanged;

    /// <inheritdoc/>
    public event Action? StateChanged;

    /// <inheritdoc/>
    public event Action<float>? UserScrollOffsetChanged;

    /// <inheritdoc/>
    public int Count => items.Count;

    /// <summary>The data items in display order; index 0 is at the start.</summary>
    public IReadOnlyList<TData> Items => items;

    /// <summary>The first bound index, -1 when nothing is bound.</summary>
    public int FirstVisibleIndex { get; private set; }

    /// <summary>The last bound index, -1 when nothing is bound.</summary>
    public int LastVisibleIndex { get; private set; }

    /// <summary>Row views made so far, bound or pooled.</summary>
    public int CreatedInstanceCount => pool.CreatedCount;

    /// <summary>The pool cap: the number of row views that may ever be made.</summary>
    public int MaxInstances => pool.MaxInstances;

    float IRecycleScrollController.ScrollOffset => GetScrollOffset();

    private int ScrollAxis => vertical ? 1 : 0;

    /// <summary>Fills the pool over the next frames, at most about 2 ms of real time per frame; every caller shares
    /// one fill.</summary>
    public Task PrewarmAsync()
    {
        ThrowIfDisposed();
        return pool.PrewarmAsync();
    }

    /// <summary>Replaces the whole list; with <paramref name="scrollToStart"/> it shows the first item, otherwise it
    /// keeps the offset.</summary>
    public void SetItems(IEnumerable<TData>? newItems, bool scrollToStart) =>
        SetItemsInternal(newItems, scrollToStart ? new RecycleScrollTarget(0, RecycleScrollAlignment.Start, 0) : null);

    /// <summary>Replaces the whole list and scrolls to the target.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The target's index is not an item of the new list (which is
    /// then in place, with no views bound).</exception>
    public void SetItems(IEnumerable<TData>? newItems, RecycleScrollTarget target) => SetItemsInternal(newItems, target);

    /// <summary>Empties the list; every view goes back to the pool.</summary>
    public void Clear() => SetItems(null, scrollToStart: true);

    /// <summary>Binds what the viewport needs now, then raises <see cref="StateChanged"/>.</summary>
    public void RefreshVisible()
    {
        ThrowIfDisposed();
        RefreshVisibleCore();
        StateChanged?.Invoke();
    }

    /// <summary>The items under the viewport, counting those only partly inside it; false (both -1) for an empty
    /// list or a viewport without size.</summary>
    public bool TryGetViewportVisibleRange(out int firstIndex, out int lastIndex)
    {
        ThrowIfDisposed();
        var n = items.Count;
        var v = GetViewportSize();
        if (n == 0 || v <= 0)
        {
            firstIndex = lastIndex = -1;
            return false;
        }

        var o = GetScrollOffset();
        firstIndex = Math.Clamp(FindItemAtPosition(o), 0, n - 1);
        lastIndex = Math.Clamp(Math.Max(firstIndex, FindLastItemStartingBefore(o + v)), 0, n - 1);
        return true;
    }

    /// <summary>Where an item starts along the scroll axis, in content pixels from the content's start.</summary>
    public float GetItemStart(int index) => GetStartPadding() + sizeIndex.PrefixSum(index) + (GetSpacing() * index);

    /// <summary>Where an item ends along the scroll axis.</summary>
    public float GetItemEnd(int index) => GetItemStart(index) + sizes[index];

    void IRecycleScrollController.HandleScroll(Vector2 normalizedPosition)
    {
        // The scroll area reports moves in its late update, after the controller's own move has lowered its flag;
        // a content standing where the controller left it is that move coming back, not the player.
        if (disposed || suppressScrollCallback || content.AnchoredPosition == knownContentPosition)
        {
            return;
        }

        var o = GetScrollOffset();
        RefreshVisibleCore();
        knownContentPosition = content.AnchoredPosition;
        UserScrollOffsetChanged?.Invoke(o);
        StateChanged?.Invoke();
        ScrollPositionChanged?.Invoke(normalizedPosition);
    }

    void IRecycleScrollController.HandleViewportSizeChanged()
    {
        if (disposed)
        {
            return;
        }

        MarkLayoutDirty();
        RefreshVisible();
    }

    /// <summary>Stops an animated scroll, destroys every view made, both spacers and the pool, and gives the layout
    /// group and size fitter back their enabled states. A second call does nothing.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        absoluteEndScrollVersion++;
        KillAbsoluteEndScroll();
        if (!layoutGroup.IsDestroyed)
        {
            layoutGroup.Enabled = layoutGroupWasEnabled;
        }

        if (contentSizeFitter is { IsDestroyed: false } fitter)
        {
            fitter.Enabled = contentSizeFitterWasEnabled;
        }

        pool.Dispose();
        DestroyObject(leadingSpacer.GameObject);
        DestroyObject(trailingSpacer.GameObject);
        visibleItems.Clear();
    }

    private static void DestroyObject(GameObject go)
    {
        if (!go.IsDestroyed)
        {
            go.Destroy();
        }
    }

    private float ResolveDefaultItemSize(TItem template, float estimatedItemSize)
    {
        if (estimatedItemSize > 0)
        {
            return estimatedItemSize;
        }

        return template.Transform is RectTransform rect ? MathF.Max(1f, rect.Rect.Size[ScrollAxis]) : 100f;
    }

    private void ConfigureLayout()
    {
        if (vertical)
        {
            var a = startsFromBottom ? 0f : 1f;
            layoutGroup.ChildControlHeight = false;
            layoutGroup.ChildForceExpandHeight = false;
            content.AnchorMin = new Vector2(0, a);
            content.AnchorMax = new Vector2(1, a);
            content.Pivot = new Vector2(0.5f, a);
        }
        else
        {
            // A right-to-left row starts at the right edge and grows to the left.
            var a = rightToLeft ? 1f : 0f;
            layoutGroup.ChildControlWidth = false;
            layoutGroup.ChildForceExpandWidth = false;
            content.AnchorMin = new Vector2(a, 0);
            content.AnchorMax = new Vector2(a, 1);
            content.Pivot = new Vector2(a, 0.5f);
        }

        if (contentSizeFitter is not null)
        {
            contentSizeFitter.Enabled = false;
        }

        layoutGroup.Enabled = false;
    }

    private (RectTransform Spacer, LayoutElement Element) CreateSpacer(string name)
    {
        var spacer = Ui.Object(name, content);
        spacer.GameObject.Layer = content.GameObject.Layer;
        spacer.SizeDelta = Vector2.Zero;
        var element = spacer.Add<LayoutElement>();
        element.FlexibleWidth = 0;
        element.FlexibleHeight = 0;
        return (spacer, element);
    }

    private void SetItemsInternal(IEnumerable<TData>? newItems, RecycleScrollTarget? target)
    {
        ThrowIfDisposed();
        KillAbsoluteEndScroll();
        var previous = GetScrollOffset();
        RecycleAllVisible();
        items.Clear();
        sizes.Clear();
        if (newItems is not null)
        {
            items.AddRange(newItems);
        }

        AddDefaultSizes(0, items.Count);
        RebuildSizeIndex();
        warnedInsufficientPool = false;
        UpdateSpacers(-1, -1);
        if (items.Count > 0)
        {
            if (target is { } t)
            {
                ValidateItemIndex(t.Index);
            }

            InitializeVisibleAtOffset(target is { } first ? CalculateTargetOffset(first) : previous);
            var iterations = sizing == RecycleScrollSizing.Fixed ? 1 : 2;
            for (var i = 0; i < iterations; i++)
            {
                SetScrollOffsetWithoutRefresh(target is { } again ? CalculateTargetOffset(again) : previous);
                RefreshVisibleCore();
            }
        }
        else
        {
            FirstVisibleIndex = LastVisibleIndex = -1;
            EnsureLayout();
            SetScrollOffsetWithoutRefresh(0);
        }

        StateChanged?.Invoke();
        NotifyScrollPositionChanged();
    }

    private void RefreshVisibleCore()
    {
        if (refreshing)
        {
            return;
        }

        refreshing = true;
        try
        {
            if (items.Count == 0 || GetViewportSize() <= 0)
            {
                RecycleAllVisible();
                FirstVisibleIndex = LastVisibleIndex = -1;
                UpdateSpacers(-1, -1);
                EnsureLayout();
                return;
            }

            for (var iteration = 0; iteration < 2; iteration++)
            {
                var o = GetScrollOffset();
                CalculateDesiredRange(o, out var first, out var last, out var visibleFirst, out var insufficient);
                var anchorStart = GetItemStart(visibleFirst);
                WarnIfPoolIsInsufficient(insufficient);
                var rangeChanged = first != FirstVisibleIndex || last != LastVisibleIndex;
                if (!rangeChanged && !layoutDirty)
                {
                    return;
                }

                if (rangeChanged)
                {
                    RecycleOutsideRange(first, last);
                }

                // Also an unchanged range binds the indices that have no view: an insertion inside a short list
                // that is bound whole leaves the same range with new rows that still need views.
                var sizeChanged = BindRange(first, last, out var boundAny);
                FirstVisibleIndex = first;
                LastVisibleIndex = last;
                UpdateSpacers(first, last);
                if (rangeChanged || boundAny)
                {
                    UpdateSiblingOrder(first, last);
                }

                EnsureLayout();
                if (!sizeChanged)
                {
                    return;
                }

                // Keep the item at the start of the viewport where it was although sizes above or within it changed.
                SetScrollOffsetWithoutRefresh(GetAnchoredOffset(visibleFirst, o - anchorStart), keepMotion: true);
            }
        }
        finally
        {
            refreshing = false;
        }
    }

    private void InitializeVisibleAtOffset(float offset)
    {
        CalculateDesiredRange(offset, out var first, out var last, out _, out var insufficient);
        WarnIfPoolIsInsufficient(insufficient);
        RecycleOutsideRange(first, last);
        BindRange(first, last, out _);
        FirstVisibleIndex = first;
        LastVisibleIndex = last;
        UpdateSpacers(first, last);
        UpdateSiblingOrder(first, last);
        EnsureLayout();
    }

    private void CalculateDesiredRange(float offset, out int first, out int last, out int visibleFirst, out bool insufficient)
    {
        var n = items.Count;
        var cap = pool.MaxInstances;
        visibleFirst = FindItemAtPosition(offset);
        var visibleLast = Math.Max(visibleFirst, FindLastItemStartingBefore(offset + GetViewportSize()));
        var needed = visibleLast - visibleFirst + 1;
        insufficient = needed > cap;
        if (insufficient)
        {
            first = visibleFirst;
            last = Math.Min(n - 1, visibleFirst + cap - 1);
            return;
        }

        var spare = cap - needed;
        var before = Math.Min((spare + 1) / 2, visibleFirst);
        var after = Math.Min(spare / 2, n - 1 - visibleLast);
        var left = spare - before - after;
        var extraBefore = Math.Min(left, visibleFirst - before);
        var extraAfter = Math.Min(left - extraBefore, n - 1 - visibleLast - after);
        first = visibleFirst - before - extraBefore;
        last = visibleLast + after + extraAfter;
    }

    private void WarnIfPoolIsInsufficient(bool insufficient)
    {
        if (!insufficient || warnedInsufficientPool)
        {
            return;
        }

        warnedInsufficientPool = true;
        Log.Warning($"RecycleScrollView '{owner.GameObject.Name}' needs more than {pool.MaxInstances} item instances to fill its viewport. " +
            "The hard pool cap was preserved, so a blank virtualized area may be visible.");
    }

    private void ThrowIfDisposed()
    {
        if (disposed)
        {
            throw new ObjectDisposedException(TypeName);
        }
    }

    private void ValidateItemIndex(int index)
    {
        if ((uint)index >= (uint)items.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The index must name one of the {items.Count} items.");
        }
    }
}

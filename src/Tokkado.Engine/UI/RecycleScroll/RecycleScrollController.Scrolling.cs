using Tokkado.Engine.Tweening;

namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>Scrolling on request: to an item, to the start or the end, and the animated scroll to the very end.</summary>
public sealed partial class RecycleScrollController<TData, TItem>
{
    /// <summary>Seconds the animated scroll to the end takes for its last stretch.</summary>
    public const float DefaultAbsoluteEndScrollDuration = 0.35f;

    /// <summary>The longest stretch the scroll to the end animates, in viewports; a longer way is jumped first.</summary>
    public const float MaximumAbsoluteEndScrollDistanceInViewports = 0.5f;

    private int absoluteEndScrollVersion;
    private TweenHandle absoluteEndScrollTween;

    /// <summary>Scrolls so that the item at <paramref name="index"/> stands as the alignment says.</summary>
    public void ScrollToIndex(int index, RecycleScrollAlignment alignment)
    {
        ThrowIfDisposed();
        ValidateItemIndex(index);
        KillAbsoluteEndScroll();
        var target = new RecycleScrollTarget(index, alignment, 0);
        var iterations = sizing == RecycleScrollSizing.Fixed ? 1 : 2;
        for (var i = 0; i < iterations; i++)
        {
            // The second round places the item again once the views bound in the first were measured.
            SetScrollOffsetWithoutRefresh(CalculateTargetOffset(target));
            RefreshVisibleCore();
        }

        StateChanged?.Invoke();
        NotifyScrollPositionChanged();
    }

    /// <summary>Scrolls to the start of the list.</summary>
    public void ScrollToStart()
    {
        ThrowIfDisposed();
        KillAbsoluteEndScroll();
        SetScrollOffsetWithoutRefresh(0);
        RefreshVisibleCore();
        StateChanged?.Invoke();
        NotifyScrollPositionChanged();
    }

    /// <summary>Scrolls so that the last item's end (and the end padding) meets the viewport's end; an empty list
    /// does not move and raises nothing.</summary>
    public void ScrollToEnd()
    {
        ThrowIfDisposed();
        KillAbsoluteEndScroll();
        if (items.Count == 0)
        {
            return;
        }

        ScrollToIndex(items.Count - 1, RecycleScrollAlignment.End);
    }

    /// <summary>Whether the offset is at most <paramref name="thresholdPixels"/> from the start.</summary>
    public bool IsNearStart(float thresholdPixels)
    {
        ThrowIfDisposed();
        return GetScrollOffset() <= MathF.Max(0, thresholdPixels);
    }

    /// <inheritdoc/>
    public bool IsNearEnd(float thresholdPixels)
    {
        ThrowIfDisposed();
        return GetScrollableSize() - GetScrollOffset() <= MathF.Max(0, thresholdPixels);
    }

    /// <inheritdoc/>
    /// <remarks>A long way is jumped to half a viewport before the end and that half animated in
    /// <see cref="DefaultAbsoluteEndScrollDuration"/> seconds on unscaled time. A later call, a whole-list
    /// replacement, another requested scroll or disposal supersedes a running one, which then answers false.
    /// Errors (disposed, no function, a failing <paramref name="ensureEndLoaded"/>) come through the task.</remarks>
    public async Task<bool> ScrollToAbsoluteEnd(Func<Task<bool>> ensureEndLoaded)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(ensureEndLoaded);
        var version = ++absoluteEndScrollVersion;
        KillAbsoluteEndScroll();
        // The list is touched on the main thread only, whichever context the loading task and this call came from.
        var loaded = await ensureEndLoaded();
        await scrollRect.Host.Dispatcher.SwitchToMainThread();
        if (!loaded || disposed || version != absoluteEndScrollVersion)
        {
            return false;
        }

        EnsureLayout();
        var start = GetScrollOffset();
        var target = GetScrollableSize();
        var half = GetViewportSize() * MaximumAbsoluteEndScrollDistanceInViewports;
        if (target - start > half)
        {
            scrollRect.StopMovement();
            start = MathF.Max(0, target - half);
            SetScrollOffsetWithoutRefresh(start);
            RefreshVisibleCore();
        }

        if (target - start <= SizeEpsilon)
        {
            ScrollToEnd();
            return true;
        }

        scrollRect.StopMovement();
        var from = start;
        var tween = scrollRect.Host.Tweens.Value(0f, 1f, DefaultAbsoluteEndScrollDuration, p =>
            {
                // The end is read again each step: views bound on the way may grow the content.
                SetScrollOffsetWithoutRefresh(from + (Math.Clamp(p, 0f, 1f) * (GetScrollableSize() - from)));
                RefreshVisibleCore();
                StateChanged?.Invoke();
                NotifyScrollPositionChanged();
            })
            .SetEase(Ease.InOutSine)
            .SetUnscaled();
        var handle = tween.Handle;
        absoluteEndScrollTween = handle;
        await tween.WaitForKillAsync();
        await scrollRect.Host.Dispatcher.SwitchToMainThread();
        if (disposed || version != absoluteEndScrollVersion || absoluteEndScrollTween != handle)
        {
            return false;
        }

        absoluteEndScrollTween = default;
        ScrollToEnd();
        return true;
    }

    /// <summary>The offset that puts the target's item where its alignment says, clamped to the scrollable range.</summary>
    private float CalculateTargetOffset(RecycleScrollTarget target)
    {
        var v = GetViewportSize();
        var s = GetItemStart(target.Index);
        var e = GetItemEnd(target.Index);
        var c = GetScrollOffset();
        var p = target.Index == items.Count - 1 ? GetEndPadding() : 0;
        var offset = target.Alignment switch
        {
            RecycleScrollAlignment.Start => s,
            RecycleScrollAlignment.End => e + p - v,
            RecycleScrollAlignment.Center => (s + e - v) * 0.5f,
            _ => s < c ? s : e > c + v ? e - v : c,
        };
        return Math.Clamp(offset + target.Offset, 0, GetScrollableSize());
    }

    private void KillAbsoluteEndScroll()
    {
        var tween = absoluteEndScrollTween;
        absoluteEndScrollTween = default;
        tween.Kill();
    }
}

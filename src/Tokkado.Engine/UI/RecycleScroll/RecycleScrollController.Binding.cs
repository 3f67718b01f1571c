using System.Numerics;
using Tokkado.Engine.UI.Layout;

namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>Geometry, binding and recycling, the spacers and the hand-run layout pass.</summary>
public sealed partial class RecycleScrollController<TData, TItem>
{
    private float GetSpacing() => layoutGroup.Spacing;

    private float GetStartPadding()
    {
        var padding = layoutGroup.Padding;
        return vertical ? padding.Top : rightToLeft ? padding.Right : padding.Left;
    }

    private float GetEndPadding()
    {
        var padding = layoutGroup.Padding;
        return vertical ? padding.Bottom : rightToLeft ? padding.Left : padding.Right;
    }

    private float GetContentSize()
    {
        var n = items.Count;
        var size = GetStartPadding() + GetEndPadding();
        return n >= 1 ? size + sizeIndex.PrefixSum(n) + (GetSpacing() * (n - 1)) : size;
    }

    private float GetViewportSize() => viewport.IsDestroyed ? 0 : viewport.Rect.Size[ScrollAxis];

    private float GetScrollableSize() => MathF.Max(0, GetContentSize() - GetViewportSize());

    /// <summary>How far the content's start stands before the viewport's start, in pixels, clamped to the scrollable
    /// range. Read from the rectangles rather than from the normalized position, whose single precision loses
    /// fractions of a pixel on a long list.</summary>
    private float GetScrollOffset() => Math.Clamp(RawScrollOffset(), 0, GetScrollableSize());

    private float RawScrollOffset()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var view = viewport.Rect;
        if (vertical)
        {
            return viewport.InverseTransformPoint(corners[1]).Y - view.YMax;
        }

        return rightToLeft ? viewport.InverseTransformPoint(corners[2]).X - view.XMax : view.XMin - viewport.InverseTransformPoint(corners[0]).X;
    }

    private float GetAnchoredOffset(int index, float offsetWithinItem)
    {
        var n = items.Count;
        if (index < 0 || n == 0)
        {
            return 0;
        }

        return Math.Clamp(GetItemStart(Math.Min(index, n - 1)) + offsetWithinItem, 0, GetScrollableSize());
    }

    /// <summary>Moves the scroll area to an offset without binding anything or raising an event.</summary>
    /// <param name="keepMotion">A correction under a moving list (rows keeping their place while sizes change):
    /// inertia and a drag go on, where a requested scroll stops them on this axis.</param>
    private void SetScrollOffsetWithoutRefresh(float offset, bool keepMotion = false)
    {
        EnsureLayout();
        var s = GetScrollableSize();

        // Content shorter than the viewport rests at the list's start: its top, or its bottom edge for a list
        // that starts from the bottom.
        var target = s > 0 ? Math.Clamp(offset, 0, s) : startsFromBottom ? GetContentSize() - GetViewportSize() : 0;
        var move = target - RawScrollOffset();
        var before = content.AnchoredPosition;
        var unreported = before != knownContentPosition;
        if (MathF.Abs(move) > 1e-3f)
        {
            // A larger offset moves a column's content up, a row's content to the left (to the right in a
            // right-to-left row).
            var delta = vertical ? new Vector2(0, move) : new Vector2(rightToLeft ? move : -move, 0);
            suppressScrollCallback = true;
            try
            {
                scrollRect.MoveContent(delta, keepMotion);
            }
            finally
            {
                suppressScrollCallback = false;
            }
        }

        // A player's move the scroll area has not reported yet stays unknown, moved along with the content, so
        // its report still counts as the player's.
        knownContentPosition = unreported ? knownContentPosition + (content.AnchoredPosition - before) : content.AnchoredPosition;
    }

    private void NotifyScrollPositionChanged() => ScrollPositionChanged?.Invoke(scrollRect.NormalizedPosition);

    /// <summary>The lowest index whose item ends after <paramref name="position"/>; the last item when none does.</summary>
    private int FindItemAtPosition(float position)
    {
        var n = items.Count;
        if (n == 0)
        {
            return -1;
        }

        int low = 0, high = n - 1;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (position < GetItemEnd(mid))
            {
                high = mid;
            }
            else
            {
                low = mid + 1;
            }
        }

        return low;
    }

    /// <summary>The highest index whose item starts before <paramref name="position"/>; 0 when none does.</summary>
    private int FindLastItemStartingBefore(float position)
    {
        int low = 0, high = items.Count - 1, found = 0;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            if (GetItemStart(mid) < position)
            {
                found = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return found;
    }

    private void AddDefaultSizes(int index, int count)
    {
        for (var i = 0; i < count; i++)
        {
            sizes.Insert(index + i, defaultItemSize);
        }
    }

    private void RebuildSizeIndex()
    {
        sizeIndex.Build(sizes);
        MarkLayoutDirty();
    }

    /// <summary>Binds a view to every index of the range that has none; whether a stored size changed.</summary>
    private bool BindRange(int first, int last, out bool boundAny)
    {
        var sizeChanged = false;
        boundAny = false;
        for (var i = first; i <= last; i++)
        {
            if (visibleItems.ContainsKey(i))
            {
                continue;
            }

            var view = pool.Take();
            view.GameObject.SetActive(false);
            view.Transform.SetParent(content, worldPositionStays: false);
            FitAcrossContent(view);
            view.GameObject.SetActive(true);
            view.Repaint(items[i], i);
            sizeChanged |= MeasureAndStoreSize(i, view);
            visibleItems[i] = view;
            boundAny = true;
            MarkLayoutDirty();
        }

        return sizeChanged;
    }

    /// <summary>Gives a row the content's inner width (height for a row list) before it is measured, when the group
    /// sizes rows across, so text that wraps is measured at the width it will be shown at.</summary>
    private void FitAcrossContent(TItem view)
    {
        var across = 1 - ScrollAxis;
        var controls = across == 0 ? layoutGroup.ChildControlWidth : layoutGroup.ChildControlHeight;
        if (!controls || view.Transform is not RectTransform rect)
        {
            return;
        }

        var padding = layoutGroup.Padding;
        var inner = content.Rect.Size[across] - (across == 0 ? padding.Horizontal : padding.Vertical);
        if (inner > 0 && MathF.Abs(rect.Rect.Size[across] - inner) > SizeEpsilon)
        {
            rect.SetSizeWithCurrentAnchors(across, inner);
        }
    }

    /// <summary>Measures a bound view and stores its size; whether the stored size changed.</summary>
    private bool MeasureAndStoreSize(int index, TItem view)
    {
        if (sizing == RecycleScrollSizing.Fixed)
        {
            return false;
        }

        var size = getItemSize?.Invoke(view) ?? 0f;
        if (size <= 0)
        {
            if (view.Transform is not RectTransform rect)
            {
                return false;
            }

            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
            size = LayoutUtility.GetPreferredSize(rect, ScrollAxis);
            if (size <= 0)
            {
                size = rect.Rect.Size[ScrollAxis];
            }
        }

        size = MathF.Max(size, 1f);
        if (MathF.Abs(sizes[index] - size) <= SizeEpsilon)
        {
            return false;
        }

        sizes[index] = size;
        sizeIndex.Set(index, size);
        MarkLayoutDirty();
        return true;
    }

    private void RecycleVisible(int index)
    {
        if (visibleItems.Remove(index, out var view))
        {
            pool.Return(view);
            MarkLayoutDirty();
        }
    }

    private void RecycleOutsideRange(int first, int last)
    {
        if (FirstVisibleIndex < 0 || LastVisibleIndex < 0)
        {
            return;
        }

        for (int i = FirstVisibleIndex, end = Math.Min(LastVisibleIndex, first - 1); i <= end; i++)
        {
            RecycleVisible(i);
        }

        for (var i = Math.Max(last + 1, FirstVisibleIndex); i <= LastVisibleIndex; i++)
        {
            RecycleVisible(i);
        }
    }

    private void RecycleAllVisible()
    {
        if (visibleItems.Count == 0)
        {
            return;
        }

        for (var i = FirstVisibleIndex; i <= LastVisibleIndex; i++)
        {
            RecycleVisible(i);
        }

        FirstVisibleIndex = LastVisibleIndex = -1;
    }

    private void UpdateSpacers(int first, int last)
    {
        var n = items.Count;
        var spacing = GetSpacing();
        if (first >= 0 && last >= 0 && n > 0)
        {
            SetSpacerSize(leadingSpacer, leadingLayoutElement, sizeIndex.PrefixSum(first) + (spacing * Math.Max(0, first - 1)), first > 0);
            SetSpacerSize(trailingSpacer, trailingLayoutElement, sizeIndex.RangeSum(last + 1, n) + (spacing * Math.Max(0, n - last - 2)), last < n - 1);
        }
        else
        {
            SetSpacerSize(leadingSpacer, leadingLayoutElement, 0, false);
            SetSpacerSize(trailingSpacer, trailingLayoutElement, 0, false);
        }
    }

    private void SetSpacerSize(RectTransform spacer, LayoutElement element, float size, bool active)
    {
        if (spacer.GameObject.ActiveSelf != active)
        {
            spacer.GameObject.SetActive(active);
            MarkLayoutDirty();
        }

        if (!active)
        {
            return;
        }

        var changed = false;
        if (vertical)
        {
            if (MathF.Abs(element.MinHeight - size) > SizeEpsilon || MathF.Abs(element.PreferredHeight - size) > SizeEpsilon)
            {
                element.MinHeight = element.PreferredHeight = size;
                changed = true;
            }
        }
        else if (MathF.Abs(element.MinWidth - size) > SizeEpsilon || MathF.Abs(element.PreferredWidth - size) > SizeEpsilon)
        {
            element.MinWidth = element.PreferredWidth = size;
            changed = true;
        }

        var delta = spacer.SizeDelta;
        if (MathF.Abs(delta[ScrollAxis] - size) > SizeEpsilon)
        {
            delta = vertical ? delta with { Y = size } : delta with { X = size };
            changed = true;
        }

        if (changed)
        {
            spacer.SizeDelta = delta;
            MarkLayoutDirty();
        }
    }

    private void UpdateSiblingOrder(int first, int last)
    {
        // A reversed group lays the children out from the last, and a right-to-left row from the right edge, so
        // the children are ordered for the leading spacer to come out at the start either way.
        var reverse = reverseArrangement ^ rightToLeft;
        var count = last - first + 1;
        SetSiblingIndexIfNeeded(leadingSpacer, reverse ? count + 1 : 0);
        for (var i = first; i <= last; i++)
        {
            if (visibleItems.TryGetValue(i, out var view))
            {
                SetSiblingIndexIfNeeded(view.Transform, reverse ? last - i + 1 : i - first + 1);
            }
        }

        SetSiblingIndexIfNeeded(trailingSpacer, reverse ? 0 : count + 1);
    }

    private void SetSiblingIndexIfNeeded(Scenes.Transform child, int index)
    {
        if (child.SiblingIndex != index)
        {
            child.SetSiblingIndex(index);
            MarkLayoutDirty();
        }
    }

    private void MarkLayoutDirty() => layoutDirty = true;

    /// <summary>Sizes the content and runs its layout group by hand, when something changed.</summary>
    private void EnsureLayout()
    {
        if (!layoutDirty)
        {
            return;
        }

        var delta = content.SizeDelta;
        var target = vertical ? delta with { Y = GetContentSize() } : delta with { X = GetContentSize() };
        if (Vector2.DistanceSquared(delta, target) > 1e-4f)
        {
            content.SizeDelta = target;
        }

        // The group leaves the rows' sizes along the axis to them; each gets the size stored for its item.
        foreach (var (index, view) in visibleItems)
        {
            if (view.Transform is RectTransform rect && MathF.Abs(rect.SizeDelta[ScrollAxis] - sizes[index]) > SizeEpsilon)
            {
                rect.SetSizeWithCurrentAnchors(ScrollAxis, sizes[index]);
            }
        }

        layoutGroup.CalculateLayoutInputHorizontal();
        layoutGroup.SetLayoutHorizontal();
        layoutGroup.CalculateLayoutInputVertical();
        layoutGroup.SetLayoutVertical();
        layoutDirty = false;
    }
}

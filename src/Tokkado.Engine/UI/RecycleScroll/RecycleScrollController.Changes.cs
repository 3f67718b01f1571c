namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>Changes to a shown list that keep what the reader looks at in place: before a change the item at the
/// start of the viewport and how far into it the view is are noted, and after it that item is put back there.</summary>
public sealed partial class RecycleScrollController<TData, TItem>
{
    /// <summary>Appends an item.</summary>
    public void Add(TData item) => Insert(items.Count, item);

    /// <summary>Inserts an item before the one at <paramref name="index"/> (at <see cref="Count"/> it appends).</summary>
    public void Insert(int index, TData item) => InsertRange(index, [item]);

    /// <summary>Appends items.</summary>
    public void AddRange(IEnumerable<TData> newItems) => InsertRange(items.Count, newItems);

    /// <summary>Inserts items before the one at <paramref name="index"/>; an item at or after the start of the
    /// viewport stays where it is on screen (older messages loaded above), items inserted below do not move it.</summary>
    public void InsertRange(int index, IEnumerable<TData> newItems)
    {
        ThrowIfDisposed();
        if (index < 0 || index > items.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The index must lie between 0 and {items.Count}.");
        }

        ArgumentNullException.ThrowIfNull(newItems, "items");
        var collection = newItems as ICollection<TData> ?? newItems.ToList();
        var count = collection.Count;
        if (count == 0)
        {
            return;
        }

        CaptureAnchor(GetScrollOffset(), out var anchorIndex, out var anchorOffset);
        items.InsertRange(index, collection);
        AddDefaultSizes(index, count);
        RebuildSizeIndex();
        ReindexVisible(index, count, removed: 0);
        if (anchorIndex >= index)
        {
            anchorIndex += count;
        }

        RestoreAnchor(anchorIndex, anchorOffset);
        RefreshVisible();
    }

    /// <summary>Removes the item at <paramref name="index"/>.</summary>
    public void RemoveAt(int index) => RemoveRange(index, 1);

    /// <summary>Removes <paramref name="count"/> items from <paramref name="index"/>; when the item at the start of
    /// the viewport goes, the item that takes its index is shown from its start.</summary>
    public void RemoveRange(int index, int count)
    {
        ThrowIfDisposed();
        ValidateRange(index, count);
        if (count == 0)
        {
            return;
        }

        CaptureAnchor(GetScrollOffset(), out var anchorIndex, out var anchorOffset);
        items.RemoveRange(index, count);
        sizes.RemoveRange(index, count);
        RebuildSizeIndex();
        ReindexVisible(index, 0, removed: count);
        var n = items.Count;
        if (n == 0)
        {
            anchorIndex = -1;
        }
        else if (anchorIndex >= index + count)
        {
            anchorIndex -= count;
        }
        else if (anchorIndex >= index)
        {
            (anchorIndex, anchorOffset) = (Math.Min(index, n - 1), 0);
        }

        RestoreAnchor(anchorIndex, anchorOffset);
        RefreshVisible();
    }

    /// <summary>Removes the first item equal to <paramref name="item"/>; whether there was one.</summary>
    public bool Remove(TData item)
    {
        ThrowIfDisposed();
        var index = items.IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        RemoveRange(index, 1);
        return true;
    }

    /// <summary>Removes the item this bound view shows; false for a pooled or foreign view.</summary>
    public bool Remove(TItem? view)
    {
        ThrowIfDisposed();
        if (view is null)
        {
            return false;
        }

        foreach (var (index, bound) in visibleItems)
        {
            if (ReferenceEquals(bound, view))
            {
                RemoveRange(index, 1);
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts another item at <paramref name="index"/> and repaints its view.</summary>
    public void ReplaceItem(int index, TData item)
    {
        ThrowIfDisposed();
        ValidateItemIndex(index);
        items[index] = item;
        RefreshRange(index, 1);
    }

    /// <summary>Repaints the view of the item at <paramref name="index"/> (its data changed in place).</summary>
    public void RefreshItem(int index) => RefreshRange(index, 1);

    /// <summary>Repaints and measures the bound views of a range; items without a view are painted once bound.</summary>
    public void RefreshRange(int index, int count)
    {
        ThrowIfDisposed();
        ValidateRange(index, count);
        if (count == 0)
        {
            return;
        }

        CaptureAnchor(GetScrollOffset(), out var anchorIndex, out var anchorOffset);
        var sizeChanged = false;
        foreach (var (k, view) in visibleItems)
        {
            if (k >= index && k < index + count)
            {
                view.Repaint(items[k], k);
                sizeChanged |= MeasureAndStoreSize(k, view);
            }
        }

        if (sizeChanged)
        {
            RestoreAnchor(anchorIndex, anchorOffset);
        }

        RefreshVisible();
    }

    /// <summary>The view bound to the first item equal to <paramref name="item"/>; none when the item is not in the
    /// list or has no view.</summary>
    public TItem? Get(TData item)
    {
        ThrowIfDisposed();
        var index = items.IndexOf(item);
        return index >= 0 && visibleItems.TryGetValue(index, out var view) ? view : null;
    }

    /// <summary>The item at the start of the viewport and how far into it the view is scrolled; false for an empty
    /// list.</summary>
    public bool TryGetScrollAnchor(out int index, out float offsetWithinItem)
    {
        ThrowIfDisposed();
        CaptureAnchor(GetScrollOffset(), out index, out offsetWithinItem);
        return index >= 0;
    }

    private void CaptureAnchor(float offset, out int index, out float offsetWithinItem)
    {
        if (items.Count == 0)
        {
            (index, offsetWithinItem) = (-1, 0);
            return;
        }

        index = FindItemAtPosition(offset);
        offsetWithinItem = offset - GetItemStart(index);
    }

    private void RestoreAnchor(int index, float offsetWithinItem)
    {
        var n = items.Count;
        if (index < 0 || n == 0)
        {
            SetScrollOffsetWithoutRefresh(0);
            return;
        }

        index = Math.Min(index, n - 1);
        var target = GetAnchoredOffset(index, offsetWithinItem);
        if (FirstVisibleIndex >= 0 && LastVisibleIndex >= 0)
        {
            UpdateSpacers(FirstVisibleIndex, LastVisibleIndex);
            EnsureLayout();
            SetScrollOffsetWithoutRefresh(target, keepMotion: true);
        }
        else
        {
            InitializeVisibleAtOffset(target);
            SetScrollOffsetWithoutRefresh(GetAnchoredOffset(index, offsetWithinItem), keepMotion: true);
        }
    }

    /// <summary>Moves the bound views past a change to their items' new indices and repaints those that moved; views
    /// of removed items go back to the pool.</summary>
    private void ReindexVisible(int index, int inserted, int removed)
    {
        if (visibleItems.Count == 0 || LastVisibleIndex < index)
        {
            return;
        }

        reindexed.Clear();
        foreach (var (k, view) in visibleItems)
        {
            if (k < index)
            {
                reindexed[k] = view;
            }
            else if (k < index + removed)
            {
                pool.Return(view);
                MarkLayoutDirty();
            }
            else
            {
                reindexed[k + inserted - removed] = view;
            }
        }

        visibleItems.Clear();
        foreach (var (k, view) in reindexed)
        {
            visibleItems[k] = view;
            if (k >= index + inserted)
            {
                view.Repaint(items[k], k);
                MeasureAndStoreSize(k, view);
            }
        }

        reindexed.Clear();
        UpdateVisibleBoundsFromAssignments();
    }

    private void UpdateVisibleBoundsFromAssignments()
    {
        int first = -1, last = -1;
        foreach (var k in visibleItems.Keys)
        {
            first = first < 0 ? k : Math.Min(first, k);
            last = Math.Max(last, k);
        }

        FirstVisibleIndex = first;
        LastVisibleIndex = last;
    }

    private void ValidateRange(int index, int count)
    {
        if (index < 0 || count < 0 || index + count > items.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The range of {count} items from {index} does not lie within the {items.Count} items.");
        }
    }
}

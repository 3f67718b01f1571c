using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>The base of a cell view of a <see cref="RecycleScrollDataList{TCell}"/>: it shows the cell its data
/// source paints into it.</summary>
public abstract class RecycleScrollCell : Component, IRecycleScrollItem<int>
{
    internal Action<RecycleScrollCell, int>? Paint { get; set; }

    /// <summary>The cell this view shows, -1 while it waits in the pool.</summary>
    public int DataIndex { get; private set; } = -1;

    void IRecycleScrollItem<int>.Repaint(int item, int index)
    {
        DataIndex = item;
        Paint?.Invoke(this, item);
    }

    void IRecycleScrollItem<int>.Recycled()
    {
        DataIndex = -1;
        Recycled();
    }

    /// <summary>Lets go of what the last cell lent this view.</summary>
    protected virtual void Recycled()
    {
    }
}

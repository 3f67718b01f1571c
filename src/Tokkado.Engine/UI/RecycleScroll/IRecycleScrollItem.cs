namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>A row view of a recycled list: shows whichever item it is bound to.</summary>
/// <typeparam name="TData">The list's data item type.</typeparam>
public interface IRecycleScrollItem<in TData>
{
    /// <summary>Shows this item, which stands at this index of the list (so a row can look at its neighbours).</summary>
    void Repaint(TData item, int index);

    /// <summary>Called when the row goes back to the pool: let go of what the last item lent it (images taken from
    /// the texture store, handlers, texts), so a pooled row holds nothing of it.</summary>
    void Recycled()
    {
    }
}

namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>A list told by its cells: how many there are, how large each is and how a recycled cell view shows one.
/// A <see cref="RecycleScrollDataList{TCell}"/> asks it, in that order.</summary>
/// <typeparam name="TCell">The cell view.</typeparam>
public interface IRecycleScrollDataSource<in TCell>
{
    int GetNumberOfCells();

    /// <summary>The cell's size along the scroll axis.</summary>
    float GetCellViewSize(int dataIndex);

    /// <summary>Shows cell <paramref name="dataIndex"/> in a recycled view.</summary>
    void GetCellView(TCell cell, int dataIndex);
}

using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;

namespace Tokkado.Clan;

/// <summary>The base of the clan lists' data sources: a reload while the list's object is hidden waits for it to
/// be shown again.</summary>
/// <typeparam name="TCell">The list's cell view.</typeparam>
public abstract class ClanScrollHandler<TCell> : Component, IRecycleScrollDataSource<TCell>
    where TCell : RecycleScrollCell
{
    private bool reloadOnEnable;

    public RecycleScrollDataList<TCell>? List { get; set; }

    /// <summary>The piece pictures the list's rows have loaded.</summary>
    public ClanPieceSprites Sprites { get; } = new();

    public abstract int GetNumberOfCells();

    public abstract float GetCellViewSize(int dataIndex);

    public abstract void GetCellView(TCell cell, int dataIndex);

    /// <summary>Every cell goes back to the pool and the kept pictures are let go.</summary>
    public void ClearCells()
    {
        List?.Reset();
        Sprites.Clear();
    }

    /// <summary>Where a reload leaves the list: 0 the start, 1 the end.</summary>
    protected abstract float ReloadPosition(RecycleScrollDataList<TCell> list);

    /// <summary>Shows the data again now, or once the object is shown.</summary>
    protected void Reload()
    {
        reloadOnEnable = !IsActiveAndEnabled;
        if (!reloadOnEnable && List is { } list)
        {
            list.ReloadData(this, ReloadPosition(list));
        }
    }

    protected override void OnEnable()
    {
        if (reloadOnEnable)
        {
            // A frame later: the list's own enabling lays it out anew, which would undo a scroll made now.
            Post(Reload);
        }
    }
}

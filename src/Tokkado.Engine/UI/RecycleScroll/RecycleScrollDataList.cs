namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>A recycled list fed by a data source that answers the cell count, each cell's size and each cell's
/// view, as lists whose rows are sized by their data are written: a thin layer over a
/// <see cref="RecycleScrollController{TData, TItem}"/> whose items are the cell indices.</summary>
/// <typeparam name="TCell">The cell view.</typeparam>
/// <remarks>Main thread only.</remarks>
public sealed class RecycleScrollDataList<TCell>
    where TCell : RecycleScrollCell
{
    private readonly RecycleScrollView view;
    private readonly List<int> indices = [];
    private IRecycleScrollDataSource<TCell>? dataSource;

    /// <summary>Makes the list's controller on the view; the cells are copies of the template (or what
    /// <paramref name="createCell"/> makes), sized by the data source.</summary>
    public RecycleScrollDataList(RecycleScrollView view, TCell template, int maxInstances, float estimatedCellSize,
        Func<TCell, RectTransform, TCell>? createCell = null)
    {
        ArgumentNullException.ThrowIfNull(view);
        this.view = view;
        Controller = view.CreateController<int, TCell>(template, (t, parent) => Prepare((createCell ?? Copy)(t, parent)), maxInstances,
            RecycleScrollSizing.Dynamic, estimatedCellSize, cell => dataSource?.GetCellViewSize(cell.DataIndex) ?? 0f);
    }

    /// <summary>The controller under this list, for what the data-source form does not say (anchored changes,
    /// scrolling to a cell).</summary>
    public RecycleScrollController<int, TCell> Controller { get; }

    /// <summary>How far the list is scrolled, 0 at the start and 1 at the end.</summary>
    public float NormalizedPosition
    {
        get
        {
            var scroll = view.ScrollRect!;
            var p = scroll.Vertical ? 1f - scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition;
            return Math.Clamp(view.RightToLeft && !scroll.Vertical ? 1f - p : p, 0f, 1f);
        }
    }

    /// <summary>Asks the data source for its cells again and shows them scrolled to <paramref name="normalizedPosition"/>
    /// (0 the start, 1 the end; <see cref="NormalizedPosition"/> keeps the place).</summary>
    public void ReloadData(IRecycleScrollDataSource<TCell> source, float normalizedPosition)
    {
        ArgumentNullException.ThrowIfNull(source);
        dataSource = source;
        indices.Clear();
        for (int i = 0, n = source.GetNumberOfCells(); i < n; i++)
        {
            indices.Add(i);
        }

        Controller.SetItems(indices, scrollToStart: normalizedPosition <= 0);
        if (normalizedPosition >= 1)
        {
            Controller.ScrollToEnd();
        }
        else if (normalizedPosition > 0)
        {
            var scroll = view.ScrollRect!;
            scroll.StopMovement();
            if (scroll.Vertical)
            {
                scroll.VerticalNormalizedPosition = 1f - normalizedPosition;
            }
            else
            {
                scroll.HorizontalNormalizedPosition = view.RightToLeft ? 1f - normalizedPosition : normalizedPosition;
            }

            Controller.RefreshVisible();
        }
    }

    /// <summary>Empties the list; every cell view goes back to the pool.</summary>
    public void Reset()
    {
        dataSource = null;
        Controller.Clear();
    }

    private static TCell Copy(TCell template, RectTransform parent) => Scenes.GameObject.Instantiate(template, parent);

    private TCell Prepare(TCell cell)
    {
        cell.Paint = (c, index) => dataSource?.GetCellView((TCell)c, index);
        return cell;
    }
}

using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>The virtualized lists of the panel's tabs: rows of one fixed height, each prepared once when the pool
/// makes it.</summary>
internal static class RowList
{
    public static RecycleScrollController<TData, TItem> Create<TData, TItem>(RecycleScrollView view, TItem template, Action<TItem> prepare, int maxRows)
        where TItem : Component, IRecycleScrollItem<TData> =>
        view.CreateController<TData, TItem>(template, (source, parent) =>
        {
            var row = GameObject.Instantiate(source, parent);
            prepare(row);
            return row;
        }, maxRows, RecycleScrollSizing.Fixed, 0);
}

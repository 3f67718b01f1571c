using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.UI.RecycleScroll;

public sealed class RecycleScrollDataListTests
{
    private sealed class Cell : RecycleScrollCell
    {
        public string? Shown { get; set; }

        protected override void Recycled() => Shown = null;
    }

    private sealed class Source(int count) : IRecycleScrollDataSource<Cell>
    {
        public int GetNumberOfCells() => count;

        public float GetCellViewSize(int dataIndex) => dataIndex % 3 == 0 ? 90 : 40;

        public void GetCellView(Cell cell, int dataIndex) => cell.Shown = "cell " + dataIndex;
    }

    [Fact]
    public void Cells_are_sized_and_painted_by_the_source_and_a_reload_lands_where_asked()
    {
        using var ui = new UiFixture();
        var (view, viewport) = Build(ui, vertical: true);
        var list = new RecycleScrollDataList<Cell>(view, Template(view), 12, 50);

        list.ReloadData(new Source(400), 1);

        var cells = view.GameObject.GetComponentsInChildren<Cell>().ToList();
        Assert.All(cells, c => Assert.Equal("cell " + c.DataIndex, c.Shown));
        var last = cells.Single(c => c.DataIndex == 399);
        Assert.Equal(Bottom(viewport), Bottom(last.RectTransform), 0.05f);
        Assert.Equal(1, list.NormalizedPosition, 0.001f);

        list.ReloadData(new Source(400), 0);
        Assert.Equal(0, list.NormalizedPosition, 0.001f);
        Assert.Equal(Top(viewport), Top(view.GameObject.GetComponentsInChildren<Cell>().Single(c => c.DataIndex == 0).RectTransform), 0.05f);

        list.Reset();
        Assert.Empty(view.GameObject.GetComponentsInChildren<Cell>());
        Assert.All(view.GameObject.GetComponentsInChildren<Cell>(includeInactive: true), c => Assert.Null(c.Shown));
    }

    [Fact]
    public void An_empty_source_shows_no_cells_and_a_later_reload_shows_them()
    {
        using var ui = new UiFixture();
        var (view, _) = Build(ui, vertical: true);
        var list = new RecycleScrollDataList<Cell>(view, Template(view), 12, 50);

        list.ReloadData(new Source(0), 1);
        Assert.Empty(view.GameObject.GetComponentsInChildren<Cell>());

        list.ReloadData(new Source(3), 1);
        Assert.Equal(3, view.GameObject.GetComponentsInChildren<Cell>().Length);
    }

    [Fact]
    public void A_right_to_left_row_list_starts_at_the_right_edge_and_scrolls_towards_the_left()
    {
        using var ui = new UiFixture();
        var (view, viewport) = Build(ui, vertical: false);
        view.RightToLeft = true;
        var list = new RecycleScrollDataList<Cell>(view, Template(view), 12, 50);
        list.ReloadData(new Source(100), 0);
        Cell At(int index) => view.GameObject.GetComponentsInChildren<Cell>().Single(c => c.DataIndex == index);

        Assert.Equal(Right(viewport), Right(At(0).RectTransform), 0.05f);
        Assert.True(Right(At(1).RectTransform) < Right(At(0).RectTransform));

        list.Controller.ScrollToIndex(30, RecycleScrollAlignment.Start);
        Assert.Equal(Right(viewport), Right(At(30).RectTransform), 0.05f);
    }

    private static (RecycleScrollView View, RectTransform Viewport) Build(UiFixture ui, bool vertical)
    {
        var (view, viewport, _) = ListFixture.Bare(ui.Root, "Cells", new Vector2(400, 300), vertical);
        return (view, viewport);
    }

    private static Cell Template(RecycleScrollView view)
    {
        var rt = Ui.Object("Cell", view.Transform, Vector2.Zero, new Vector2(100, 100));
        rt.GameObject.SetActive(false);
        return rt.Add<Cell>();
    }

    private static float Top(RectTransform rect) => Corner(rect, 1).Y;

    private static float Bottom(RectTransform rect) => Corner(rect, 0).Y;

    private static float Right(RectTransform rect) => Corner(rect, 2).X;

    private static Vector3 Corner(RectTransform rect, int index)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[index];
    }
}

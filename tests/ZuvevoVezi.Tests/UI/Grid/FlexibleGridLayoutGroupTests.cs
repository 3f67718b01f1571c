/*
 * Checks the grid's sizing on two levels: the static helpers are called with plain numbers, and
 * real grids are built on a canvas, rebuilt and measured. Grid makes the fixture with fixed
 * padding, gaps and cell size, and Cells reads back the sizes the layout gave the children. Scene
 * work runs inside host.Invoke, and a rebuild is forced there, so no frames need to be stepped.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using ZuvevoVezi.UI.Grid;
using Mode = ZuvevoVezi.UI.Grid.FlexibleGridLayoutGroup.CellSizingMode;

namespace ZuvevoVezi.Tests.UI.Grid;

/// <summary>The flexible grid stretches its cells over the width for a column count (or the height for a row
/// count), the other side fixed or following the aspect ratio.</summary>
public sealed class FlexibleGridLayoutGroupTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first row traces as 340 - 20 padding - 2 gaps of 10 = 300, shared by 3 columns = 100.
    /// Where padding or gaps exceed the space the result is 0 and not negative, and a count of zero
    /// or an infinite width also gives 0.
    /// </summary>
    [Theory]
    [InlineData(340, 20, 10, 3, 100)]
    [InlineData(100, 0, 10, 1, 100)]
    [InlineData(10, 30, 0, 2, 0)]
    [InlineData(100, 0, 60, 3, 0)]
    [InlineData(100, 0, 10, 0, 0)]
    [InlineData(float.PositiveInfinity, 0, 0, 2, 0)]
    public void The_cell_formula_shares_what_padding_and_gaps_leave(float available, float padding, float spacing, int count, float expected) =>
        Assert.Equal(expected, FlexibleGridLayoutGroup.CalculateCellDimension(available, padding, spacing, count), 3);

    /// <summary>
    /// Zero and negative ratios become 0.0001, which keeps a later division by the ratio finite,
    /// while infinity and NaN fall back to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0001f)]
    [InlineData(-3f, 0.0001f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(2.5f, 2.5f)]
    public void The_aspect_ratio_is_stored_sanitized(float given, float stored)
    {
        var grid = host.Invoke(() => Grid(GridConstraint.FixedColumnCount, 3, 0));
        host.Invoke(() => grid.aspectRatio = given);

        Assert.Equal(stored, host.Invoke(() => grid.aspectRatio));
        Assert.Equal(stored, FlexibleGridLayoutGroup.SanitizeAspectRatio(given));
    }

    /// <summary>
    /// Three columns give (340 - 20 - 20) / 3 = 100 wide, and ratio 2 makes that 50 high. Two rows
    /// give (430 - 10 - 10) / 2 = 205 high and 410 wide. Ratio 0 is stored as 0.0001, hence 320 /
    /// 0.0001 = 3,200,000. A column count of 0 sizes like one column, and Flexible leaves the 60 ×
    /// 70 cell size alone.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, Mode.AspectRatio, 2f, 100f, 50f)]
    [InlineData(GridConstraint.FixedColumnCount, 3, Mode.Manual, 2f, 100f, 70f)]
    [InlineData(GridConstraint.FixedColumnCount, 1, Mode.AspectRatio, 0f, 320f, 3_200_000f)]
    [InlineData(GridConstraint.FixedColumnCount, 0, Mode.AspectRatio, 4f, 320f, 80f)]
    [InlineData(GridConstraint.FixedRowCount, 2, Mode.AspectRatio, 2f, 410f, 205f)]
    [InlineData(GridConstraint.FixedRowCount, 2, Mode.Manual, 2f, 60f, 205f)]
    [InlineData(GridConstraint.Flexible, 3, Mode.AspectRatio, 2f, 60f, 70f)]
    public void Cells_fill_the_constrained_side_and_size_the_other(GridConstraint constraint, int count, Mode mode, float ratio, float width, float height)
    {
        var grid = host.Invoke(() =>
        {
            // 340 × 430: padding 10 + 10 across, 5 + 5 down, gaps of 10.
            var made = Grid(constraint, count, 4);
            made.cellSizingMode = mode;
            made.aspectRatio = ratio;
            return made;
        });

        host.Invoke(() => LayoutRebuilder.ForceRebuildLayoutImmediate(grid.RectTransform));

        // The grid needs children here, because Assert.All passes on an empty list.
        Assert.All(host.Invoke(() => Cells(grid)), size => Assert.Equal(new Vector2(width, height), size, new NearVector()));
    }

    [Fact]
    public void The_cells_follow_a_change_of_the_grids_width()
    {
        var grid = host.Invoke(() => Grid(GridConstraint.FixedColumnCount, 3, 3));
        host.Invoke(() => LayoutRebuilder.ForceRebuildLayoutImmediate(grid.RectTransform));

        host.Invoke(() =>
        {
            // The first rebuild has already sized the cells to 100, so the second must compute
            // again: (460 - 20 - 20) / 3 = 140.
            grid.RectTransform.SizeDelta = new Vector2(460, 430);
            LayoutRebuilder.ForceRebuildLayoutImmediate(grid.RectTransform);
        });

        Assert.All(host.Invoke(() => Cells(grid)), size => Assert.Equal(140f, size.X, 3));
    }

    [Theory]
    [InlineData(GridConstraint.FixedRowCount)]
    [InlineData(GridConstraint.FixedColumnCount)]
    public void An_empty_grid_reports_its_padding_on_the_side_that_grows(GridConstraint constraint)
    {
        var grid = host.Invoke(() => Grid(constraint, 2, 0));

        host.Invoke(() => LayoutRebuilder.ForceRebuildLayoutImmediate(grid.RectTransform));

        var reported = host.Invoke(() => constraint == GridConstraint.FixedRowCount
            ? (grid.MinWidth, grid.PreferredWidth, grid.FlexibleWidth)
            : (grid.MinHeight, grid.PreferredHeight, grid.FlexibleHeight));
        // Fixed rows grow sideways and report 10 + 10 = 20, while fixed columns grow downwards and
        // report 5 + 5 = 10. The flexible size stays at -1.
        Assert.Equal(constraint == GridConstraint.FixedRowCount ? (20f, 20f, -1f) : (10f, 10f, -1f), reported);
    }

    private static FlexibleGridLayoutGroup Grid(GridConstraint constraint, int count, int children)
    {
        var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
        var rect = Ui.Object("Grid", canvas, Vector2.Zero, new Vector2(340, 430));
        var grid = rect.Add<FlexibleGridLayoutGroup>();
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.Padding = new RectOffset(10, 10, 5, 5);
        grid.Spacing = new Vector2(10, 10);
        // Differs from the computed sizes in these tests, so an expected 60 or 70 shows that the
        // manual value was used.
        grid.CellSize = new Vector2(60, 70);
        for (var i = 0; i < children; i++)
        {
            Ui.Object("Cell " + i, rect, Vector2.Zero, new Vector2(1, 1));
        }

        return grid;
    }

    /// <summary>
    /// A child without a RectTransform yields a zero size, which fails the comparison instead of
    /// being skipped.
    /// </summary>
    private static List<Vector2> Cells(FlexibleGridLayoutGroup grid) =>
        [.. grid.Transform.Children.Select(c => c is RectTransform cell ? cell.SizeDelta : default)];

    private sealed class NearVector : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The tolerance grows with the expected vector's length, about 32,000 for the 3,200,000
        /// case, where an absolute 0.01 would be finer than a float can resolve.
        /// </summary>
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.01f * Math.Max(1f, x.Length());

        /// <summary>
        /// Vectors that compare as near must share a hash code, and a constant is what guarantees
        /// it.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}

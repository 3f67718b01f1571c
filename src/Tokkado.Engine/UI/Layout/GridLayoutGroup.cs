/*
 * Arranges a group's children in equal cells, filling one line and then wrapping to the next. The
 * horizontal input pass gathers the children through the base class and reports the widths, after
 * which SetLayoutHorizontal gives the children their size. The vertical input pass then reports a
 * height that, in the flexible case, rests on the width the group has by now. SetLayoutVertical
 * comes last: it works out the cell counts, aligns the block of used cells and places the children
 * on both axes. LayoutRebuilder runs the passes in this order.
 */
using System.Numerics;

namespace Tokkado.Engine.UI.Layout;

/// <summary>The corner a grid starts filling from.</summary>
public enum GridCorner
{
    /// <summary>
    /// The order of the members matters: SetLayoutVertical takes the value modulo 2 as "right" and
    /// divided by 2 as "lower", so LowerLeft, which is 2, gives 0 and 1.
    /// </summary>
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

/// <summary>The axis a grid fills first.</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}

/// <summary>What fixes a grid's shape.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Arranges children in cells of one size, row by row or column by column.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; }

    public GridAxis StartAxis { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns or rows for the fixed constraints, at least 1.</summary>
    public int ConstraintCount { get; set; } = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = Fixed;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up to whole columns, so 7 children in 3 rows need 3. The small
                // subtraction keeps rounding error in an exact quotient from adding a column.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)Fixed - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children give 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }

        // Every column is counted with a gap, so the last gap comes off: 3 columns of 100 with
        // spacing 10 need 320 plus padding. The flexible size of -1 means no opinion, which
        // LayoutUtility skips.
        SetLayoutInputForAxis(
            Padding.Horizontal + ((CellSize.X + Spacing.X) * minColumns) - Spacing.X,
            Padding.Horizontal + ((CellSize.X + Spacing.X) * preferredColumns) - Spacing.X,
            -1f,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        int minRows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)Fixed - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = Fixed;
                break;
            default:
                var width = RectTransform.Size.X;
                // Spacing is added because n columns have only n - 1 gaps: without padding, a
                // width of 320 holds (320 + 10) / 110 = 3 columns of 100 spaced by 10. The 0.001
                // keeps rounding error from losing a column.
                var columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }

        var space = Padding.Vertical + ((CellSize.Y + Spacing.Y) * minRows) - Spacing.Y;
        SetLayoutInputForAxis(space, space, -1f, 1);
    }

    public override void SetLayoutHorizontal()
    {
        // Sizes only; positions need the height as well and are set in the vertical pass.
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.AnchorMin = Vector2.UnitY;
            child.AnchorMax = Vector2.UnitY;
            child.SizeDelta = CellSize;
        }
    }

    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        var count = children.Count;
        // Math.Clamp below throws when its upper bound, here the count, is less than 1.
        if (count == 0)
        {
            return;
        }

        var size = RectTransform.Size;
        int cellsX = 1, cellsY = 1;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = Fixed;
                cellsY = count > cellsX ? (count / cellsX) + (count % cellsX > 0 ? 1 : 0) : 1;
                break;
            case GridConstraint.FixedRowCount:
                cellsY = Fixed;
                cellsX = count > cellsY ? (count / cellsY) + (count % cellsY > 0 ? 1 : 0) : 1;
                break;
            default:
                // A step of zero or less gives no usable quotient, so the number of cells on that
                // axis is left unlimited.
                cellsX = CellSize.X + Spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                cellsY = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                break;
        }

        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        int perMainAxis, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            perMainAxis = cellsX;
            // Counts the cells in use, so that 2 children where 5 columns fit are aligned and
            // mirrored as a block of 2.
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }

        var required = new Vector2((actualX * CellSize.X) + ((actualX - 1) * Spacing.X), (actualY * CellSize.Y) + ((actualY - 1) * Spacing.Y));
        var start = new Vector2(StartOffset(0, required.X), StartOffset(1, required.Y));
        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                // With 3 cells per line, index 5 lands at x 2, y 1 here, but at x 1, y 2 when
                // columns are filled first.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }

            if (cornerX == 1)
            {
                x = actualX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }

            SetChildAlongAxis(children[i], 0, start.X + ((CellSize.X + Spacing.X) * x), CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + ((CellSize.Y + Spacing.Y) * y), CellSize.Y);
        }
    }

    private int Fixed => Math.Max(1, ConstraintCount);
}

using System.Numerics;
using Tokkado.Engine.UI.Layout;

namespace ZuvevoVezi.UI.Grid;

/// <summary>A grid whose cells fill the width for a fixed column count (or the height for a fixed row count); the
/// other side of a cell is fixed or follows an aspect ratio.</summary>
/// <remarks>Main thread only. The cell size is worked out again at the start of every layout step, so the grid
/// follows its rectangle's size; a flexible constraint keeps the configured cell size.</remarks>
public sealed class FlexibleGridLayoutGroup : GridLayoutGroup
{
    public const float MinimumAspectRatio = 0.0001f;

    /// <summary>How the other side of a stretched cell is sized.</summary>
    public enum CellSizingMode
    {
        /// <summary>The configured cell size on that side.</summary>
        Manual = 0,

        /// <summary>Width over height kept at the aspect ratio.</summary>
        AspectRatio = 1,
    }

    private float _aspectRatio = 1f;

    public CellSizingMode cellSizingMode { get; set; }

    /// <summary>Cell width divided by cell height; stored sanitized.</summary>
    public float aspectRatio
    {
        get => _aspectRatio;
        set => _aspectRatio = SanitizeAspectRatio(value);
    }

    /// <summary>1 for a value that is not finite, at least <see cref="MinimumAspectRatio"/> otherwise.</summary>
    public static float SanitizeAspectRatio(float value) => !float.IsFinite(value) ? 1f : Math.Max(value, MinimumAspectRatio);

    /// <summary>The size of one of <paramref name="count"/> cells sharing a length; 0 when nothing is left.</summary>
    public static float CalculateCellDimension(float availableDimension, float totalPadding, float cellSpacing, int count)
    {
        var size = (availableDimension - totalPadding - ((count - 1) * cellSpacing)) / count;
        return float.IsFinite(size) && size > 0 ? size : 0f;
    }

    public override void CalculateLayoutInputHorizontal()
    {
        UpdateCellSize();
        base.CalculateLayoutInputHorizontal();
        if (RectChildren.Count == 0 && Constraint == GridConstraint.FixedRowCount)
        {
            SetLayoutInputForAxis(Padding.Horizontal, Padding.Horizontal, -1f, 0);
        }
    }

    public override void CalculateLayoutInputVertical()
    {
        UpdateCellSize();
        base.CalculateLayoutInputVertical();
        if (RectChildren.Count == 0 && Constraint == GridConstraint.FixedColumnCount)
        {
            SetLayoutInputForAxis(Padding.Vertical, Padding.Vertical, -1f, 1);
        }
    }

    public override void SetLayoutHorizontal()
    {
        UpdateCellSize();
        base.SetLayoutHorizontal();
    }

    public override void SetLayoutVertical()
    {
        UpdateCellSize();
        base.SetLayoutVertical();
    }

    private void UpdateCellSize()
    {
        if (Constraint == GridConstraint.Flexible)
        {
            return;
        }

        // Below two there is one cell and no gap.
        var count = Math.Max(1, ConstraintCount);
        var size = RectTransform.Size;
        var ratio = SanitizeAspectRatio(_aspectRatio);
        var cell = CellSize;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            var width = CalculateCellDimension(size.X, Padding.Horizontal, count > 1 ? Spacing.X : 0f, count);
            cell = new Vector2(width, cellSizingMode == CellSizingMode.AspectRatio ? width / ratio : cell.Y);
        }
        else
        {
            var height = CalculateCellDimension(size.Y, Padding.Vertical, count > 1 ? Spacing.Y : 0f, count);
            cell = new Vector2(cellSizingMode == CellSizingMode.AspectRatio ? height * ratio : cell.X, height);
        }

        CellSize = cell;
    }
}

/*
 * Stacks children in a column through the base class's per-axis routines; callers run width before
 * height, calculating each axis before setting it.
 */
namespace Tokkado.Engine.UI.Layout;

/// <summary>Arranges children top to bottom (bottom to top with <see cref="HorizontalOrVerticalLayoutGroup.ReverseArrangement"/>).</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        // Axis 0 is width; isVertical stays true on both axes because it gives the stacking
        // direction.
        CalcAlongAxis(0, isVertical: true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, isVertical: true);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, isVertical: true);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, isVertical: true);
}

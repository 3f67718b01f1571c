/*
 * Lays children out in a row by running the shared code with isVertical false, so axis 0 adds
 * sizes up and axis 1 takes the largest; the horizontal input pass comes first because its base
 * call gathers the children.
 */
namespace Tokkado.Engine.UI.Layout;

/// <summary>Arranges children left to right (right to left with <see cref="HorizontalOrVerticalLayoutGroup.ReverseArrangement"/>).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, isVertical: false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, isVertical: false);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, isVertical: false);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, isVertical: false);
}

namespace Tokkado.Engine.UI.Layout;

/// <summary>Overrides the layout sizes of its object; -1 leaves a size to the object's other elements.</summary>
public sealed class LayoutElement : Scenes.Component, ILayoutElement, ILayoutIgnorer
{
    /// <summary>When set, parent layout groups skip this object.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>Wins over graphics and groups (priority 0) by default.</summary>
    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}

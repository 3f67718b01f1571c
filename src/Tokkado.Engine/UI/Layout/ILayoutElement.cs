namespace Tokkado.Engine.UI.Layout;

/// <summary>Something that tells layout how big it wants to be. Negative values mean "no opinion".</summary>
/// <remarks>The inputs are computed children first: horizontal for the whole tree, then vertical, so a
/// vertical size may depend on the width a parent gave.</remarks>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among elements of one object, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}

/// <summary>Something that sets rectangles: of its children (a group) or of its own object (a fitter).</summary>
/// <remarks>Controllers run parents first, and on one object self controllers before the others.</remarks>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>A controller that sizes its own object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>An object that a parent layout group leaves alone.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}

using System.Numerics;

namespace Tokkado.Engine.UI.Layout;

/// <summary>The base of layout groups: padding, child alignment and the children it arranges.</summary>
/// <remarks>A group arranges its active children that have a rectangle and do not ignore layout; a group laid out by
/// hand while its own object is inactive arranges the children that will show with it, so that a list filled while
/// hidden (or whose parent's enable runs before its children are active) stands right when it shows. Vertical
/// positions are measured from the top edge down.</remarks>
public abstract class LayoutGroup : Scenes.Component, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> children = [];
    private Vector2 totalMin;
    private Vector2 totalPreferred;
    private Vector2 totalFlexible;

    public RectOffset Padding { get; set; }

    /// <summary>Where children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public float MinWidth => totalMin.X;

    public float PreferredWidth => totalPreferred.X;

    public float FlexibleWidth => totalFlexible.X;

    public float MinHeight => totalMin.Y;

    public float PreferredHeight => totalPreferred.Y;

    public float FlexibleHeight => totalFlexible.Y;

    public int LayoutPriority => 0;

    /// <summary>The children arranged in the current pass.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => children;

    public virtual void CalculateLayoutInputHorizontal()
    {
        children.Clear();
        var all = Transform.Children;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is RectTransform rt && rt.GameObject.ActiveSelf && !LayoutUtility.IsIgnored(rt.GameObject))
            {
                children.Add(rt);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    protected float TotalMin(int axis) => axis == 0 ? totalMin.X : totalMin.Y;

    protected float TotalPreferred(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;

    protected float TotalFlexible(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    /// <summary>0 for left/upper, 0.5 for center/middle, 1 for right/lower.</summary>
    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Where content of a size (without padding) starts along an axis under the alignment.</summary>
    protected float StartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var surplus = RectTransform.Size[axis] - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + (surplus * AlignmentOnAxis(axis));
    }

    /// <summary>Places a child along an axis at a position from the left or top edge, keeping its size.</summary>
    protected static void SetChildPositionAlongAxis(RectTransform child, int axis, float position, float scale) =>
        SetChildAlongAxis(child, axis, position, child.SizeDelta[axis], scale);

    /// <summary>Places and sizes a child along an axis at a position from the left or top edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size, float scale = 1f)
    {
        var pivot = child.Pivot[axis];
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        var delta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (axis == 0)
        {
            min.X = max.X = 0f;
            delta.X = size;
            anchored.X = position + (size * pivot * scale);
        }
        else
        {
            min.Y = max.Y = 1f;
            delta.Y = size;
            anchored.Y = -position - (size * (1f - pivot) * scale);
        }

        child.AnchorMin = min;
        child.AnchorMax = max;
        child.SizeDelta = delta;
        child.AnchoredPosition = anchored;
    }
}

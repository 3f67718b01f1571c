/*
 * Measures and places children for both rows and columns, with the axis and isVertical telling
 * whether children follow one another on that axis or lie side by side across it. CalcAlongAxis
 * combines the children's sizes into the group's minimum, preferred and flexible totals.
 * SetChildrenAlongAxis reads those totals back to share out the size the group really got, so it
 * must run after CalcAlongAxis for the same axis. Both take the child sizes from GetChildSizes,
 * which keeps measuring and placing in agreement.
 */
namespace Tokkado.Engine.UI.Layout;

/// <summary>Arranges children in a row or a column with spacing, alignment and optional size control.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Space between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Whether children are sized to their layout widths (else they keep their own).</summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Whether children without a flexible width still take a share of the spare width.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>Whether a child's local scale counts for its size.</summary>
    public bool ChildScaleWidth { get; set; }

    public bool ChildScaleHeight { get; set; }

    /// <summary>Arranges the children from last to first.</summary>
    public bool ReverseArrangement { get; set; }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        var forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var totalMin = padding;
        var totalPreferred = padding;
        var totalFlexible = 0f;
        // True when the axis crosses the stacking direction: the height of a row (false, 1) or the
        // width of a column (true, 0).
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var scale = useScale ? ScaleOf(child, axis) : 1f;
            min *= scale;
            preferred *= scale;
            // Flexible size is scaled too, because SetChildrenAlongAxis advances by the scaled
            // child size; this way the scaled shares add up to the spare space.
            flexible *= scale;
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }

        // The loop adds a gap after every child, so the last one comes off: 3 children of 50 with
        // spacing 10 give 180 - 10 = 170 plus padding.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = RectTransform.Size[axis];
        var controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        var forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = AlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        var count = children.Count;
        if (alongOtherAxis)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < count; i++)
            {
                var child = children[ReverseArrangement ? count - 1 - i : i];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                var scale = useScale ? ScaleOf(child, axis) : 1f;
                // Not Math.Clamp: a group not laid out yet can be narrower than a child's minimum, and the minimum wins.
                var max = flexible > 0 ? size : preferred;
                // With an inner size of 200, a minimum of 50 and a preferred size of 80, a child
                // without flexible size gets 80 and a flexible one 200. At an inner size of 30
                // both get 50.
                var required = MathF.Max(min, MathF.Min(inner, max));
                var start = StartOffset(axis, required * scale);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required, scale);
                }
                else
                {
                    // The child keeps its own size and is aligned inside its slot: 50 wide in a
                    // slot of 200 with alignment 0.5, it moves by 75.
                    var offsetInCell = (required - child.SizeDelta[axis]) * alignment;
                    SetChildPositionAlongAxis(child, axis, start + offsetInCell, scale);
                }
            }

            return;
        }

        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            if (TotalFlexible(axis) == 0)
            {
                // Nothing can take up the spare space, so the whole run of children is aligned
                // instead. Padding comes off because StartOffset adds it again.
                pos = StartOffset(axis, TotalPreferred(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                // Spare space for each unit of flexible size: with 120 to spare and a total of 3,
                // a unit is worth 40 and a child with 2 grows by 80.
                flexibleMultiplier = surplus / TotalFlexible(axis);
            }
        }

        var minMaxLerp = 0f;
        if (TotalMin(axis) != TotalPreferred(axis))
        {
            // How far children grow from minimum to preferred size: totals of 100 and 300 in a
            // group of 200 give 0.5. Below the minimum total it stays 0, so children run past the
            // group rather than shrink further. The check above avoids dividing by zero when the
            // totals are equal.
            minMaxLerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        }

        for (var i = 0; i < count; i++)
        {
            var child = children[ReverseArrangement ? count - 1 - i : i];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var scale = useScale ? ScaleOf(child, axis) : 1f;
            var childSize = float.Lerp(min, preferred, minMaxLerp) + (flexible * flexibleMultiplier);
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize, scale);
            }
            else
            {
                var offsetInCell = (childSize - child.SizeDelta[axis]) * alignment;
                SetChildPositionAlongAxis(child, axis, pos + offsetInCell, scale);
            }

            // Advances by the slot rather than the child's own size, so a child that is not
            // controlled still takes up its expanded share.
            pos += (childSize * scale) + Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // Equal minimum and preferred sizes make the interpolation in SetChildrenAlongAxis
            // return the child's own size.
            min = child.SizeDelta[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (forceExpand)
        {
            // Raises only values below 1, so a child that asks for 3 still gets three times the
            // share of one that asks for nothing.
            flexible = MathF.Max(flexible, 1f);
        }
    }

    private static float ScaleOf(RectTransform child, int axis) => axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
}

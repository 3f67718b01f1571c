using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI;

/// <summary>A transform with a rectangle placed relative to its parent's rectangle by anchors, pivot and offsets.</summary>
/// <remarks>
/// Local space is y-up: anchors (0, 0) are the parent's bottom-left corner and (1, 1) its top-right. The
/// rectangle's size is the anchors' span of the parent plus <see cref="SizeDelta"/>; the pivot sits at the
/// anchor reference point plus <see cref="AnchoredPosition"/>. The local position is derived from these and
/// follows parent resizes; setting the local or world position directly moves the anchored position.
/// </remarks>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Rect rect = new(-50f, -50f, 100f, 100f);
    private Vector2 appliedLocal;
    private Transform? appliedParent;
    private bool applying;

    /// <summary>Raised when the rectangle's size or pivot changed.</summary>
    public event Action? DimensionsChanged;

    /// <summary>The anchors' lower-left corner as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    /// <summary>The anchors' upper-right corner as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point the rectangle is placed and rotated by, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>The size added to the anchors' span (the size itself when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            AnchoredPosition = anchoredPosition + (offset * (Vector2.One - pivot));
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            AnchoredPosition = anchoredPosition + (offset * pivot);
        }
    }

    /// <summary>The rectangle in local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            Apply();
            return rect;
        }
    }

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>Sets the size along an axis (0 horizontal, 1 vertical), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var delta = sizeDelta;
        var span = axis == 0 ? (anchorMax.X - anchorMin.X) * parentSize.X : (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        if (axis == 0)
        {
            delta.X = size - span;
        }
        else
        {
            delta.Y = size - span;
        }

        SizeDelta = delta;
    }

    /// <summary>Anchors the rectangle to one edge of the parent at an inset, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var end = edge is RectEdge.Top or RectEdge.Right;
        var anchor = end ? 1f : 0f;
        var min = anchorMin;
        var max = anchorMax;
        var delta = sizeDelta;
        var position = anchoredPosition;
        var p = axis == 0 ? pivot.X : pivot.Y;
        var offset = end ? -inset - (size * (1f - p)) : inset + (size * p);
        if (axis == 0)
        {
            min.X = max.X = anchor;
            delta.X = size;
            position.X = offset;
        }
        else
        {
            min.Y = max.Y = anchor;
            delta.Y = size;
            position.Y = offset;
        }

        anchorMin = min;
        anchorMax = max;
        sizeDelta = delta;
        AnchoredPosition = position;
    }

    /// <summary>Stretches the rectangle over its parent (anchors 0 to 1, no offsets).</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Recomputes the rectangle and the local position from the anchored values.</summary>
    internal void Apply()
    {
        if (applying)
        {
            return;
        }

        var parentRect = ParentRect();
        var size = (parentRect.Size * (anchorMax - anchorMin)) + sizeDelta;
        var anchorRef = parentRect.Min + (parentRect.Size * (anchorMin + ((anchorMax - anchorMin) * pivot)));
        var local = anchorRef + anchoredPosition;
        var newRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var resized = newRect != rect;
        rect = newRect;
        appliedParent = Parent;
        var lp = LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y)
        {
            applying = true;
            appliedLocal = local;
            LocalPosition = new Vector3(local, lp.Z);
            applying = false;
        }
        else
        {
            appliedLocal = local;
        }

        if (resized)
        {
            OnResized();
        }
    }

    /// <summary>The parent's rectangle in its local space; empty at its origin for a non-rect parent.</summary>
    internal Rect ParentRect() => Parent is RectTransform p ? p.rect : default;

    protected override void OnTransformChanged()
    {
        if (applying)
        {
            return;
        }

        var lp = LocalPosition;
        if (Parent == appliedParent && (lp.X != appliedLocal.X || lp.Y != appliedLocal.Y))
        {
            // Moved through the plain transform API (a tween, a world position): keep it as the anchored position.
            var parentRect = ParentRect();
            var anchorRef = parentRect.Min + (parentRect.Size * (anchorMin + ((anchorMax - anchorMin) * pivot)));
            anchoredPosition = new Vector2(lp.X, lp.Y) - anchorRef;
            appliedLocal = new Vector2(lp.X, lp.Y);
            return;
        }

        if (Parent != appliedParent)
        {
            if (lp.X != appliedLocal.X || lp.Y != appliedLocal.Y)
            {
                // Re-parented keeping the world pose: the new local position becomes the anchored one.
                appliedParent = Parent;
                appliedLocal = new Vector2(lp.X, lp.Y);
                var parentRect = ParentRect();
                var anchorRef = parentRect.Min + (parentRect.Size * (anchorMin + ((anchorMax - anchorMin) * pivot)));
                anchoredPosition = appliedLocal - anchorRef;
            }

            Apply();
        }
    }

    /// <summary>A copy keeps the rectangle but not the listeners of the original.</summary>
    internal override Component CloneDetached()
    {
        // The copy is re-positioned by its new parent; until then it must not react to the base class's reset.
        applying = true;
        var copy = (RectTransform)base.CloneDetached();
        applying = false;
        copy.applying = false;
        copy.DimensionsChanged = null;
        return copy;
    }

    private Vector2 ParentSize() => ParentRect().Size;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Apply();
    }

    private void OnResized()
    {
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform r)
            {
                r.Apply();
            }
        }

        DimensionsChanged?.Invoke();
    }
}

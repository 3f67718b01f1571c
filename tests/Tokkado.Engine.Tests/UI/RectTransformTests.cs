/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a
 * rectangle, and how those values follow when the parent resizes or the position is set directly.
 * The tests share one set-up, a 200 × 100 parent under a UiFixture root, whose edges give the
 * expected numbers. RectInParent converts a child's rectangle to the parent's space for
 * comparison. The last test covers how components reach their RectTransform and what the error
 * says when there is none.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // Parent: 200 × 100, pivot at its centre, so its rectangle spans x -100..100, y -50..50.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, -20f, -10f, 40f, 20f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 40f, 20f, -90f, -45f, 40f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -5f, 40f, 20f, 50f, 25f, 40f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, -90f, -45f, 180f, 90f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, -100f, 20f, 200f, 30f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 0.5f, 5f, 0f, 50f, -20f, 5f, -40f, 50f, 80f)]
    public void Anchors_pivot_and_offsets_place_the_rectangle_in_the_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float deltaX, float deltaY,
        float expectX, float expectY, float expectW, float expectH)
    {
        using var ui = new UiFixture();
        var parent = Ui.Object("Parent", ui.Root, Vector2.Zero, new Vector2(200, 100));
        var child = Ui.Object("Child", parent);
        // Size is the anchor span plus SizeDelta, and the pivot sits at AnchoredPosition from the
        // anchor point. For the last row the anchors span 0 × 100, so the size is 0 + 50 by 100 -
        // 20 = 80; the pivot lands at x 5, y 0, and with pivot 0, 0.5 the lower-left corner is 5,
        // -40.
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(deltaX, deltaY);

        var (x, y, w, h) = RectInParent(child);
        Assert.Equal((expectX, expectY, expectW, expectH), (x, y, w, h));
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_when_the_parent_resizes()
    {
        using var ui = new UiFixture();
        var parent = Ui.Object("Parent", ui.Root, Vector2.Zero, new Vector2(200, 100));
        var child = Ui.Stretched("Child", parent, inset: 10);
        // Anchor and pivot are both the upper-right corner, so this object's own upper-right
        // corner must coincide with the child's.
        var grandChild = Ui.Object("GrandChild", child, Vector2.Zero, new Vector2(10, 10), anchor: new Vector2(1, 1), pivot: new Vector2(1, 1));

        parent.SizeDelta = new Vector2(400, 300);

        // The inset of 10 on each side gives 400 - 20 by 300 - 20.
        Assert.Equal(new Vector2(380, 280), child.Size);
        var corners = new Vector3[4];
        grandChild.GetWorldCorners(corners);
        // Corner 2 is the upper right. Measured from the parent's centre it lies at half the
        // child's size, 380 / 2 and 280 / 2.
        Assert.Equal(new Vector3(190, 140, 0), corners[2] - parent.Position);
    }

    [Fact]
    public void Offsets_and_world_positions_round_trip_through_the_anchored_values()
    {
        using var ui = new UiFixture();
        var parent = Ui.Object("Parent", ui.Root, Vector2.Zero, new Vector2(200, 100));
        var child = Ui.Stretched("Child", parent);

        // OffsetMin moves the lower-left corner from its anchor and OffsetMax the upper-right one,
        // so negative values in OffsetMax shrink the rectangle: 200 - 10 - 30 = 160 wide and 100 -
        // 20 - 5 = 75 high.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -5);
        Assert.Equal((10f - 100f, 20f - 50f, 160f, 75f), RectInParent(child));
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -5), child.OffsetMax);

        // Moving through the plain transform API (as tweens do) moves the anchored position with it.
        var before = child.AnchoredPosition;
        child.Position += new Vector3(7, -3, 0);
        Assert.Equal(before + new Vector2(7, -3), child.AnchoredPosition);
        parent.SizeDelta = new Vector2(300, 100);
        // The anchored position is measured from the anchors, so a wider parent moves the child
        // but leaves this value alone.
        Assert.Equal(before + new Vector2(7, -3), child.AnchoredPosition);
    }

    [Fact]
    public void Inset_from_an_edge_anchors_to_that_edge()
    {
        using var ui = new UiFixture();
        var parent = Ui.Object("Parent", ui.Root, Vector2.Zero, new Vector2(200, 100));
        var child = Ui.Object("Child", parent);
        // Each call sets one axis and leaves the other. The top edge ends at 50 - 10 = 40, so the
        // bottom is at 10; the right edge ends at 100 - 5 = 95, so the left is at 45.
        child.SetInsetAndSizeFromParentEdge(RectEdge.Top, 10, 30);
        child.SetInsetAndSizeFromParentEdge(RectEdge.Right, 5, 50);
        Assert.Equal((45f, 10f, 50f, 30f), RectInParent(child));
    }

    [Fact]
    public void A_component_reaches_its_rectangle_and_says_which_object_lacks_one()
    {
        using var ui = new UiFixture();
        var rect = Ui.Object("Widget", ui.Root);
        var marker = rect.Add<Marker>();
        Assert.Same(rect, marker.RectTransform);
        Assert.Same(rect, marker.GameObject.RectTransform);

        // An object created directly, outside the Ui helpers, has no RectTransform. The lookup
        // throws, and through a component the message also names the component's type.
        var plain = new GameObject("Plain").AddComponent<Marker>();
        var error = Assert.Throws<InvalidOperationException>(() => plain.RectTransform);
        Assert.Equal("Marker on 'Plain' needs a RectTransform.", error.Message);
        Assert.Equal("'Plain' needs a RectTransform.", Assert.Throws<InvalidOperationException>(() => plain.GameObject.RectTransform).Message);
    }

    private sealed class Marker : Component;

    /// <summary>The child's rectangle in the parent's local space: x, y of the lower-left corner, width, height.</summary>
    private static (float X, float Y, float W, float H) RectInParent(RectTransform child)
    {
        // Rect is measured from the child's own pivot and LocalPosition places that pivot in the
        // parent, so their sum is the corner in parent space. This holds only for a child without
        // rotation or scale.
        var r = child.Rect;
        var p = child.LocalPosition;
        return (r.XMin + p.X, r.YMin + p.Y, r.Width, r.Height);
    }
}

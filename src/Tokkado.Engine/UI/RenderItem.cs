/*
 * Reduces canvases and sprites to the same set of sort keys, read once when the item is made, so
 * that the comparer can place both in one draw order from stored numbers alone.
 */
using Tokkado.Engine.Sprites;

namespace Tokkado.Engine.UI;

/// <summary>One thing a camera draws, with its sort keys.</summary>
internal readonly record struct RenderItem(int Layer, int Order, int SubLayer, int SubOrder, float Z, long Sequence, Canvas? Canvas, SpriteRenderer? Sprite)
{
    public static RenderItem For(Canvas canvas)
    {
        var (layer, order) = canvas.EffectiveSorting;
        // With no group the outer pair doubles as the inner one; at depth 0, a canvas ties with an
        // ungrouped sprite of equal layer and order until Z decides.
        return new RenderItem(layer, order, layer, order, 0f, canvas.Sequence, canvas, null);
    }

    public static RenderItem For(SpriteRenderer sprite)
    {
        var own = (Rendering.SortingLayers.IndexOf(sprite.SortingLayerName), sprite.SortingOrder);
        var group = SortingGroup.Of(sprite.Transform);
        // A sprite of order 50 in a group of order 2 competes as 2 outside it; 50 only breaks
        // ties.
        var outer = group is null ? own : (Rendering.SortingLayers.IndexOf(group.SortingLayerName), group.SortingOrder);
        return new RenderItem(outer.Item1, outer.Item2, own.Item1, own.Item2, sprite.Transform.Position.Z, sprite.Sequence, null, sprite);
    }
}

/// <summary>Back to front: layer, order, then inner layer and order, then far before near, then registration.</summary>
internal sealed class RenderItemOrder : IComparer<RenderItem>
{
    public static readonly RenderItemOrder Instance = new();

    public int Compare(RenderItem a, RenderItem b)
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0)
        {
            return c;
        }

        c = a.Order.CompareTo(b.Order);
        if (c != 0)
        {
            return c;
        }

        c = a.SubLayer.CompareTo(b.SubLayer);
        if (c != 0)
        {
            return c;
        }

        c = a.SubOrder.CompareTo(b.SubOrder);
        if (c != 0)
        {
            return c;
        }

        // Operands are swapped for descending Z: 5 sorts before 1.
        c = b.Z.CompareTo(a.Z);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}

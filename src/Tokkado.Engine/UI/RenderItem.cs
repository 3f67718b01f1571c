using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Sprites;

namespace Tokkado.Engine.UI;

/// <summary>One thing a camera draws, with its sort keys.</summary>
internal readonly record struct RenderItem(int Layer, int Order, int SubLayer, int SubOrder, float Z, long Sequence, Canvas? Canvas, SpriteRenderer? Sprite, Camera3D? Scene = null)
{
    /// <summary>Puts 3D pictures after the canvases of equal sorting.</summary>
    private const long ScenesAfterCanvases = long.MaxValue / 2;

    public static RenderItem For(Canvas canvas)
    {
        var (layer, order) = canvas.EffectiveSorting;
        return new RenderItem(layer, order, layer, order, 0f, canvas.Sequence, canvas, null);
    }

    /// <summary>A 3D camera's picture drawn onto the screen at its sorting layer and order.</summary>
    public static RenderItem For(Camera3D camera)
    {
        var layer = Rendering.SortingLayers.IndexOf(camera.SortingLayerName);
        var sequence = ScenesAfterCanvases + ((IRenderWorldMember)camera).Sequence;
        return new RenderItem(layer, camera.SortingOrder, layer, camera.SortingOrder, 0f, sequence, null, null, camera);
    }

    public static RenderItem For(SpriteRenderer sprite)
    {
        var own = (Rendering.SortingLayers.IndexOf(sprite.SortingLayerName), sprite.SortingOrder);
        var group = SortingGroup.Of(sprite.Transform);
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

        c = b.Z.CompareTo(a.Z);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}

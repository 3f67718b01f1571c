using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Sprites;

/// <summary>Point queries over a host's enabled 2D colliders (what a tap on the board touches).</summary>
/// <remarks>Owned by the host; colliders join while enabled on an active object. Main thread only.</remarks>
public sealed class Physics2D
{
    private readonly List<Collider2D> colliders = [];
    private long sequence;

    internal Physics2D()
    {
    }

    /// <summary>The 2D physics of a host (<see cref="EngineHost.Physics2D"/>).</summary>
    public static Physics2D Of(EngineHost host) => host.Physics2D;

    /// <summary>Every collider containing a world point, on the given object layers (null: all), topmost first.</summary>
    /// <remarks>Topmost means drawn last: by the sprite renderer on the collider's object (sorting layer, order),
    /// then nearer z, then the later enabled collider.</remarks>
    public void OverlapPointAll(Vector2 worldPoint, List<Collider2D> results, IReadOnlyCollection<string>? layers = null)
    {
        results.Clear();
        foreach (var c in colliders)
        {
            if ((layers is null || layers.Contains(c.GameObject.Layer)) && c.OverlapPoint(worldPoint))
            {
                results.Add(c);
            }
        }

        results.Sort(static (a, b) => Rank(b).CompareTo(Rank(a)));
    }

    /// <summary>The topmost collider containing a world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint, IReadOnlyCollection<string>? layers = null)
    {
        Collider2D? best = null;
        var bestRank = default((int, int, float, long));
        foreach (var c in colliders)
        {
            if ((layers is null || layers.Contains(c.GameObject.Layer)) && c.OverlapPoint(worldPoint))
            {
                var rank = Rank(c);
                if (best is null || rank.CompareTo(bestRank) > 0)
                {
                    best = c;
                    bestRank = rank;
                }
            }
        }

        return best;
    }

    /// <summary>The topmost collider under a screen point seen through a camera.</summary>
    public Collider2D? OverlapScreenPoint(Camera camera, Vector2 screenPoint)
    {
        var world = camera.ScreenToWorldPoint(screenPoint);
        return OverlapPoint(new Vector2(world.X, world.Y), camera.CullingLayers);
    }

    internal void Register(Collider2D c)
    {
        c.Sequence = sequence++;
        colliders.Add(c);
    }

    internal void Unregister(Collider2D c) => colliders.Remove(c);

    private static (int Layer, int Order, float NearZ, long Sequence) Rank(Collider2D c)
    {
        var sprite = c.GameObject.GetComponent<SpriteRenderer>();
        var group = SortingGroup.Of(c.Transform);
        var layer = SortingLayers.IndexOf(group?.SortingLayerName ?? sprite?.SortingLayerName);
        var order = group?.SortingOrder ?? sprite?.SortingOrder ?? 0;
        return (layer, order, -c.Transform.Position.Z, c.Sequence);
    }
}

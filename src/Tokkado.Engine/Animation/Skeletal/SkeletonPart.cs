using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>The setup pose of one drawn part: its place relative to its parent part (pixels, y down), its turn,
/// scale, size, shape and colour. Parts draw in the order they were added, later ones on top.</summary>
public sealed record SkeletonPart(string Name, int Parent, PartShape Shape, Vector2 Offset, Vector2 Size, Color Color)
{
    public float Rotation { get; init; }

    public Vector2 Scale { get; init; } = Vector2.One;
}

using System.Numerics;

namespace Tokkado.Engine.Rendering;

/// <summary>One corner of a drawn quad: screen position (pixels, top-left origin), texture coordinate and colour.</summary>
public readonly record struct DrawVertex(Vector2 Position, Vector2 Uv, Color32 Color)
{
    /// <summary>The box around the positions of some vertices (a quad's four corners).</summary>
    public static Rect Bounds(ReadOnlySpan<DrawVertex> vertices)
    {
        var min = vertices[0].Position;
        var max = min;
        for (var k = 1; k < vertices.Length; k++)
        {
            min = Vector2.Min(min, vertices[k].Position);
            max = Vector2.Max(max, vertices[k].Position);
        }

        return Rect.FromMinMax(min, max);
    }
}

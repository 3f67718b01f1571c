using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>Draws part shapes with the draw list's axis-aligned rectangles: ellipses and triangles as rows, and
/// turned shapes as short strips along their long side.</summary>
/// <remarks>A stand-in until the draw list has turned quads and polygons.</remarks>
internal static class ShapeDrawer
{
    private const int Rows = 6;
    private const int MaxStrips = 12;

    public static void Draw(DrawList list, in Matrix3x2 world, PartShape shape, Vector2 size, Color color)
    {
        if (shape == PartShape.Rectangle)
        {
            Rect(list, world, Vector2.Zero, size, color);
            return;
        }

        var rowHeight = size.Y / Rows;
        for (var r = 0; r < Rows; r++)
        {
            var y = (-size.Y / 2f) + ((r + 0.5f) * rowHeight);
            float width;
            if (shape == PartShape.Ellipse)
            {
                var u = y / (size.Y / 2f);
                width = size.X * MathF.Sqrt(Math.Max(0f, 1f - (u * u)));
            }
            else
            {
                width = size.X * (r + 0.5f) / Rows;
            }

            Rect(list, world, new Vector2(0f, y), new Vector2(width, rowHeight), color);
        }
    }

    private static void Rect(DrawList list, in Matrix3x2 m, Vector2 center, Vector2 size, Color color)
    {
        var c = Vector2.Transform(center, m);
        var ax = new Vector2(m.M11, m.M12) * size.X;
        var ay = new Vector2(m.M21, m.M22) * size.Y;
        if (MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f)
        {
            var extent = new Vector2(MathF.Abs(ax.X), MathF.Abs(ay.Y));
            list.Rectangle(c - (extent / 2f), extent, color);
            return;
        }

        var longIsX = ax.LengthSquared() >= ay.LengthSquared();
        var along = longIsX ? ax : ay;
        var across = longIsX ? ay : ax;
        var strips = Math.Clamp((int)MathF.Ceiling(along.Length() / Math.Max(across.Length(), 1f)), 1, MaxStrips);
        var step = along / strips;
        var stripExtent = new Vector2(MathF.Abs(step.X) + MathF.Abs(across.X), MathF.Abs(step.Y) + MathF.Abs(across.Y));
        for (var i = 0; i < strips; i++)
        {
            var at = c + (along * (((i + 0.5f) / strips) - 0.5f));
            list.Rectangle(at - (stripExtent / 2f), stripExtent, color);
        }
    }
}

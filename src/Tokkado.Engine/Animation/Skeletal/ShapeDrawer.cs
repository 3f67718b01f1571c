using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>Draws part shapes as solid quads: a rectangle as one, a triangle as one with its top corners together,
/// an ellipse as stacked trapezoids along its outline.</summary>
internal static class ShapeDrawer
{
    private const int EllipseRows = 10;

    /// <summary>Draws a shape centred on the part origin; <paramref name="toScreen"/> maps part space to pixels.</summary>
    public static void Draw(DrawList list, FlatMaterial material, in Matrix3x2 toScreen, PartShape shape, Vector2 size, Color color)
    {
        var c = Color32.From(color);
        var half = size / 2f;
        switch (shape)
        {
            case PartShape.Rectangle:
                Quad(list, material, toScreen, new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y), c);
                break;
            case PartShape.Triangle:
                Quad(list, material, toScreen, new Vector2(0f, -half.Y), new Vector2(0f, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y), c);
                break;
            default:
                var previousY = -half.Y;
                var previousWidth = 0f;
                for (var r = 1; r <= EllipseRows; r++)
                {
                    // Rows are spaced by angle so the outline stays round near the top and bottom.
                    var angle = MathF.PI * r / EllipseRows;
                    var y = -half.Y * MathF.Cos(angle);
                    var width = half.X * MathF.Sin(angle);
                    Quad(list, material, toScreen, new Vector2(-previousWidth, previousY), new Vector2(previousWidth, previousY), new Vector2(width, y), new Vector2(-width, y), c);
                    previousY = y;
                    previousWidth = width;
                }

                break;
        }
    }

    private static void Quad(DrawList list, FlatMaterial material, in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 color) =>
        list.Quad(
            null,
            material,
            new DrawVertex(Vector2.Transform(a, m), Vector2.Zero, color),
            new DrawVertex(Vector2.Transform(b, m), Vector2.Zero, color),
            new DrawVertex(Vector2.Transform(c, m), Vector2.Zero, color),
            new DrawVertex(Vector2.Transform(d, m), Vector2.Zero, color));
}

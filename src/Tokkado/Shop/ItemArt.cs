using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Shop;

/// <summary>The shapes, colours and small motifs the shop's code-drawn art is made of.</summary>
/// <remarks>Each look of a kind picks a shape and a hue by its index, so neighbouring ids differ in both.</remarks>
internal static class ItemArt
{
    public const int ShapeCount = 12;

    public static readonly Color Gold = Color.FromBytes(255, 197, 61);
    public static readonly Color GoldDark = Color.FromBytes(196, 128, 18);
    public static readonly Color Ink = Color.FromBytes(28, 35, 64);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);

    /// <summary>A saturated colour of the look, spread round the colour wheel by the golden angle.</summary>
    public static Color Hue(int look, float saturation = 0.72f, float value = 0.95f)
    {
        var h = (look * 0.618034f) % 1f * 6f;
        var i = (int)h;
        var f = h - i;
        var (p, q, t) = (value * (1 - saturation), value * (1 - (saturation * f)), value * (1 - (saturation * (1 - f))));
        return i switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }

    public static Color Darker(Color c, float f = 0.62f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>Signed distance to one of the twelve shapes, centred on <paramref name="c"/> with radius
    /// <paramref name="r"/>.</summary>
    public static float Shape(Vector2 p, int shape, Vector2 c, float r) => (shape % ShapeCount) switch
    {
        0 => Sdf.Circle(p, c, r),
        1 => Sdf.RoundedBox(p, c, new Vector2(r * 0.86f), r * 0.3f),
        2 => Sdf.Polygon(p, Regular(c, r, 6, 0f)),
        3 => Sdf.Polygon(p, Regular(c, r, 4, 0f)),
        4 => Sdf.Polygon(p, Sdf.StarPoints(c, r, r * 0.5f, 5)),
        5 => Sdf.Polygon(p, [c + new Vector2(-r * 0.85f, -r * 0.8f), c + new Vector2(r * 0.85f, -r * 0.8f), c + new Vector2(r * 0.8f, r * 0.1f), c + new Vector2(0, r), c + new Vector2(-r * 0.8f, r * 0.1f)]),
        6 => Sdf.Polygon(p, Regular(c, r, 8, MathF.PI / 8f)),
        7 => Sdf.Polygon(p, Regular(c, r, 5, 0f)),
        8 => Sdf.Polygon(p, Regular(c, r * 1.1f, 3, 0f)) - (r * 0.08f),
        9 => Sdf.Polygon(p, Sdf.StarPoints(c, r, r * 0.62f, 6)),
        10 => Flower(p, c, r),
        _ => MathF.Min(Sdf.Circle(p, c + new Vector2(-r * 0.42f, -r * 0.2f), r * 0.52f),
            MathF.Min(Sdf.Circle(p, c + new Vector2(r * 0.42f, -r * 0.2f), r * 0.52f),
                Sdf.Polygon(p, [c + new Vector2(-r * 0.9f, -r * 0.02f), c + new Vector2(r * 0.9f, -r * 0.02f), c + new Vector2(0, r)]))),
    };

    /// <summary>A shape with a drop shadow, a darker rim and a face with a soft top light.</summary>
    public static void Badge(PixelCanvas canvas, int shape, Vector2 c, float r, Color face)
    {
        canvas.Fill(p => Shape(p, shape, c + new Vector2(0, r * 0.08f), r), Shadow, softness: 4f);
        canvas.Fill(p => Shape(p, shape, c, r), Darker(face));
        canvas.Fill(p => Shape(p, shape, c, r * 0.84f), Paint.Vertical(Color.Lerp(face, Color.White, 0.35f), face, c.Y - r, c.Y + r));
        canvas.Fill(p => Sdf.Circle(p, c - new Vector2(r * 0.3f, r * 0.35f), r * 0.18f), new Color(1f, 1f, 1f, 0.4f), softness: 3f);
    }

    /// <summary>A gold coin seen from the front.</summary>
    public static void Coin(PixelCanvas canvas, Vector2 c, float r)
    {
        canvas.Circle(c + new Vector2(0, r * 0.12f), r, GoldDark);
        canvas.Circle(c, r, Paint.Radial(Color.FromBytes(255, 232, 140), Gold, c - new Vector2(r * 0.3f), r * 1.2f));
        canvas.Ring(c, r * 0.7f, r * 0.09f, GoldDark);
    }

    public static void Panel(PixelCanvas canvas, Color top, Color bottom, float radius)
    {
        var r = new Rect(4, 4, canvas.Width - 8, canvas.Height - 8);
        canvas.Soft(r with { Y = r.Y + 3 }, radius, 4, Shadow);
        canvas.RoundedRect(r, radius, Paint.Vertical(top, bottom, r.Y, r.YMax));
    }

    private static Vector2[] Regular(Vector2 c, float r, int sides, float turn)
    {
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var (sin, cos) = MathF.SinCos(turn + (i * 2f * MathF.PI / sides) - (MathF.PI / 2f));
            points[i] = c + (new Vector2(cos, sin) * r);
        }

        return points;
    }

    private static float Flower(Vector2 p, Vector2 c, float r)
    {
        var d = Sdf.Circle(p, c, r * 0.55f);
        for (var i = 0; i < 6; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 3f);
            d = MathF.Min(d, Sdf.Circle(p, c + (new Vector2(cos, sin) * r * 0.55f), r * 0.42f));
        }

        return d;
    }
}

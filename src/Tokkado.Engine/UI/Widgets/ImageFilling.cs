using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>The quads of a partly filled image: a strip, or a sector made of triangles from the centre.</summary>
internal static class ImageFilling
{
    public static void Filled(UiDrawContext context, Rect r, Texture? texture, Vector4 uv, FillMethod method, int origin, bool clockwise, float amount, Color color)
    {
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * amount;
                var u = (uv.Z - uv.X) * amount;
                var part = origin == 1 ? new Rect(r.XMax - w, r.YMin, w, r.Height) : new Rect(r.XMin, r.YMin, w, r.Height);
                var partUv = origin == 1 ? new Vector4(uv.Z - u, uv.Y, uv.Z, uv.W) : new Vector4(uv.X, uv.Y, uv.X + u, uv.W);
                context.Quad(texture, part, partUv, color);
                break;
            }

            case FillMethod.Vertical:
            {
                var h = r.Height * amount;
                var v = (uv.W - uv.Y) * amount;
                var part = origin == 1 ? new Rect(r.XMin, r.YMax - h, r.Width, h) : new Rect(r.XMin, r.YMin, r.Width, h);
                var partUv = origin == 1 ? new Vector4(uv.X, uv.Y, uv.Z, uv.Y + v) : new Vector4(uv.X, uv.W - v, uv.Z, uv.W);
                context.Quad(texture, part, partUv, color);
                break;
            }

            default:
                Radial(context, r, texture, uv, origin, clockwise, amount, color);
                break;
        }
    }

    private static void Radial(UiDrawContext context, Rect r, Texture? texture, Vector4 uv, int origin, bool clockwise, float amount, Color color)
    {
        var start = (origin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = 360f * amount;
        var direction = clockwise ? -1f : 1f;

        // Breakpoints along the sweep: its ends and the rectangle's corners in between.
        Span<float> steps = stackalloc float[6];
        var count = 0;
        steps[count++] = 0f;
        var halfW = r.Width / 2f;
        var halfH = r.Height / 2f;
        Span<float> corners = [Deg(MathF.Atan2(halfH, halfW)), Deg(MathF.Atan2(halfH, -halfW)), Deg(MathF.Atan2(-halfH, -halfW)), Deg(MathF.Atan2(-halfH, halfW))];
        foreach (var corner in corners)
        {
            var s = Wrap((corner - start) * direction);
            if (s > 0f && s < sweep)
            {
                steps[count++] = s;
            }
        }

        steps[count++] = sweep;
        steps[..count].Sort();

        var center = r.Center;
        var centerUv = UvAt(center, r, uv);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = Edge(center, halfW, halfH, start + (direction * steps[i]));
            var b = Edge(center, halfW, halfH, start + (direction * steps[i + 1]));
            context.Quad(texture, center, a, b, b, centerUv, UvAt(a, r, uv), UvAt(b, r, uv), UvAt(b, r, uv), color);
        }
    }

    /// <summary>Where a ray from the centre at an angle (degrees) leaves the rectangle.</summary>
    private static Vector2 Edge(Vector2 center, float halfW, float halfH, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var tx = MathF.Abs(d.X) > 1e-6f ? halfW / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? halfH / MathF.Abs(d.Y) : float.MaxValue;
        return center + (d * MathF.Min(tx, ty));
    }

    private static Vector2 UvAt(Vector2 p, Rect r, Vector4 uv)
    {
        var u = (p.X - r.XMin) / r.Width;
        var v = (p.Y - r.YMin) / r.Height;
        return new Vector2(float.Lerp(uv.X, uv.Z, u), float.Lerp(uv.W, uv.Y, v));
    }

    private static float Deg(float radians) => radians * 180f / MathF.PI;

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}

using System.Numerics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Capture;

/// <summary>Draws a draw list on the CPU: solid rectangles and textured quads with clipping and materials.</summary>
/// <remarks>The capture path without a GPU (headless runs and tests). Backend-font text commands are skipped:
/// only the window backend has that font; widget labels are quads and are drawn. Blur passes are skipped too, so
/// what lies under them shows sharp.</remarks>
public static class SoftwareRenderer
{
    public static void Render(DrawList list, CapturedImage target)
    {
        Clear(target, Color32.From(list.ClearColor));
        var full = new Rect(0, 0, target.Width, target.Height);
        var clip = full;
        var vertices = list.Vertices;
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawKind.Rectangle:
                    FillRect(target, Rect.Intersect(clip, new Rect(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y)), Color32.From(c.Color));
                    break;
                case DrawKind.Clip:
                    clip = Rect.Intersect(full, new Rect(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y));
                    break;
                case DrawKind.ClipNone:
                    clip = full;
                    break;
                case DrawKind.Quads:
                    for (var v = c.VertexStart; v < c.VertexStart + c.VertexCount; v += 4)
                    {
                        Triangle(target, clip, c.Texture, c.Material, vertices[v], vertices[v + 1], vertices[v + 2]);
                        Triangle(target, clip, c.Texture, c.Material, vertices[v], vertices[v + 2], vertices[v + 3]);
                    }

                    break;
            }
        }
    }

    private static void Clear(CapturedImage target, Color32 color)
    {
        var p = target.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = color.R;
            p[i + 1] = color.G;
            p[i + 2] = color.B;
            p[i + 3] = color.A;
        }
    }

    private static void FillRect(CapturedImage target, Rect r, Color32 color)
    {
        var c = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        for (var y = (int)MathF.Ceiling(r.YMin - 0.5f); y < (int)MathF.Ceiling(r.YMax - 0.5f); y++)
        {
            for (var x = (int)MathF.Ceiling(r.XMin - 0.5f); x < (int)MathF.Ceiling(r.XMax - 0.5f); x++)
            {
                Blend(target, x, y, c);
            }
        }
    }

    private static void Triangle(CapturedImage target, Rect clip, Texture? texture, FlatMaterial? material, DrawVertex a, DrawVertex b, DrawVertex c)
    {
        var area = Edge(a.Position, b.Position, c.Position);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        if (area < 0)
        {
            (b, c) = (c, b);
            area = -area;
        }

        var min = Vector2.Max(Vector2.Min(Vector2.Min(a.Position, b.Position), c.Position), clip.Min);
        var max = Vector2.Min(Vector2.Max(Vector2.Max(a.Position, b.Position), c.Position), clip.Max);
        var ca = ToVector(a.Color);
        var cb = ToVector(b.Color);
        var cc = ToVector(c.Color);
        var desaturate = material?.Desaturate == true;
        for (var y = (int)MathF.Floor(min.Y); y < (int)MathF.Ceiling(max.Y); y++)
        {
            for (var x = (int)MathF.Floor(min.X); x < (int)MathF.Ceiling(max.X); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (!clip.Contains(p))
                {
                    continue;
                }

                var e0 = Edge(b.Position, c.Position, p);
                var e1 = Edge(c.Position, a.Position, p);
                var e2 = Edge(a.Position, b.Position, p);
                if (!Inside(e0, c.Position - b.Position) || !Inside(e1, a.Position - c.Position) || !Inside(e2, b.Position - a.Position))
                {
                    continue;
                }

                var w0 = e0 / area;
                var w1 = e1 / area;
                var w2 = e2 / area;

                var color = (ca * w0) + (cb * w1) + (cc * w2);
                if (texture is not null)
                {
                    color *= Sample(texture, (a.Uv * w0) + (b.Uv * w1) + (c.Uv * w2));
                }

                if (desaturate)
                {
                    var l = (color.X * 0.299f) + (color.Y * 0.587f) + (color.Z * 0.114f);
                    color = new Vector4(l, l, l, color.W);
                }

                if (material?.Additive == true)
                {
                    Add(target, x, y, color);
                }
                else
                {
                    Blend(target, x, y, color);
                }
            }
        }
    }

    // A pixel centre exactly on an edge belongs to one side only, so the two triangles of a quad never both draw it.
    private static bool Inside(float e, Vector2 direction) => e > 0 || (e == 0 && (direction.Y > 0 || (direction.Y == 0 && direction.X < 0)));

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static Vector4 ToVector(Color32 c) => new Vector4(c.R, c.G, c.B, c.A) / 255f;

    private static Vector4 Sample(Texture t, Vector2 uv)
    {
        if (t.Filter == TextureFilter.Point)
        {
            return Texel(t, (int)MathF.Floor(uv.X * t.Width), (int)MathF.Floor(uv.Y * t.Height));
        }

        var x = (uv.X * t.Width) - 0.5f;
        var y = (uv.Y * t.Height) - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var top = Vector4.Lerp(Texel(t, x0, y0), Texel(t, x0 + 1, y0), fx);
        var bottom = Vector4.Lerp(Texel(t, x0, y0 + 1), Texel(t, x0 + 1, y0 + 1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }

    private static Vector4 Texel(Texture t, int x, int y)
    {
        x = Math.Clamp(x, 0, t.Width - 1);
        y = Math.Clamp(y, 0, t.Height - 1);
        var i = ((y * t.Width) + x) * 4;
        var p = t.Pixels;
        return new Vector4(p[i], p[i + 1], p[i + 2], p[i + 3]) / 255f;
    }

    private static void Add(CapturedImage target, int x, int y, Vector4 src)
    {
        if (x < 0 || y < 0 || x >= target.Width || y >= target.Height || src.W <= 0f)
        {
            return;
        }

        var p = target.Pixels;
        var i = ((y * target.Width) + x) * 4;
        for (var k = 0; k < 3; k++)
        {
            p[i + k] = ToByte((p[i + k] / 255f) + (src[k] * src.W));
        }
    }

    private static void Blend(CapturedImage target, int x, int y, Vector4 src)
    {
        if (x < 0 || y < 0 || x >= target.Width || y >= target.Height || src.W <= 0f)
        {
            return;
        }

        var p = target.Pixels;
        var i = ((y * target.Width) + x) * 4;
        var dst = new Vector4(p[i], p[i + 1], p[i + 2], p[i + 3]) / 255f;
        var a = src.W;
        var outA = a + (dst.W * (1f - a));
        var rgb = (new Vector3(src.X, src.Y, src.Z) * a) + (new Vector3(dst.X, dst.Y, dst.Z) * (1f - a));
        p[i] = ToByte(rgb.X);
        p[i + 1] = ToByte(rgb.Y);
        p[i + 2] = ToByte(rgb.Z);
        p[i + 3] = ToByte(outA);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Art;

/// <summary>A CPU RGBA image that shapes are painted into with anti-aliased edges (pixel rows from the top).</summary>
/// <remarks>Used once at start-up to make the game's artwork; shapes are composited over what is there.</remarks>
public sealed class PixelCanvas
{
    private readonly float[] rgba;

    public PixelCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    public Vector2 Centre => Size / 2f;

    /// <summary>Fills the inside of a signed distance (negative inside) with a paint; <paramref name="softness"/> widens the edge.</summary>
    public void Fill(Func<Vector2, float> distance, Paint paint, float softness = 1f, float opacity = 1f) =>
        Fill(distance, paint, new Rect(0, 0, Width, Height), softness, opacity);

    /// <summary>As <see cref="Fill(Func{Vector2, float}, Paint, float, float)"/>, visiting only the pixels near
    /// <paramref name="shape"/>, the shape's own bounds: the distance is positive beyond them, so nothing outside is covered.</summary>
    public void Fill(Func<Vector2, float> distance, Paint paint, Rect shape, float softness = 1f, float opacity = 1f)
    {
        // Coverage ends half a softness outside the edge; one more pixel for the sample at its centre.
        var margin = (softness / 2f) + 1f;
        var x0 = Math.Max(0, (int)MathF.Floor(shape.XMin - margin));
        var y0 = Math.Max(0, (int)MathF.Floor(shape.YMin - margin));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(shape.XMax + margin));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(shape.YMax + margin));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = distance(p);
                var coverage = Math.Clamp(0.5f - (d / softness), 0f, 1f) * opacity;
                if (coverage > 0f)
                {
                    Blend(x, y, paint.At(p), coverage);
                }
            }
        }
    }

    public void RoundedRect(Rect r, float radius, Paint paint) =>
        Fill(p => Sdf.RoundedBox(p, r.Center, r.Size / 2f, radius), paint, r);

    public void RoundedRectOutline(Rect r, float radius, float width, Paint paint) =>
        Fill(p => MathF.Abs(Sdf.RoundedBox(p, r.Center, (r.Size / 2f) - new Vector2(width / 2f), radius - (width / 2f))) - (width / 2f), paint, r);

    public void Circle(Vector2 centre, float radius, Paint paint) => Fill(p => Sdf.Circle(p, centre, radius), paint, Around(centre, radius));

    public void Ring(Vector2 centre, float radius, float width, Paint paint) =>
        Fill(p => MathF.Abs(Sdf.Circle(p, centre, radius - (width / 2f))) - (width / 2f), paint, Around(centre, radius));

    public void Line(Vector2 a, Vector2 b, float width, Paint paint) =>
        Fill(p => Sdf.Segment(p, a, b, width), paint, Grow(Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)), width / 2f));

    public void Polygon(Vector2[] points, Paint paint) => Fill(p => Sdf.Polygon(p, points), paint, Bounds(points));

    public void Star(Vector2 centre, float outer, float inner, int points, Paint paint) => Polygon(Sdf.StarPoints(centre, outer, inner, points), paint);

    /// <summary>A blurred rounded rectangle, for drop shadows and glows.</summary>
    public void Soft(Rect r, float radius, float blur, Color color) =>
        Fill(p => Sdf.RoundedBox(p, r.Center, r.Size / 2f, radius), color, r, softness: MathF.Max(1f, blur));

    /// <summary>The painted image as a texture; fully transparent pixels take their neighbours' colour so filtering leaves no dark fringe.</summary>
    public Texture ToTexture(string name = "") => new(Width, Height, ToBytes()) { Name = name };

    /// <summary>The painted image as RGBA bytes with edge colour bled into transparent pixels.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
        }

        Bleed(bytes, Width, Height);
        return bytes;
    }

    private static Rect Around(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius);

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));

    private static Rect Bounds(Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Rect.FromMinMax(min, max);
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        var i = ((y * Width) + x) * 4;
        var sa = c.A * coverage;
        var da = rgba[i + 3];
        var outA = sa + (da * (1f - sa));
        if (outA <= 0f)
        {
            return;
        }

        rgba[i] = ((c.R * sa) + (rgba[i] * da * (1f - sa))) / outA;
        rgba[i + 1] = ((c.G * sa) + (rgba[i + 1] * da * (1f - sa))) / outA;
        rgba[i + 2] = ((c.B * sa) + (rgba[i + 2] * da * (1f - sa))) / outA;
        rgba[i + 3] = outA;
    }

    /// <summary>Gives transparent pixels the colour of an opaque-ish neighbour (two passes reach two pixels out).</summary>
    internal static void Bleed(byte[] bytes, int width, int height)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var source = (byte[])bytes.Clone();
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = ((y * width) + x) * 4;
                    if (source[i + 3] != 0)
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= width || ny >= height)
                            {
                                continue;
                            }

                            var j = ((ny * width) + nx) * 4;
                            if (source[j + 3] != 0 || (pass > 0 && (source[j] | source[j + 1] | source[j + 2]) != 0))
                            {
                                r += source[j];
                                g += source[j + 1];
                                b += source[j + 2];
                                n++;
                            }
                        }
                    }

                    if (n > 0)
                    {
                        bytes[i] = (byte)(r / n);
                        bytes[i + 1] = (byte)(g / n);
                        bytes[i + 2] = (byte)(b / n);
                    }
                }
            }
        }
    }
}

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
    public void Fill(Func<Vector2, float> distance, Paint paint, float softness = 1f, float opacity = 1f)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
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
        Fill(p => Sdf.RoundedBox(p, r.Center, r.Size / 2f, radius), paint);

    public void RoundedRectOutline(Rect r, float radius, float width, Paint paint) =>
        Fill(p => MathF.Abs(Sdf.RoundedBox(p, r.Center, (r.Size / 2f) - new Vector2(width / 2f), radius - (width / 2f))) - (width / 2f), paint);

    public void Circle(Vector2 centre, float radius, Paint paint) => Fill(p => Sdf.Circle(p, centre, radius), paint);

    public void Ring(Vector2 centre, float radius, float width, Paint paint) =>
        Fill(p => MathF.Abs(Sdf.Circle(p, centre, radius - (width / 2f))) - (width / 2f), paint);

    public void Line(Vector2 a, Vector2 b, float width, Paint paint) => Fill(p => Sdf.Segment(p, a, b, width), paint);

    public void Polygon(Vector2[] points, Paint paint) => Fill(p => Sdf.Polygon(p, points), paint);

    public void Star(Vector2 centre, float outer, float inner, int points, Paint paint) => Polygon(Sdf.StarPoints(centre, outer, inner, points), paint);

    /// <summary>A blurred rounded rectangle, for drop shadows and glows.</summary>
    public void Soft(Rect r, float radius, float blur, Color color) =>
        Fill(p => Sdf.RoundedBox(p, r.Center, r.Size / 2f, radius), color, softness: MathF.Max(1f, blur));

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

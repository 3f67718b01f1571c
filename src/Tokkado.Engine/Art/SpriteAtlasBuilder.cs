using System.Numerics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Art;

/// <summary>Paints sprites on their own canvases and packs them into one texture (shelves, tallest first).</summary>
/// <remarks>Only the sizes are laid out at once: the sprites are painted when the atlas's pixels are first read, so
/// a screen built ahead of being shown costs no painting. The paint callbacks must not depend on state that changes
/// after <see cref="Build"/>.</remarks>
public sealed class SpriteAtlasBuilder
{
    private const int Padding = 2;
    private readonly List<Entry> entries = [];

    /// <summary>Adds a sprite painted by <paramref name="paint"/> on a canvas of the given size (when the atlas is first drawn).</summary>
    /// <param name="border">9-slice borders in pixels: left, bottom, right, top.</param>
    public SpriteAtlasBuilder Add(string name, int width, int height, Action<PixelCanvas> paint, Vector4 border = default, Vector2? pivot = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(paint);
        entries.Add(new Entry(name, width, height, paint, border, pivot));
        return this;
    }

    public SpriteAtlas Build(string name, int width = 1024)
    {
        var order = entries.OrderByDescending(e => e.Height).ToList();
        var places = new Dictionary<Entry, (int X, int Y)>(ReferenceEqualityComparer.Instance);
        int x = Padding, y = Padding, shelf = 0;
        foreach (var e in order)
        {
            if (x + e.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            places[e] = (x, y);
            x += e.Width + Padding;
            shelf = Math.Max(shelf, e.Height);
        }

        var height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(y + shelf + Padding));
        var texture = new Texture(width, height, pixels => Paint(order, places, pixels, width)) { Name = name };
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var e in order)
        {
            var (px, py) = places[e];
            sprites[e.Name] = new Sprite(texture, new Rect(px, py, e.Width, e.Height), e.Border, e.Pivot, 100f, e.Name);
        }

        return new SpriteAtlas(texture, sprites);
    }

    private static void Paint(List<Entry> order, Dictionary<Entry, (int X, int Y)> places, byte[] pixels, int width)
    {
        foreach (var e in order)
        {
            var (px, py) = places[e];
            var canvas = new PixelCanvas(e.Width, e.Height);
            e.Paint(canvas);
            var source = canvas.ToBytes();
            for (var row = 0; row < e.Height; row++)
            {
                Buffer.BlockCopy(source, row * e.Width * 4, pixels, (((py + row) * width) + px) * 4, e.Width * 4);
            }
        }
    }

    private sealed record Entry(string Name, int Width, int Height, Action<PixelCanvas> Paint, Vector4 Border, Vector2? Pivot);
}

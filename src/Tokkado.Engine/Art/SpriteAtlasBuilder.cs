using System.Numerics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Art;

/// <summary>Paints sprites on their own canvases and packs them into one texture (shelves, tallest first).</summary>
public sealed class SpriteAtlasBuilder
{
    private const int Padding = 2;
    private readonly List<Entry> entries = [];

    /// <summary>Adds a sprite painted by <paramref name="paint"/> on a canvas of the given size.</summary>
    /// <param name="border">9-slice borders in pixels: left, bottom, right, top.</param>
    public SpriteAtlasBuilder Add(string name, int width, int height, Action<PixelCanvas> paint, Vector4 border = default, Vector2? pivot = null)
    {
        var canvas = new PixelCanvas(width, height);
        paint(canvas);
        entries.Add(new Entry(name, canvas, border, pivot));
        return this;
    }

    public SpriteAtlas Build(string name, int width = 1024)
    {
        var order = entries.OrderByDescending(e => e.Canvas.Height).ToList();
        var places = new Dictionary<Entry, (int X, int Y)>();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var e in order)
        {
            if (x + e.Canvas.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            places[e] = (x, y);
            x += e.Canvas.Width + Padding;
            shelf = Math.Max(shelf, e.Canvas.Height);
        }

        var height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(y + shelf + Padding));
        var pixels = new byte[width * height * 4];
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var texture = new Texture(width, height, pixels) { Name = name };
        foreach (var e in order)
        {
            var (px, py) = places[e];
            var source = e.Canvas.ToBytes();
            for (var row = 0; row < e.Canvas.Height; row++)
            {
                Buffer.BlockCopy(source, row * e.Canvas.Width * 4, pixels, (((py + row) * width) + px) * 4, e.Canvas.Width * 4);
            }

            sprites[e.Name] = new Sprite(texture, new Rect(px, py, e.Canvas.Width, e.Canvas.Height), e.Border, e.Pivot, 100f, e.Name);
        }

        texture.MarkChanged();
        return new SpriteAtlas(texture, sprites);
    }

    private sealed record Entry(string Name, PixelCanvas Canvas, Vector4 Border, Vector2? Pivot);
}

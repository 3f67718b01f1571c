using System.Runtime.InteropServices;

namespace Tokkado.Engine.Rendering.Fonts;

/// <summary>Rasterised glyphs packed into texture pages that are added as new characters and sizes appear.</summary>
/// <remarks>Pages are white with the glyph coverage in alpha, so a vertex colour tints them. Each host's UI
/// system owns one atlas. Main thread only.</remarks>
public sealed class GlyphAtlas
{
    private const int PageSize = 1024;
    private const int Padding = 1;
    // Room for the glyphs of a few screens, so that the glyphs a scene adds rarely grow the table.
    private readonly Dictionary<GlyphKey, GlyphEntry> entries = new(512);
    private readonly List<Texture> pages = [];
    private int x = Padding;
    private int y = Padding;
    private int shelf;

    // Glyphs are drawn here and copied into a page, so that a new glyph allocates nothing.
    private byte[] raster = new byte[64 * 64];

    public IReadOnlyList<Texture> Pages => pages;

    /// <summary>The atlas entry of a glyph at a pixel size, rasterised on first use.</summary>
    /// <param name="dilate">Pixels of outline growth (0 for the plain glyph).</param>
    /// <param name="embolden">Whether to thicken the glyph (synthetic bold).</param>
    public GlyphEntry Get(FontFace face, int glyph, int pixelSize, int dilate, bool embolden)
    {
        var key = new GlyphKey(face.Id, glyph, pixelSize, dilate, embolden);
        if (entries.TryGetValue(key, out var entry))
        {
            return entry;
        }

        var bitmap = face.Rasterize(glyph, pixelSize, raster);
        if (bitmap.Coverage.Length > raster.Length)
        {
            raster = bitmap.Coverage;
        }

        entry = Add(bitmap, dilate + (embolden ? 1 : 0), embolden);
        entries[key] = entry;
        return entry;
    }

    private GlyphEntry Add(GlyphBitmap bitmap, int grow, bool embolden)
    {
        var w = bitmap.Width + (2 * grow);
        var h = bitmap.Height + (2 * grow);
        if (bitmap.Width == 0 || bitmap.Height == 0)
        {
            return new GlyphEntry(null, default, 0, 0, 0, 0);
        }

        if (pages.Count == 0 || x + w + Padding > PageSize)
        {
            x = Padding;
            y += shelf + Padding;
            shelf = 0;
        }

        if (pages.Count == 0 || y + h + Padding > PageSize)
        {
            NewPage();
        }

        var page = pages[^1];
        var pixels = page.Pixels;
        for (var row = 0; row < h; row++)
        {
            for (var col = 0; col < w; col++)
            {
                var a = Coverage(bitmap, col - grow, row - grow, grow, embolden);
                if (a != 0)
                {
                    pixels[((((y + row) * PageSize) + x + col) * 4) + 3] = a;
                }
            }
        }

        page.MarkChanged();
        var entry = new GlyphEntry(page, new Vector4Int(x, y, w, h), bitmap.OffsetX - grow, bitmap.OffsetY - grow, w, h);
        x += w + Padding;
        shelf = Math.Max(shelf, h);
        return entry;
    }

    // The glyph grown by a disc of the given radius (outline), or by one pixel to the right (synthetic bold).
    private static byte Coverage(GlyphBitmap b, int cx, int cy, int grow, bool embolden)
    {
        if (grow == 0)
        {
            return Sample(b, cx, cy);
        }

        if (embolden && grow == 1)
        {
            return Math.Max(Sample(b, cx, cy), Math.Max(Sample(b, cx - 1, cy), Sample(b, cx + 1, cy)));
        }

        byte best = 0;
        var r2 = grow * grow;
        for (var dy = -grow; dy <= grow; dy++)
        {
            for (var dx = -grow; dx <= grow; dx++)
            {
                if ((dx * dx) + (dy * dy) <= r2)
                {
                    best = Math.Max(best, Sample(b, cx + dx, cy + dy));
                }
            }
        }

        return best;
    }

    private static byte Sample(GlyphBitmap b, int px, int py) =>
        px < 0 || py < 0 || px >= b.Width || py >= b.Height ? (byte)0 : b.Coverage[(py * b.Width) + px];

    private void NewPage()
    {
        var pixels = new byte[PageSize * PageSize * 4];
        // White with no coverage, as whole pixels: a vectorised fill, where a byte loop cost the first glyph's frame
        // several milliseconds.
        MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);

        pages.Add(new Texture(PageSize, PageSize, pixels) { Name = "Glyphs " + pages.Count, HasMipmaps = false });
        x = Padding;
        y = Padding;
        shelf = 0;
    }

    private readonly record struct GlyphKey(int Face, int Glyph, int Size, int Dilate, bool Embolden);
}

/// <summary>Where a glyph sits in the atlas and where its bitmap goes relative to the pen (pixels, y down).</summary>
public readonly record struct GlyphEntry(Texture? Page, Vector4Int Rect, int OffsetX, int OffsetY, int Width, int Height)
{
    public bool IsEmpty => Page is null;
}

/// <summary>An integer rectangle: X, Y, width (Z) and height (W).</summary>
public readonly record struct Vector4Int(int X, int Y, int Z, int W);

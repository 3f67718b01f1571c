using System.Collections.Concurrent;
using StbTrueTypeSharp;

namespace Tokkado.Engine.Rendering.Fonts;

/// <summary>One font file: glyph lookup, metrics and rasterising glyphs to coverage bitmaps.</summary>
/// <remarks>Sizes are em sizes in pixels (a 20-pixel font has a 20-pixel em). Safe to use from several hosts'
/// threads: lookups are cached in concurrent maps and rasterising is serialised per face.</remarks>
public sealed class FontFace
{
    private static int nextId;
    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly ConcurrentDictionary<int, int> glyphs = new();
    private readonly ConcurrentDictionary<int, int> advances = new();
    private readonly object rasterLock = new();
    private readonly int ascent;
    private readonly int descent;
    private readonly int lineGap;
    private readonly float unitsToEm;

    private unsafe FontFace(string path, StbTrueType.stbtt_fontinfo info, bool bold, bool italic)
    {
        Path = path;
        this.info = info;
        IsBold = bold;
        IsItalic = italic;
        Id = Interlocked.Increment(ref nextId);
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(info, &a, &d, &g);
        ascent = a;
        descent = d;
        lineGap = g;
        unitsToEm = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
    }

    public string Path { get; }

    /// <summary>Unique for the process; part of glyph atlas keys.</summary>
    public int Id { get; }

    /// <summary>Whether the file itself is a bold face (else bold is synthesised).</summary>
    public bool IsBold { get; }

    /// <summary>Whether the file itself is an italic or oblique face (else italic is slanted).</summary>
    public bool IsItalic { get; }

    /// <summary>Loads a TrueType or OpenType (TrueType outlines) file; null with the reason when it cannot be read.</summary>
    public static FontFace? Load(string path, bool bold, bool italic, out string? error)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            var info = StbTrueType.CreateFont(data, 0);
            if (info is null)
            {
                error = "not a font file";
                return null;
            }

            error = null;
            return new FontFace(path, info, bold, italic);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or IndexOutOfRangeException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Distance from the baseline up to the top of tall letters, per pixel of font size.</summary>
    public float Ascent => ascent * unitsToEm;

    /// <summary>Distance from the baseline down to the bottom of descenders, per pixel of font size (positive).</summary>
    public float Descent => -descent * unitsToEm;

    /// <summary>Baseline-to-baseline distance, per pixel of font size.</summary>
    public float LineHeight => (ascent - descent + lineGap) * unitsToEm;

    /// <summary>The glyph of a code point, 0 when the face has none.</summary>
    // The factories take the face as an argument: a lambda capturing it would be a new delegate on every lookup,
    // and text is laid out on every frame that shows new words.
    public int GlyphIndex(int codePoint) => glyphs.GetOrAdd(codePoint, static (cp, face) => StbTrueType.stbtt_FindGlyphIndex(face.info, cp), this);

    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>The advance of a glyph per pixel of font size.</summary>
    public unsafe float Advance(int glyph)
    {
        var units = advances.GetOrAdd(glyph, static (g, face) =>
        {
            int adv, lsb;
            StbTrueType.stbtt_GetGlyphHMetrics(face.info, g, &adv, &lsb);
            return adv;
        }, this);
        return units * unitsToEm;
    }

    /// <summary>Rasterises a glyph at a pixel size: coverage bytes and the bitmap's offset from the pen on the baseline.</summary>
    /// <param name="into">A buffer to draw into where it is large enough, whose first bytes are then the coverage
    /// until it is drawn into again; otherwise, or without one, the coverage is a new array.</param>
    public unsafe GlyphBitmap Rasterize(int glyph, float pixelSize, byte[]? into = null)
    {
        lock (rasterLock)
        {
            var scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, pixelSize);
            int x0, y0, x1, y1;
            StbTrueType.stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
            var w = Math.Max(0, x1 - x0);
            var h = Math.Max(0, y1 - y0);
            var coverage = into is not null && into.Length >= w * h ? into : new byte[w * h];
            if (w > 0 && h > 0)
            {
                Array.Clear(coverage, 0, w * h);
                fixed (byte* output = coverage)
                {
                    StbTrueType.stbtt_MakeGlyphBitmap(info, output, w, h, w, scale, scale, glyph);
                }
            }

            return new GlyphBitmap(w, h, x0, y0, coverage);
        }
    }

    public override string ToString() => System.IO.Path.GetFileName(Path);
}

/// <summary>A rasterised glyph: <paramref name="OffsetX"/>, <paramref name="OffsetY"/> place its top-left corner relative to the pen (y down).</summary>
public readonly record struct GlyphBitmap(int Width, int Height, int OffsetX, int OffsetY, byte[] Coverage);

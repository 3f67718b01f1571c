using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering.Fonts;

namespace Tokkado.Engine.Diagnostics;

/// <summary>A development overlay in the top-left corner: p50, p99 and p99.9 of every frame phase, draw calls
/// and vertices.</summary>
/// <remarks>Drawn over everything at the end of the draw-list build. Its lines are rebuilt every
/// <see cref="RefreshFrames"/> frames, so a visible overlay allocates a little then; a hidden one costs nothing.</remarks>
public sealed class FrameStatsOverlay(FrameStats stats)
{
    /// <summary>The key that shows and hides the overlay in development builds.</summary>
    public const KeyCode ToggleKey = KeyCode.F12;

    public const int RefreshFrames = 30;

    private const int FontPixels = 13;
    private const float LineHeight = 17f;
    private static readonly Color Background = new(0f, 0f, 0f, 0.7f);
    private readonly string[] lines = new string[(int)FrameStatPhase.Total + 4];
    private int sinceRefresh = RefreshFrames;

    public bool Visible { get; set; }

    /// <summary>The lines drawn last (header first); empty before the first draw.</summary>
    public IReadOnlyList<string> Lines => lines.Any(l => l is null) ? [] : lines;

    /// <summary>Adds the overlay to the list, its text from the given glyph atlas.</summary>
    public void Draw(DrawList list, GlyphAtlas glyphs)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(glyphs);
        if (++sinceRefresh >= RefreshFrames)
        {
            sinceRefresh = 0;
            Refresh();
        }

        list.Rectangle(new Vector2(4, 4), new Vector2(300, (lines.Length * LineHeight) + 8), Background);
        var face = FontLibrary.Default.DefaultStack.Primary;
        for (var i = 0; i < lines.Length; i++)
        {
            DrawLine(list, glyphs, face, lines[i], new Vector2(10, 8 + FontPixels + (i * LineHeight)));
        }
    }

    // Column text, one glyph per character (the lines are ASCII), pen on the baseline in screen pixels.
    private static void DrawLine(DrawList list, GlyphAtlas glyphs, FontFace face, string line, Vector2 pen)
    {
        foreach (var ch in line)
        {
            var glyph = face.GlyphIndex(ch);
            var e = glyphs.Get(face, glyph, FontPixels, 0, false);
            if (!e.IsEmpty)
            {
                var page = e.Page!;
                var rect = new Rect(pen.X + e.OffsetX, pen.Y + e.OffsetY, e.Width, e.Height);
                var uv = new Vector4(e.Rect.X / (float)page.Width, e.Rect.Y / (float)page.Height, (e.Rect.X + e.Rect.Z) / (float)page.Width, (e.Rect.Y + e.Rect.W) / (float)page.Height);
                list.Quad(page, null, rect, uv, Color.White);
            }

            pen.X += face.Advance(glyph) * FontPixels;
        }
    }

    private void Refresh()
    {
        var c = CultureInfo.InvariantCulture;
        lines[0] = string.Create(c, $"{"ms",-18}{"p50",8}{"p99",8}{"p99.9",8}");
        for (var p = 0; p <= (int)FrameStatPhase.Total; p++)
        {
            var v = stats.Percentiles((FrameStatPhase)p);
            lines[p + 1] = string.Create(c, $"{(FrameStatPhase)p,-18}{v.P50,8:F2}{v.P99,8:F2}{v.P999,8:F2}");
        }

        var calls = stats.DrawCalls();
        var vertices = stats.Vertices();
        lines[^2] = string.Create(c, $"{"DrawCalls",-18}{calls.P50,8:F0}{calls.P99,8:F0}{calls.P999,8:F0}");
        lines[^1] = string.Create(c, $"{"Vertices",-18}{vertices.P50,8:F0}{vertices.P99,8:F0}{vertices.P999,8:F0}");
    }
}

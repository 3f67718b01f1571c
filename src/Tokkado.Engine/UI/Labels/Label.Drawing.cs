/*
 * Draws a label from the glyphs that TextLayout has placed. Populate brings the layout up to date,
 * refreshes the cached atlas entries if the pixel scale, outline or atlas changed, then calls Emit
 * for the shadow, the outline and the text, in that order, so later passes cover earlier ones.
 * CacheGlyphs and Emit share arrays indexed like layout.Glyphs, so a new layout must be followed
 * by InvalidateGlyphCache before the entries are used again. Layout positions run down from the
 * text's top, while the quads use y up.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering.Fonts;

namespace Tokkado.Engine.UI.Labels;

/// <summary>Drawing: glyph quads from the host's glyph atlas, with shadow and outline passes under the text.</summary>
public sealed partial class Label
{
    /// <summary>
    /// Sideways shift per unit of height above the baseline, for faces that lack a real italic.
    /// </summary>
    private const float ItalicSlant = 0.2f;
    /// <summary>
    /// Parallel to layout.Glyphs by index, but possibly longer, so loops must stop at the glyph
    /// count and not at the array length.
    /// </summary>
    private GlyphEntry[] plain = [];
    private GlyphEntry[] outlined = [];
    /// <summary>
    /// -1 marks the entries as stale: Populate raises its scale to at least 0.01, so the comparison
    /// there can't match.
    /// </summary>
    private float cachedScale = -1f;
    private int cachedDilate = -1;
    private GlyphAtlas? cachedAtlas;

    private void ResetGlyphCache()
    {
        // New arrays are assigned instead of clearing the old ones, so an array still held by the
        // template keeps its entries.
        plain = [];
        outlined = [];
        cachedScale = -1f;
        cachedDilate = -1;
        cachedAtlas = null;
    }

    protected internal override void Populate(UiDrawContext context)
    {
        EnsureLayout();
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0)
        {
            return;
        }

        var color = context.ColorOf(this);
        // The label's alpha also multiplies the shadow and outline, so at zero no pass could show
        // anything.
        if (color.A <= 0f)
        {
            return;
        }

        var scale = MathF.Max(0.01f, context.PixelScale);
        // A requested outline gets at least one pixel: width 0.3 at scale 1 rounds to 0 and is
        // raised to 1. The upper limit is 8 pixels.
        var dilate = OutlineWidth > 0 ? Math.Clamp((int)MathF.Round(OutlineWidth * scale), 1, 8) : 0;
        if (scale != cachedScale || dilate != cachedDilate || cachedAtlas != context.Glyphs)
        {
            CacheGlyphs(context.Glyphs, scale, dilate);
        }

        var rect = RectTransform.Rect;
        var offsetY = VerticalOffset(rect);
        // Top left corner of the text block; Emit subtracts each baseline from this y.
        var origin = new Vector2(rect.XMin, rect.YMax - offsetY);
        var groupAlpha = color.A;

        if (ShadowColor.A > 0f)
        {
            var shadow = ShadowColor with { A = ShadowColor.A * groupAlpha };
            Emit(context, plain, origin + ShadowOffset, shadow, forceColor: true, scale);
        }

        if (dilate > 0 && OutlineColor.A > 0f)
        {
            Emit(context, outlined, origin, OutlineColor with { A = OutlineColor.A * groupAlpha }, forceColor: true, scale);
        }

        Emit(context, plain, origin, color, forceColor: false, scale);
    }

    private void InvalidateGlyphCache() => cachedScale = -1f;

    private void CacheGlyphs(GlyphAtlas atlas, float scale, int dilate)
    {
        var glyphs = layout.Glyphs;
        ReserveGlyphCache(glyphs.Count);

        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Face is null)
            {
                // A space or sprite: an entry left from an earlier text would draw its old glyph here.
                plain[i] = default;
                outlined[i] = default;
                continue;
            }

            // Emit repeats this formula to convert atlas pixels back to canvas units, so the two
            // must change together.
            var pixelSize = Math.Max(1, (int)MathF.Round(g.Size * scale));
            plain[i] = atlas.Get(g.Face, g.Glyph, pixelSize, 0, g.SyntheticBold);
            outlined[i] = dilate > 0 ? atlas.Get(g.Face, g.Glyph, pixelSize, dilate, g.SyntheticBold) : default;
        }

        cachedScale = scale;
        cachedDilate = dilate;
        cachedAtlas = atlas;
    }

    private void ReserveGlyphCache(int count)
    {
        if (plain.Length < count)
        {
            // Doubling keeps slowly growing texts from allocating each time; both arrays get the
            // same length because CacheGlyphs writes them at the same index.
            plain = new GlyphEntry[Math.Max(count, plain.Length * 2)];
            outlined = new GlyphEntry[plain.Length];
        }
    }

    private void Emit(UiDrawContext context, GlyphEntry[] entries, Vector2 origin, Color color, bool forceColor, float scale)
    {
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Sprite is { } sprite)
            {
                // Sprites are skipped in the shadow and outline passes, and in the text pass they
                // take just the label's alpha, keeping their own colours.
                if (!forceColor)
                {
                    var h = g.Size;
                    // A sprite reaches a fifth of its size below the baseline: at size 20 it spans
                    // from 4 below to 16 above.
                    var bottom = origin.Y - g.Baseline - (g.Size * 0.2f);
                    context.Quad(sprite.Texture, new Rect(origin.X + g.X, bottom, g.Width, h), sprite.Uv, Color.White with { A = color.A });
                }

                continue;
            }

            var e = entries[i];
            if (e.IsEmpty)
            {
                continue;
            }

            var pixelSize = Math.Max(1, (int)MathF.Round(g.Size * scale));
            // Canvas units per atlas pixel. Size 24 at scale 1.1 is rasterised at 26 pixels, and
            // 24/26 brings it back to exactly 24 units despite the rounding.
            var k = g.Size / pixelSize;
            var left = origin.X + g.X + (e.OffsetX * k);
            var top = origin.Y - g.Baseline - (e.OffsetY * k);
            var w = e.Width * k;
            var h2 = e.Height * k;
            // OffsetY is negative above the baseline. With k = 1, OffsetY -20 and Height 25, the
            // top edge moves 4 right and the bottom edge, 5 below the baseline, moves 1 left, so
            // points on the baseline stay put.
            var slantTop = g.SyntheticItalic ? (-e.OffsetY * k) * ItalicSlant : 0f;
            var slantBottom = g.SyntheticItalic ? (-(e.OffsetY + e.Height) * k) * ItalicSlant : 0f;
            var page = e.Page!;
            var u0 = e.Rect.X / (float)page.Width;
            var v0 = e.Rect.Y / (float)page.Height;
            var u1 = (e.Rect.X + e.Rect.Z) / (float)page.Width;
            var v1 = (e.Rect.Y + e.Rect.W) / (float)page.Height;
            var c = color;
            if (!forceColor && g.HasColor)
            {
                // A colour from a tag replaces the label's colour, but its alpha is still
                // multiplied by the label's, so coloured runs fade along with the rest.
                c = new Color(g.Color.R / 255f, g.Color.G / 255f, g.Color.B / 255f, g.Color.A / 255f * color.A);
            }

            context.Quad(
                page,
                new Vector2(left + slantTop, top),
                new Vector2(left + slantBottom, top - h2),
                new Vector2(left + w + slantBottom, top - h2),
                new Vector2(left + w + slantTop, top),
                new Vector2(u0, v0),
                new Vector2(u0, v1),
                new Vector2(u1, v1),
                new Vector2(u1, v0),
                c);
        }
    }
}

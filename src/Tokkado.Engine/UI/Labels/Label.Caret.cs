/*
 * Converts between plain-text character indices and points in the label's local space, using the
 * placed glyphs of the layout. CaretAt goes from index to place, IndexAt from point to index; both
 * run EnsureLayout before reading glyphs and share VerticalOffset, so they agree on where the text
 * starts. Glyph positions run right from the rectangle's left edge and down from the text's top,
 * while local y runs up, hence the subtractions.
 */
using System.Numerics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.UI.Labels;

/// <summary>Caret geometry for text fields: where a character index sits and which index a point is nearest.</summary>
public sealed partial class Label
{
    /// <summary>The caret place before plain-text character <paramref name="index"/>, in local space: x, the line's
    /// bottom and its height.</summary>
    internal (float X, float Bottom, float Height) CaretAt(int index)
    {
        EnsureLayout();
        var glyphs = layout.Glyphs;
        var primary = Font.Primary;
        var size = ResolvedFontSize;
        var rect = RectTransform.Rect;
        var top = rect.YMax - VerticalOffset(rect);
        if (glyphs.Count == 0)
        {
            // Without glyphs to measure, alignment alone places the caret; Start and End swap
            // sides in right-to-left text.
            var x = alignment switch
            {
                HorizontalAlignment.Center => rect.Center.X,
                HorizontalAlignment.Right => rect.XMax,
                HorizontalAlignment.Start when IsRightToLeft => rect.XMax,
                HorizontalAlignment.End when !IsRightToLeft => rect.XMax,
                _ => rect.XMin,
            };
            return (x, top - (primary.LineHeight * size), primary.LineHeight * size);
        }

        // An exact match wins; otherwise the glyph with the highest source index below the
        // requested one stands in, as at the end of the text.
        PlacedGlyph? at = null;
        PlacedGlyph? before = null;
        foreach (var g in glyphs)
        {
            if (g.SourceIndex == index)
            {
                at = g;
                break;
            }

            if (g.SourceIndex >= 0 && g.SourceIndex < index && (before is null || g.SourceIndex > before.Value.SourceIndex))
            {
                before = g;
            }
        }

        var lineHeight = primary.LineHeight * size * lineSpacing;
        if (at is { } a)
        {
            // A right-to-left glyph starts at its right edge: X 40 and width 10 give 50.
            var x = a.RightToLeft ? a.X + a.Width : a.X;
            return (rect.XMin + x, top - a.Baseline - (primary.Descent * a.Size), lineHeight);
        }

        var b = before ?? glyphs[0];
        var end = b.RightToLeft ? b.X : b.X + b.Width;
        return (rect.XMin + end, top - b.Baseline - (primary.Descent * b.Size), lineHeight);
    }

    /// <summary>The insertion index nearest a local point.</summary>
    internal int IndexAt(Vector2 local)
    {
        EnsureLayout();
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0)
        {
            return 0;
        }

        var rect = RectTransform.Rect;
        var yDown = rect.YMax - VerticalOffset(rect) - local.Y;
        var x = local.X - rect.XMin;
        // Picks the line first, measuring from 0.3 of the font size above each baseline. At size
        // 20, baselines 20 and 44 and yDown 30 give distances 16 and 8, so the second line wins.
        var bestBaseline = float.MaxValue;
        foreach (var g in glyphs)
        {
            var d = MathF.Abs(g.Baseline - (ResolvedFontSize * 0.3f) - yDown);
            if (d < MathF.Abs(bestBaseline - (ResolvedFontSize * 0.3f) - yDown))
            {
                bestBaseline = g.Baseline;
            }
        }

        var best = -1;
        var bestDistance = float.MaxValue;
        var lastOnLine = 0;
        foreach (var g in glyphs)
        {
            // Exact comparison works because bestBaseline was copied from a glyph.
            if (g.Baseline != bestBaseline || g.SourceIndex < 0)
            {
                continue;
            }

            lastOnLine = Math.Max(lastOnLine, g.SourceIndex + 1);
            var left = MathF.Abs(x - g.X);
            var right = MathF.Abs(x - (g.X + g.Width));
            var (startDistance, endDistance) = g.RightToLeft ? (right, left) : (left, right);
            if (startDistance < bestDistance)
            {
                bestDistance = startDistance;
                best = g.SourceIndex;
            }

            // The end edge means inserting after the character: for index 3 spanning 30 to 40, x
            // 37 yields 4.
            if (endDistance < bestDistance)
            {
                bestDistance = endDistance;
                best = g.SourceIndex + 1;
            }
        }

        return best < 0 ? lastOnLine : best;
    }

    /// <summary>
    /// Space above the text: height 100 with a 40-high layout gives 30 for Middle, 60 for Bottom.
    /// </summary>
    private float VerticalOffset(Rect rect) => VerticalAlignment switch
    {
        VerticalAlignment.Middle => (rect.Height - layout.Height) / 2f,
        VerticalAlignment.Bottom => rect.Height - layout.Height,
        _ => 0f,
    };
}

/*
 * Splits measured glyphs into lines and turns the visible lines into placed glyphs. BreakLines
 * works in logical order on the advances and kinds that Measure filled, and AddLine records each
 * line as a half-open index range. After Layout has decided how many lines to show, Place trims
 * each one, makes room for an ellipsis on the last if asked, has the line reordered for display
 * and appends the result to Glyphs. Breaking must come before reordering, because the index ranges
 * refer to logical order.
 */
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering.Fonts;
using Tokkado.Engine.Text;

namespace Tokkado.Engine.UI.Labels;

/// <summary>Line breaking and placing lines in drawing order.</summary>
internal sealed partial class TextLayout
{
    /// <summary>
    /// Greedy breaking. With width 50 and advances of 10, "abc defg" overflows at "e": the line
    /// ends after the space, "d" is carried over with width 10, and "e" is added to it.
    /// </summary>
    private void BreakLines(int n, bool wrap, float width)
    {
        var start = 0;
        var lineWidth = 0f;
        // Index of the latest glyph the current line may break after, or -1 if there is none.
        var lastBreak = -1;
        for (var g = 0; g < n; g++)
        {
            var kind = (Kind)kinds[g];
            if (kind == Kind.Newline)
            {
                // The newline stays outside the range, so End is its index; CollectWrapEnds relies
                // on that to tell a line feed from a wrap.
                AddLine(start, g);
                start = g + 1;
                lineWidth = 0;
                lastBreak = -1;
                continue;
            }

            var w = advances[g];
            // Spaces don't trigger a wrap but hang past the edge, and AddLine leaves them out of
            // the width. Requiring g > start lets a glyph wider than the box stay on a line
            // instead of producing empty ones. The 0.01 absorbs float rounding.
            if (wrap && kind != Kind.Space && lineWidth + w > width + 0.01f && g > start)
            {
                // Without a break point in the line, the word itself is split before this glyph.
                var end = lastBreak >= start ? lastBreak + 1 : g;
                AddLine(start, end);
                start = end;
                lineWidth = 0;
                // Glyphs between the break and g now belong to the new line, so their advances are
                // summed again.
                for (var k = start; k < g; k++)
                {
                    lineWidth += advances[k];
                }

                lastBreak = -1;
            }

            lineWidth += w;
            if (kind == Kind.Space || IsBreakAfter(g))
            {
                lastBreak = g;
            }
        }

        // Runs even when nothing is left, so empty text has one line and a final newline is
        // followed by an empty one.
        AddLine(start, n);
    }

    private bool IsBreakAfter(int g) => hyphens[g];

    private void AddLine(int start, int end)
    {
        var width = 0f;
        var maxSize = 0f;
        var trimmed = TrimmedEnd(start, end);
        for (var g = start; g < end; g++)
        {
            if (g < trimmed)
            {
                width += advances[g];
            }

            // Trailing spaces count towards the line's height although they add no width.
            maxSize = MathF.Max(maxSize, sizes[g]);
        }

        if (maxSize <= 0 && start < advances.Length)
        {
            // An empty line has no glyph to give it a height, so it borrows the size of the
            // newline before it; an empty first line reads the newline at index 0.
            maxSize = start > 0 ? sizes[start - 1] : sizes[0];
        }

        lines.Add(new Line(start, end, width, maxSize));
    }

    /// <summary>The end of the line without its trailing spaces.</summary>
    private int TrimmedEnd(int start, int end)
    {
        while (end > start && (Kind)kinds[end - 1] is Kind.Space or Kind.Newline)
        {
            end--;
        }

        return end;
    }

    private void Place(LabelText text, FontStack font, in TextOptions o, float width, int visible, bool ellipsis)
    {
        var shaped = text.Shaped;
        var primary = font.Primary;
        var rtl = shaped.IsRightToLeft;
        var top = 0f;
        Width = 0;
        for (var i = 0; i < visible; i++)
        {
            var line = lines[i];
            var end = TrimmedEnd(line.Start, line.End);
            var lineWidth = line.Width;
            var addEllipsis = ellipsis && i == visible - 1;
            ResolvedGlyph dots = default;
            var dotsWidth = 0f;
            // Read before glyphs are dropped, so the dots match the last visible glyph of the full
            // line; a blank line uses the label's size.
            var dotsSize = end > line.Start ? sizes[end - 1] : o.FontSize;
            if (addEllipsis)
            {
                dots = font.Resolve(Ellipsis, o.Bold, o.Italic);
                dotsWidth = dots.Face.Advance(dots.Glyph) * dotsSize;
                end = FitBeforeEllipsis(line.Start, end, width, dotsWidth, ref lineWidth);
                lineWidth += dotsWidth;
            }

            var lineHeight = primary.LineHeight * line.MaxSize * o.LineSpacing;
            // Extra line spacing is split evenly above and below. With a line height of 24 and
            // spacing 1.5, the 12 extra units move the baseline down by 6.
            var baseline = top + (primary.Ascent * line.MaxSize) + ((lineHeight - (primary.LineHeight * line.MaxSize)) / 2f);
            var x = AlignOffset(o.Alignment, rtl, width, lineWidth);
            // A right-to-left line ends at its left edge, so the dots go first there and the text
            // starts after them.
            if (addEllipsis && rtl)
            {
                x = Add(dots, x, baseline, dotsSize, dotsWidth);
            }

            var count = end - line.Start;
            if (count > 0)
            {
                // Fills order with glyph indices from left to right; it covers the trimmed range,
                // so trailing spaces don't get placed.
                shaped.ReorderLine(line.Start, count, order);
            }

            x = PlaceOrdered(text, count, x, baseline);

            if (addEllipsis && !rtl)
            {
                Add(dots, x, baseline, dotsSize, dotsWidth);
            }

            Width = MathF.Max(Width, lineWidth);
            top += lineHeight;
        }

        Height = top;
    }

    /// <summary>Drops glyphs from the line's end until the ellipsis fits, then the spaces before it.</summary>
    private int FitBeforeEllipsis(int start, int end, float width, float dotsWidth, ref float lineWidth)
    {
        // With width 100, a line of 95 and dots of 15, dropping a glyph of 12 leaves 83 + 15 = 98,
        // which fits. If nothing fits, the dots remain alone.
        while (end > start && width > 0 && lineWidth + dotsWidth > width + 0.01f)
        {
            end--;
            lineWidth -= advances[end];
        }

        var trimmed = TrimmedEnd(start, end);
        for (var k = trimmed; k < end; k++)
        {
            lineWidth -= advances[k];
        }

        return trimmed;
    }

    /// <summary>Places the first <paramref name="count"/> glyphs of <see cref="order"/> from x on.</summary>
    /// <returns>The x after them.</returns>
    private float PlaceOrdered(LabelText text, int count, float x, float baseline)
    {
        var shaped = text.Shaped;
        for (var k = 0; k < count; k++)
        {
            var g = order[k];
            var kind = (Kind)kinds[g];
            if (kind is Kind.Glyph or Kind.Sprite or Kind.Space)
            {
                var style = text.StyleOfGlyph(g);
                // Spaces get an entry with neither face nor sprite: they draw nothing but keep
                // their position and source index. An odd level means right to left, as in the
                // Unicode bidirectional algorithm.
                var placed = new PlacedGlyph
                {
                    Face = kind == Kind.Glyph ? resolved[g].Face : null,
                    Glyph = resolved[g].Glyph,
                    X = x,
                    Baseline = baseline,
                    Size = sizes[g],
                    HasColor = style.Color is not null,
                    Color = style.Color is { } rc ? new Color32(rc.R, rc.G, rc.B, rc.A) : default,
                    SyntheticBold = resolved[g].SyntheticBold,
                    SyntheticItalic = resolved[g].SyntheticItalic,
                    Sprite = inlineSprites[g],
                    Width = advances[g],
                    SourceIndex = shaped.SourceIndices[g],
                    RightToLeft = (shaped.Levels[g] & 1) != 0,
                };
                Glyphs.Add(placed);
            }

            x += advances[g];
        }

        return x;
    }

    /// <summary>
    /// Appends the ellipsis. It carries no colour of its own, so it is drawn in the label's, and
    /// SourceIndex -1 says that it stands for no character of the text.
    /// </summary>
    private float Add(ResolvedGlyph r, float x, float baseline, float size, float advance)
    {
        Glyphs.Add(new PlacedGlyph
        {
            Face = r.Face,
            Glyph = r.Glyph,
            X = x,
            Baseline = baseline,
            Size = size,
            SyntheticBold = r.SyntheticBold,
            SyntheticItalic = r.SyntheticItalic,
            Width = advance,
            SourceIndex = -1,
        });
        return x + advance;
    }

    private static float AlignOffset(HorizontalAlignment alignment, bool rtl, float width, float lineWidth)
    {
        // Without a box width there is nothing to align against, so lines start at 0.
        if (width <= 0)
        {
            return 0;
        }

        var side = alignment switch
        {
            HorizontalAlignment.Start => rtl ? 1f : 0f,
            HorizontalAlignment.End => rtl ? 0f : 1f,
            HorizontalAlignment.Center => 0.5f,
            HorizontalAlignment.Right => 1f,
            _ => 0f,
        };
        // A line wider than the box gives a negative offset: centring 120 in 100 starts at -10,
        // spilling equally on both sides.
        return (width - lineWidth) * side;
    }
}

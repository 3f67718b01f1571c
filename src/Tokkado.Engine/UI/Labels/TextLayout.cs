/*
 * Measures shaped text and decides which lines fit a box. Layout clears the last result, sizes the
 * buffers, lets Measure record a kind, size and advance per shaped character, breaks lines, counts
 * those that fit and places them. The per-glyph buffers share one index, the position in the
 * shaped text, and are overwritten by the next layout. Glyphs and the size properties therefore
 * describe the latest call, and CollectWrapEnds must get the same text that was last laid out.
 */
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering.Fonts;
using Tokkado.Engine.Text;

namespace Tokkado.Engine.UI.Labels;

/// <summary>Lays out shaped text: picks faces per character, wraps lines in logical order, orders each line for
/// drawing (right-to-left runs reversed), aligns, truncates and adds the ellipsis.</summary>
/// <remarks>Buffers are kept between layouts, so laying out the same label again allocates nothing.</remarks>
internal sealed partial class TextLayout
{
    private const char Ellipsis = '\u2026';
    /// <summary>
    /// This and the next buffers are replaced together by Ensure and can be longer than the text,
    /// so the valid range comes from the shaped length.
    /// </summary>
    private float[] advances = [];
    private ResolvedGlyph[] resolved = [];
    private Sprite?[] inlineSprites = [];
    private float[] sizes = [];
    private byte[] kinds = [];
    /// <summary>
    /// True where a line may break after a visible character; spaces allow a break through their
    /// kind instead.
    /// </summary>
    private bool[] hyphens = [];
    /// <summary>
    /// Scratch space for one line's display order, refilled by Place for each line that has glyphs.
    /// </summary>
    private int[] order = [];
    private readonly List<Line> lines = [];

    /// <summary>
    /// Space covers whatever may hang at a line end and be trimmed; Hidden is the second half of a
    /// surrogate pair, which takes no room and isn't placed.
    /// </summary>
    private enum Kind : byte
    {
        Glyph,
        Space,
        Newline,
        Hidden,
        Sprite,
    }

    /// <summary>
    /// In drawing order, line by line. Label's glyph cache uses the same indices, so it goes stale
    /// with each new layout.
    /// </summary>
    public List<PlacedGlyph> Glyphs { get; } = [];

    /// <summary>Width of the widest line and height of all lines shown.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Whether lines or characters were left out to fit.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Whether the layout needed more room than given (lines or width).</summary>
    public bool Overflowed { get; private set; }

    /// <summary>Lays out the text in a box; a width of 0 or less never wraps, a height of 0 or less never truncates.</summary>
    public void Layout(LabelText text, FontStack font, in TextOptions o, float width, float height, IReadOnlyList<Sprite>? spriteSet)
    {
        Glyphs.Clear();
        lines.Clear();
        var shaped = text.Shaped;
        var n = shaped.Length;
        // Must precede Measure: growing replaces the buffers without copying their contents.
        Ensure(n);
        Measure(text, font, o, spriteSet);
        BreakLines(n, o.Wrap && width > 0, width);

        var primary = font.Primary;
        var visible = lines.Count;
        // The line limit applies before the height is considered.
        if (o.MaxLines > 0 && visible > o.MaxLines)
        {
            visible = o.MaxLines;
        }

        var top = 0f;
        var keep = 0;
        var fitsHeight = true;
        for (var i = 0; i < lines.Count; i++)
        {
            // Place advances by the same formula; if they differ, lines judged to fit would be
            // drawn outside the box.
            var lineHeight = primary.LineHeight * lines[i].MaxSize * o.LineSpacing;
            // The first line is kept even when it is too tall, so truncation still shows
            // something. With height 50 and lines of 20, the sums 20 and 40 fit and 60 does not,
            // so two are kept.
            if (i < visible && (o.Overflow == TextOverflow.Overflow || height <= 0 || top + lineHeight <= height + 0.01f || keep == 0))
            {
                keep++;
            }

            if (height > 0 && top + lineHeight > height + 0.01f)
            {
                fitsHeight = false;
            }

            top += lineHeight;
        }

        var cut = keep < lines.Count;
        var tooWide = false;
        for (var i = 0; i < lines.Count; i++)
        {
            // With wrapping on, this catches content that can't be broken further, such as one
            // glyph wider than the box.
            tooWide |= width > 0 && lines[i].Width > width + 0.01f;
        }

        // Judged over the whole text and not just the shown lines, whatever the overflow mode;
        // ResolveAutoSize uses it to test whether a font size fits.
        Overflowed = !fitsHeight || tooWide || (o.MaxLines > 0 && lines.Count > o.MaxLines);
        if (o.Overflow != TextOverflow.Overflow)
        {
            visible = keep;
        }

        // With wrapping off, a line that is too wide counts as truncated even if all lines fit in
        // height, which is what requests the ellipsis for a long single line.
        Truncated = o.Overflow != TextOverflow.Overflow && (cut || (tooWide && !o.Wrap));
        LineCount = visible;
        Place(text, font, o, width, visible, o.Overflow == TextOverflow.Ellipsis && Truncated);
    }

    /// <summary>Sizes the buffers for texts of up to <paramref name="length"/> characters on a few lines.</summary>
    public void Reserve(int length)
    {
        Ensure(length);
        // One entry per character plus one for the ellipsis.
        Glyphs.EnsureCapacity(length + 1);
        lines.EnsureCapacity(4);
    }

    private void Ensure(int n)
    {
        // The spare element keeps index 0 readable for empty text, where AddLine looks up a
        // fallback size.
        if (advances.Length >= n + 1)
        {
            return;
        }

        var size = Math.Max(n + 1, advances.Length * 2);
        advances = new float[size];
        resolved = new ResolvedGlyph[size];
        inlineSprites = new Sprite?[size];
        sizes = new float[size];
        kinds = new byte[size];
        hyphens = new bool[size];
        order = new int[size];
    }

    private void Measure(LabelText text, FontStack font, in TextOptions o, IReadOnlyList<Sprite>? spriteSet)
    {
        var shaped = text.Shaped;
        var glyphs = shaped.Glyphs;
        var spriteTags = text.Rich.Sprites;
        for (var g = 0; g < glyphs.Length; g++)
        {
            var c = glyphs[g];
            var style = text.StyleOfGlyph(g);
            var size = style.Size ?? o.FontSize;
            // Set before the newline case leaves the loop, because AddLine takes the height of
            // empty lines from it.
            sizes[g] = size;
            // Cleared because the buffer may still hold a sprite from an earlier text.
            inlineSprites[g] = null;
            hyphens[g] = c == '-';
            if (c == '\n')
            {
                kinds[g] = (byte)Kind.Newline;
                advances[g] = 0;
                continue;
            }

            // The high half already carries the glyph for the whole pair. Keeping this slot with
            // no advance leaves indices aligned with the shaped text.
            if (char.IsLowSurrogate(c) && g > 0 && char.IsHighSurrogate(glyphs[g - 1]))
            {
                kinds[g] = (byte)Kind.Hidden;
                advances[g] = 0;
                continue;
            }

            if (c == RichText.SpriteCharacter)
            {
                var sprite = FindSprite(spriteTags, shaped.SourceIndices[g], spriteSet);
                inlineSprites[g] = sprite;
                kinds[g] = (byte)Kind.Sprite;
                // Scales the sprite to the text size and keeps its proportions: 64 by 32 at size
                // 20 advances 40. A missing sprite or one without height takes no room, which also
                // avoids dividing by zero.
                advances[g] = sprite is null || sprite.Rect.Height <= 0 ? 0 : size * sprite.Rect.Width / sprite.Rect.Height;
                continue;
            }

            var cp = char.IsHighSurrogate(c) && g + 1 < glyphs.Length && char.IsLowSurrogate(glyphs[g + 1])
                ? char.ConvertToUtf32(c, glyphs[g + 1])
                : c;
            var tab = c == '\t';
            // A tab borrows the space glyph and later takes four times its advance.
            var r = font.Resolve(tab ? ' ' : cp, o.Bold || style.Bold, o.Italic || style.Italic);
            resolved[g] = r;
            var advance = r.Face.Advance(r.Glyph) * size;
            if (r.SyntheticBold)
            {
                // Widened strokes need more room: 4% of the size but at least 1 unit, so 1 at size
                // 20 and 2 at size 50.
                advance += MathF.Max(1f, size * 0.04f);
            }

            advances[g] = tab ? advance * 4 : advance;
            // The ideographic and zero-width spaces also allow a break; a no-break space isn't
            // listed and so counts as an ordinary glyph.
            kinds[g] = (byte)(c is ' ' or '\t' or '\u3000' or '\u200B' ? Kind.Space : Kind.Glyph);
        }
    }

    /// <summary>
    /// Matches a placeholder character to its tag by plain-text position. A tag without a name
    /// selects by index, giving null when out of range; a name ignores case and takes the first
    /// match.
    /// </summary>
    private static Sprite? FindSprite(ReadOnlySpan<RichSprite> tags, int sourceIndex, IReadOnlyList<Sprite>? set)
    {
        if (set is null)
        {
            return null;
        }

        foreach (var tag in tags)
        {
            if (tag.Position != sourceIndex)
            {
                continue;
            }

            if (tag.Name is null)
            {
                return tag.Index >= 0 && tag.Index < set.Count ? set[tag.Index] : null;
            }

            for (var i = 0; i < set.Count; i++)
            {
                if (string.Equals(set[i].Name, tag.Name, StringComparison.OrdinalIgnoreCase))
                {
                    return set[i];
                }
            }
        }

        return null;
    }

    /// <summary>Adds the plain-text index of the last visible character of every shown line that ends where the
    /// text wrapped (not at a line feed, not the last line), in text order.</summary>
    public void CollectWrapEnds(LabelText text, List<int> result)
    {
        var sources = text.Shaped.SourceIndices;
        // The last line of the text can't end in a wrap, and leaving it out means kinds[line.End]
        // refers to a real character.
        for (var i = 0; i < LineCount && i < lines.Count - 1; i++)
        {
            var line = lines[i];
            var trimmed = TrimmedEnd(line.Start, line.End);
            // Skips lines holding nothing but spaces, which have no visible character to report.
            if (trimmed == line.Start || (Kind)kinds[line.End] == Kind.Newline)
            {
                continue;
            }

            var last = -1;
            for (var g = line.Start; g < trimmed; g++)
            {
                // Takes the largest source index, so the result doesn't depend on source indices
                // rising along the line.
                last = Math.Max(last, sources[g]);
            }

            result.Add(last);
        }
    }

    /// <summary>
    /// End is exclusive. Width leaves out trailing spaces, while MaxSize, the largest font size,
    /// includes them.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width, float MaxSize);
}

using System.Globalization;

namespace Tokkado.Engine.Text;

/// <summary>
/// A paragraph shaped for drawing: Persian and Arabic letters joined (<see cref="ArabicShaper"/>),
/// bidirectional levels resolved on the whole text, brackets mirrored inside right-to-left runs.
/// Glyphs stay in logical order so layout can measure and wrap them; <see cref="ReorderLine"/>
/// then gives each line's left-to-right drawing order.
/// </summary>
/// <remarks>
/// Reuse one instance per label: buffers grow to the longest text seen and are kept, so setting
/// text again allocates nothing. Line feeds split paragraphs; all of them share one direction.
/// Not thread-safe.
/// </remarks>
public sealed class ShapedText
{
    private readonly BidiResolver resolver = new();
    private BidiClass[] sourceClasses = [];
    private byte[] sourceLevels = [];
    private char[] glyphs = [];
    private int[] sourceIndices = [];
    private byte[] levels = [];
    private byte[] lineLevels = [];

    /// <summary>Number of glyphs.</summary>
    public int Length { get; private set; }

    /// <summary>Whether the paragraph direction is right to left (given, or detected for <see cref="TextDirection.Auto"/>).</summary>
    public bool IsRightToLeft { get; private set; }

    /// <summary>The shaped glyphs in logical order, mirrored where they sit in right-to-left runs.</summary>
    public ReadOnlySpan<char> Glyphs => glyphs.AsSpan(0, Length);

    /// <summary>For each glyph, the index of the source character it came from.</summary>
    public ReadOnlySpan<int> SourceIndices => sourceIndices.AsSpan(0, Length);

    /// <summary>For each glyph, its embedding level: odd is right to left.</summary>
    public ReadOnlySpan<byte> Levels => levels.AsSpan(0, Length);

    /// <summary>Shapes <paramref name="source"/> and resolves its direction; replaces the previous content.</summary>
    public void Set(ReadOnlySpan<char> source, TextDirection direction = TextDirection.Auto)
    {
        Reserve(source.Length);
        var classes = sourceClasses.AsSpan(0, source.Length);
        BidiClasses.Classify(source, classes);

        IsRightToLeft = direction switch
        {
            TextDirection.RightToLeft => true,
            TextDirection.LeftToRight => false,
            _ => Bidi.FirstStrongIsRightToLeft(classes),
        };
        var baseLevel = (byte)(IsRightToLeft ? 1 : 0);
        resolver.Resolve(source, classes, sourceLevels, baseLevel);

        Length = ArabicShaper.Shape(source, glyphs, sourceIndices);
        for (var g = 0; g < Length; g++)
        {
            var level = sourceLevels[sourceIndices[g]];
            levels[g] = level;
            if ((level & 1) != 0)
            {
                glyphs[g] = BidiPairs.Mirror(glyphs[g]);
            }
        }
    }

    /// <summary>
    /// Writes into <paramref name="visualOrder"/> the glyph indices of the line
    /// [<paramref name="start"/>, <paramref name="start"/> + <paramref name="length"/>) in the order
    /// they are drawn from left to right. Trailing spaces of the line go to the paragraph's end side;
    /// combining marks and surrogate pairs stay after the character they belong to.
    /// </summary>
    /// <remarks>A line should not run across a line feed: wrap at line feeds first.</remarks>
    /// <exception cref="ArgumentOutOfRangeException">The range lies outside the glyphs, or <paramref name="visualOrder"/> is shorter than it.</exception>
    public void ReorderLine(int start, int length, Span<int> visualOrder)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, Length - start);
        ArgumentOutOfRangeException.ThrowIfLessThan(visualOrder.Length, length);

        var line = lineLevels.AsSpan(0, length);
        ResetWhitespaceLevels(start, line);

        var order = visualOrder[..length];
        byte highest = 0;
        byte lowestOdd = byte.MaxValue;
        for (var k = 0; k < length; k++)
        {
            order[k] = start + k;
            highest = Math.Max(highest, line[k]);
            if ((line[k] & 1) != 0)
            {
                lowestOdd = Math.Min(lowestOdd, line[k]);
            }
        }

        // From the highest level down to the lowest odd one, reverse every run at or above it.
        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (var k = 0; k < length; k++)
            {
                if (line[order[k] - start] < level)
                {
                    continue;
                }

                var end = k;
                while (end < length && line[order[end] - start] >= level)
                {
                    end++;
                }

                order[k..end].Reverse();
                k = end;
            }
        }

        KeepClustersInOrder(order);
    }

    // Whitespace at the end of a line, and before tabs and line feeds, is at the paragraph level.
    private void ResetWhitespaceLevels(int start, Span<byte> line)
    {
        var baseLevel = (byte)(IsRightToLeft ? 1 : 0);
        var trailing = true;
        for (var k = line.Length - 1; k >= 0; k--)
        {
            var type = sourceClasses[sourceIndices[start + k]];
            if (type is BidiClass.S or BidiClass.B)
            {
                trailing = true;
                line[k] = baseLevel;
            }
            else if (trailing && type is BidiClass.WS or BidiClass.BN)
            {
                line[k] = baseLevel;
            }
            else
            {
                trailing = false;
                line[k] = levels[start + k];
            }
        }
    }

    // A reversed run puts marks and low surrogates before their base; the drawer needs them after it.
    private void KeepClustersInOrder(Span<int> order)
    {
        for (var k = 0; k < order.Length - 1; k++)
        {
            var end = k;
            while (end + 1 < order.Length && IsClusterTail(glyphs[order[end]]) && order[end + 1] == order[end] - 1)
            {
                end++;
            }

            if (end > k)
            {
                order[k..(end + 1)].Reverse();
                k = end;
            }
        }
    }

    private static bool IsClusterTail(char c) =>
        char.IsLowSurrogate(c)
        || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    /// <summary>Sizes the buffers for texts of up to <paramref name="length"/> characters.</summary>
    public void Reserve(int length)
    {
        if (glyphs.Length >= length)
        {
            return;
        }

        var size = Math.Max(length, glyphs.Length * 2);
        sourceClasses = new BidiClass[size];
        sourceLevels = new byte[size];
        glyphs = new char[size];
        sourceIndices = new int[size];
        levels = new byte[size];
        lineLevels = new byte[size];
        resolver.Reserve(size);
    }
}

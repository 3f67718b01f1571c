namespace Tokkado.Engine.Text;

/// <summary>
/// Joins Persian and Arabic letters into their contextual presentation forms (Arabic Presentation
/// Forms-A and -B), so a font that has those forms draws joined text one glyph at a time.
/// </summary>
/// <remarks>
/// Joining follows the Unicode joining types: ZWNJ breaks a join, ZWJ and tatweel force one,
/// harakat and other marks are transparent and stay as combining marks after their letter.
/// Lam followed by alef, alef with madda or alef with hamza becomes one ligature glyph.
/// The joiners and the bidi marks (ZWNJ, ZWJ, LRM, RLM, ALM, embedding and isolate controls)
/// have done their work once text is shaped and ordered, so they are left out of the glyphs.
/// Letters without presentation forms pass through unchanged. Output stays in logical order.
/// </remarks>
public static class ArabicShaper
{
    /// <summary>
    /// Shapes <paramref name="source"/> into <paramref name="glyphs"/> and records in
    /// <paramref name="sourceIndices"/> which source character each glyph came from (a ligature
    /// maps to its lam). Returns the glyph count, which never exceeds the source length.
    /// </summary>
    /// <exception cref="ArgumentException">An output span is shorter than <paramref name="source"/>.</exception>
    public static int Shape(ReadOnlySpan<char> source, Span<char> glyphs, Span<int> sourceIndices)
    {
        if (glyphs.Length < source.Length || sourceIndices.Length < source.Length)
        {
            throw new ArgumentException("The output spans must be at least as long as the source text.");
        }

        var count = 0;
        for (var i = 0; i < source.Length; i++)
        {
            var c = source[i];
            if (IsRemovedControl(c))
            {
                continue;
            }

            var type = ArabicJoining.Of(c);
            if (type is not (ArabicJoiningType.DualJoining or ArabicJoiningType.RightJoining))
            {
                glyphs[count] = c;
                sourceIndices[count++] = i;
                continue;
            }

            var joinsBefore = JoinsTowardNext(PreviousJoining(source, i));
            var next = NextNonTransparent(source, i);
            if (c == ArabicForms.Lam && next >= 0 && ArabicForms.LamAlef(source[next], joinsBefore) is var ligature && ligature != '\0')
            {
                glyphs[count] = ligature;
                sourceIndices[count++] = i;
                for (var m = i + 1; m < next; m++)
                {
                    if (!IsRemovedControl(source[m]))
                    {
                        glyphs[count] = source[m];
                        sourceIndices[count++] = m;
                    }
                }

                i = next;
                continue;
            }

            var joinsAfter = type == ArabicJoiningType.DualJoining && next >= 0 && JoinsTowardPrevious(ArabicJoining.Of(source[next]));
            var form = (joinsBefore, joinsAfter) switch
            {
                (true, true) => ArabicForm.Medial,
                (true, false) => ArabicForm.Final,
                (false, true) => ArabicForm.Initial,
                _ => ArabicForm.Isolated,
            };
            var shaped = ArabicForms.Get(c, form);
            glyphs[count] = shaped == '\0' ? c : shaped;
            sourceIndices[count++] = i;
        }

        return count;
    }

    /// <summary>Whether <paramref name="c"/> is a joining or direction control that shaping leaves out.</summary>
    public static bool IsRemovedControl(char c) =>
        c is '\u200C' or '\u200D' or '\u200E' or '\u200F' or '\u061C'
            or >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    private static ArabicJoiningType PreviousJoining(ReadOnlySpan<char> source, int index)
    {
        for (var k = index - 1; k >= 0; k--)
        {
            var type = ArabicJoining.Of(source[k]);
            if (type != ArabicJoiningType.Transparent)
            {
                return type;
            }
        }

        return ArabicJoiningType.NonJoining;
    }

    private static int NextNonTransparent(ReadOnlySpan<char> source, int index)
    {
        for (var k = index + 1; k < source.Length; k++)
        {
            if (ArabicJoining.Of(source[k]) != ArabicJoiningType.Transparent)
            {
                return k;
            }
        }

        return -1;
    }

    private static bool JoinsTowardNext(ArabicJoiningType type) =>
        type is ArabicJoiningType.DualJoining or ArabicJoiningType.JoinCausing;

    private static bool JoinsTowardPrevious(ArabicJoiningType type) =>
        type is ArabicJoiningType.DualJoining or ArabicJoiningType.RightJoining or ArabicJoiningType.JoinCausing;
}

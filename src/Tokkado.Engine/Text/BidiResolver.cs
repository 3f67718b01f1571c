namespace Tokkado.Engine.Text;

/// <summary>
/// Resolves embedding levels with the weak, neutral and implicit rules of the Unicode
/// bidirectional algorithm, bracket pairs included. There are no explicit embeddings, so each
/// paragraph is one run at the base level. Buffers are kept between calls.
/// </summary>
internal sealed class BidiResolver
{
    private const int MaxBracketDepth = 63;

    private BidiClass[] types = [];
    private int[] positions = [];
    private (int Open, int Close)[] pairs = [];
    private readonly (char Close, int Position)[] openers = new (char, int)[MaxBracketDepth];

    /// <summary>Writes a level for every character; each line-feed-separated paragraph is resolved on its own.</summary>
    public void Resolve(ReadOnlySpan<char> text, ReadOnlySpan<BidiClass> classes, Span<byte> levels, byte baseLevel)
    {
        Reserve(text.Length);

        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || classes[i] == BidiClass.B)
            {
                ResolveParagraph(text, classes, levels, start, i, baseLevel);
                if (i < text.Length)
                {
                    levels[i] = baseLevel;
                }

                start = i + 1;
            }
        }
    }

    /// <summary>Sizes the buffers for texts of up to <paramref name="length"/> characters.</summary>
    public void Reserve(int length)
    {
        if (types.Length < length)
        {
            var size = Math.Max(length, types.Length * 2);
            types = new BidiClass[size];
            positions = new int[size];
            pairs = new (int, int)[size / 2];
        }
    }

    private void ResolveParagraph(ReadOnlySpan<char> text, ReadOnlySpan<BidiClass> classes, Span<byte> levels, int start, int end, byte baseLevel)
    {
        // Ignorable characters take no part in the rules; they get their neighbour's level at the end.
        var n = 0;
        for (var k = start; k < end; k++)
        {
            if (classes[k] != BidiClass.BN)
            {
                positions[n] = k;
                types[n++] = classes[k];
            }
        }

        var t = types.AsSpan(0, n);
        var edge = (baseLevel & 1) == 0 ? BidiClass.L : BidiClass.R;
        ResolveWeak(t, edge);
        ResolveBrackets(text, classes, t, edge);
        ResolveNeutrals(t, edge);

        for (var k = 0; k < n; k++)
        {
            levels[positions[k]] = ImplicitLevel(t[k], baseLevel);
        }

        for (var k = start; k < end; k++)
        {
            if (classes[k] == BidiClass.BN)
            {
                levels[k] = k > start ? levels[k - 1] : baseLevel;
            }
        }
    }

    // W1-W7, in order: each step reads what the step before it left.
    private static void ResolveWeak(Span<BidiClass> t, BidiClass edge)
    {
        ResolveMarksAndArabic(t, edge);
        JoinSeparatedNumbers(t);
        AbsorbTerminators(t);
        ResolveLeftovers(t, edge);
    }

    private static void ResolveMarksAndArabic(Span<BidiClass> t, BidiClass edge)
    {
        // W1: marks take the type of what they follow.
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] == BidiClass.NSM)
            {
                t[k] = k == 0 ? edge : t[k - 1];
            }
        }

        // W2, W3: numbers after Arabic letters are Arabic numbers; Arabic letters are then plain R.
        var strong = edge;
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] is BidiClass.L or BidiClass.R or BidiClass.AL)
            {
                strong = t[k];
            }
            else if (t[k] == BidiClass.EN && strong == BidiClass.AL)
            {
                t[k] = BidiClass.AN;
            }
        }

        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] == BidiClass.AL)
            {
                t[k] = BidiClass.R;
            }
        }
    }

    private static void JoinSeparatedNumbers(Span<BidiClass> t)
    {
        // W4: one separator between two numbers of the same kind joins them.
        for (var k = 1; k < t.Length - 1; k++)
        {
            var before = t[k - 1];
            if (before == t[k + 1]
                && ((t[k] == BidiClass.ES && before == BidiClass.EN)
                    || (t[k] == BidiClass.CS && before is BidiClass.EN or BidiClass.AN)))
            {
                t[k] = before;
            }
        }
    }

    private static void AbsorbTerminators(Span<BidiClass> t)
    {
        // W5: terminators (%, $, °) next to European numbers become part of them.
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] != BidiClass.ET)
            {
                continue;
            }

            var end = k;
            while (end < t.Length && t[end] == BidiClass.ET)
            {
                end++;
            }

            if ((k > 0 && t[k - 1] == BidiClass.EN) || (end < t.Length && t[end] == BidiClass.EN))
            {
                t[k..end].Fill(BidiClass.EN);
            }

            k = end - 1;
        }
    }

    private static void ResolveLeftovers(Span<BidiClass> t, BidiClass edge)
    {
        // W6, W7: leftover separators are neutral; European numbers in Latin context are L.
        var strong = edge;
        for (var k = 0; k < t.Length; k++)
        {
            switch (t[k])
            {
                case BidiClass.ES or BidiClass.ET or BidiClass.CS:
                    t[k] = BidiClass.ON;
                    break;
                case BidiClass.L or BidiClass.R:
                    strong = t[k];
                    break;
                case BidiClass.EN when strong == BidiClass.L:
                    t[k] = BidiClass.L;
                    break;
            }
        }
    }

    // N0: a bracket pair takes the direction of the text inside it, so both brackets stay with it.
    private void ResolveBrackets(ReadOnlySpan<char> text, ReadOnlySpan<BidiClass> classes, Span<BidiClass> t, BidiClass edge)
    {
        var pairCount = FindPairs(text, t);
        var found = pairs.AsSpan(0, pairCount);
        found.Sort(static (a, b) => a.Open.CompareTo(b.Open));

        foreach (var (open, close) in found)
        {
            var inside = BidiClass.ON;
            for (var k = open + 1; k < close; k++)
            {
                var dir = StrongDirection(t[k]);
                if (dir == edge)
                {
                    inside = edge;
                    break;
                }

                if (dir != BidiClass.ON)
                {
                    inside = dir;
                }
            }

            if (inside == BidiClass.ON)
            {
                continue;
            }

            if (inside != edge)
            {
                // Opposite direction inside: keep it only when the text before the pair agrees.
                inside = edge;
                for (var k = open - 1; k >= 0; k--)
                {
                    var dir = StrongDirection(t[k]);
                    if (dir != BidiClass.ON)
                    {
                        inside = dir;
                        break;
                    }
                }
            }

            SetBracket(classes, t, open, inside);
            SetBracket(classes, t, close, inside);
        }
    }

    private int FindPairs(ReadOnlySpan<char> text, Span<BidiClass> t)
    {
        var depth = 0;
        var count = 0;
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] != BidiClass.ON)
            {
                continue;
            }

            var c = text[positions[k]];
            if (BidiPairs.TryGetClosing(c, out var close))
            {
                if (depth == MaxBracketDepth)
                {
                    break;
                }

                openers[depth++] = (close, k);
            }
            else if (BidiPairs.IsClosing(c))
            {
                for (var s = depth - 1; s >= 0; s--)
                {
                    if (openers[s].Close == c)
                    {
                        pairs[count++] = (openers[s].Position, k);
                        depth = s;
                        break;
                    }
                }
            }
        }

        return count;
    }

    private void SetBracket(ReadOnlySpan<BidiClass> classes, Span<BidiClass> t, int k, BidiClass direction)
    {
        t[k] = direction;
        for (var m = k + 1; m < t.Length && classes[positions[m]] == BidiClass.NSM; m++)
        {
            t[m] = direction;
        }
    }

    // N1, N2: neutrals between two runs of one direction take it; the rest take the paragraph's.
    private static void ResolveNeutrals(Span<BidiClass> t, BidiClass edge)
    {
        for (var k = 0; k < t.Length; k++)
        {
            if (StrongDirection(t[k]) != BidiClass.ON)
            {
                continue;
            }

            var end = k;
            while (end < t.Length && StrongDirection(t[end]) == BidiClass.ON)
            {
                end++;
            }

            var before = k == 0 ? edge : StrongDirection(t[k - 1]);
            var after = end == t.Length ? edge : StrongDirection(t[end]);
            t[k..end].Fill(before == after ? before : edge);
            k = end - 1;
        }
    }

    // Numbers count as right-to-left when resolving neutrals; ON stands for "no strong direction".
    private static BidiClass StrongDirection(BidiClass type) => type switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.AL or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => BidiClass.ON,
    };

    private static byte ImplicitLevel(BidiClass type, byte baseLevel)
    {
        if ((baseLevel & 1) == 0)
        {
            return type switch
            {
                BidiClass.R => (byte)(baseLevel + 1),
                BidiClass.AN or BidiClass.EN => (byte)(baseLevel + 2),
                _ => baseLevel,
            };
        }

        return type is BidiClass.L or BidiClass.EN or BidiClass.AN ? (byte)(baseLevel + 1) : baseLevel;
    }
}

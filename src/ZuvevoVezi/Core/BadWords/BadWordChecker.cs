/*
 * Filter normalises the text, splits it into tokens and tests them in four passes: each token
 * alone, phrases of neighbouring tokens, tokens joined across symbols, and runs of single letters.
 * Blocked entries go through the same normalisation, so both sides compare in one form. The passes
 * read only the sets that RebuildCaches derives from the two word lists, so any change to a list
 * must be followed by a rebuild, as the constructor and AddWords do.
 */
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using ZuvevoVezi.Common;

namespace ZuvevoVezi.Core.BadWords;

/// <summary>Replaces a whole text by "***" when it holds a blocked word, also written to dodge a plain word list:
/// letter variants, marks and joiners, repeated letters, separators between letters, single letters, and one typing
/// error in words of five or more letters.</summary>
/// <remarks>Main thread only: <see cref="AddWords"/> rebuilds the sets in place.</remarks>
public sealed class BadWordChecker
{
    /// <summary>Marks, inside a normalised text, a break made by a symbol, digit or punctuation (not a space).</summary>
    public const char DeliberateSeparator = '\u0001';

    public const string Replacement = "***";

    /// <summary>
    /// In shorter words one edit reaches too many unrelated words, as from "cat" to "car".
    /// </summary>
    private const int FuzzyMinimumLength = 5;
    private const string BuiltInResource = "ZuvevoVezi.BadWords.json";

    /// <summary>
    /// Read once, when the first checker is built, and shared by later ones. Lazy also keeps an
    /// exception from the reader and throws it again on each later access.
    /// </summary>
    private static readonly Lazy<GetBadWordConfigResponse> BuiltIn = new(ReadBuiltIn);

    /// <summary>
    /// Built-in entries stay here as read, while AddWords stores normalised ones; RebuildCaches
    /// normalises them all, so the mixture does no harm.
    /// </summary>
    private readonly List<string> badWords;
    private readonly List<string> allowedWords;
    private readonly HashSet<string> blockedExact = new(StringComparer.Ordinal);
    /// <summary>
    /// The blocked entries with repeated letters collapsed; only candidates collapsed in the same
    /// way may be looked up here.
    /// </summary>
    private readonly HashSet<string> blockedRepeated = new(StringComparer.Ordinal);
    private readonly HashSet<string> blockedFuzzy = new(StringComparer.Ordinal);
    private readonly HashSet<string> blockedRepeatedFuzzy = new(StringComparer.Ordinal);
    private readonly HashSet<string> allowedExact = new(StringComparer.Ordinal);
    /// <summary>
    /// The word count of the longest blocked entry, at least 1; it limits how far
    /// ContainsBlockedPhrase looks ahead.
    /// </summary>
    private int maximumBlockedTokenCount = 1;

    /// <summary>A checker with the built-in blocked and allowed words.</summary>
    public BadWordChecker()
    {
        // The spread copies the list, so AddWords on one checker does not change the shared
        // built-in response.
        badWords = [.. BuiltIn.Value.BadWords];
        allowedWords = [.. BuiltIn.Value.Whitelist];
        RebuildCaches();
    }

    /// <summary>The distinct normalised blocked entries.</summary>
    public int BlockedEntryCount => blockedExact.Count;

    public int AllowedEntryCount => allowedExact.Count;

    /// <summary>Adds the entries not already present in normalised form; blank entries are skipped.</summary>
    public void AddWords(IEnumerable<string?>? blocked, IEnumerable<string?>? allowed)
    {
        AddNormalized(badWords, blocked);
        AddNormalized(allowedWords, allowed);
        RebuildCaches();
    }

    /// <summary>The text itself, or "***" when it holds a blocked word.</summary>
    public string Filter(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return text!;
        }

        var tokens = Tokenize(NormalizeForSearch(text), out var deliberateGaps);
        // Text made only of digits, symbols or marks leaves no letters to test.
        if (tokens.Count == 0)
        {
            return text;
        }

        foreach (var token in tokens)
        {
            // Being allowed exempts the token only in this pass; it can still become part of a
            // join across symbols below.
            if (!allowedExact.Contains(token) && IsBlockedToken(token))
            {
                return Replacement;
            }
        }

        return ContainsBlockedPhrase(tokens) || ContainsBlockedDeliberateJoin(tokens, deliberateGaps) || ContainsBlockedSingleLetterSequence(tokens)
            ? Replacement
            : text;
    }

    /// <summary>Decomposed, lower-cased, Arabic-script variants unified, marks and joiners dropped, and every break
    /// written as one space or one <see cref="DeliberateSeparator"/>.</summary>
    public static string NormalizeForSearch(string text)
    {
        string decomposed;
        try
        {
            // Form D splits an accented letter into its base letter and a mark, and the mark is
            // dropped below, so "é" is compared as "e".
            decomposed = text.Normalize(NormalizationForm.FormD);
        }
        catch (ArgumentException)
        {
            // Malformed text (a lone surrogate) does not decompose; lower-casing alone still helps.
            decomposed = text;
        }

        var lower = decomposed.ToLowerInvariant();
        var output = new StringBuilder(lower.Length);
        for (var i = 0; i < lower.Length; i++)
        {
            var c = lower[i];
            if (char.IsSurrogate(c))
            {
                // A character outside the basic plane, such as an emoji, takes two chars. Both are
                // consumed here and count as one deliberate break.
                if (char.IsHighSurrogate(c) && i + 1 < lower.Length && char.IsLowSurrogate(lower[i + 1]))
                {
                    i++;
                }

                AppendBoundary(output, DeliberateSeparator);
                continue;
            }

            var mapped = MapVariant(c);
            // U+0640 only stretches a word, but its category is ModifierLetter, so the switch
            // would keep it as a letter.
            if (mapped == '\u0640')
            {
                continue;
            }

            // Tested before the category, because tabs and line feeds are Control characters and
            // would be dropped below, gluing two words together.
            if (char.IsWhiteSpace(mapped))
            {
                AppendBoundary(output, ' ');
                continue;
            }

            switch (CharUnicodeInfo.GetUnicodeCategory(mapped))
            {
                case UnicodeCategory.UppercaseLetter:
                case UnicodeCategory.LowercaseLetter:
                case UnicodeCategory.TitlecaseLetter:
                case UnicodeCategory.ModifierLetter:
                case UnicodeCategory.OtherLetter:
                    output.Append(mapped);
                    break;
                // Dropped without a boundary, so marks and invisible joiners inside a word do not
                // split it.
                case UnicodeCategory.NonSpacingMark:
                case UnicodeCategory.SpacingCombiningMark:
                case UnicodeCategory.EnclosingMark:
                case UnicodeCategory.Control:
                case UnicodeCategory.Format:
                    break;
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                    AppendBoundary(output, ' ');
                    break;
                // Digits, punctuation and symbols: "ab1cd" becomes "ab" and "cd" with a deliberate
                // break, which ContainsBlockedDeliberateJoin can close again.
                default:
                    AppendBoundary(output, DeliberateSeparator);
                    break;
            }
        }

        return output.ToString();
    }

    /// <summary>The entry's tokens joined by single spaces; empty when it has none.</summary>
    public static string NormalizeEntry(string entry) => string.Join(' ', Tokenize(NormalizeForSearch(entry), out _));

    /// <summary>Every run of one character written once, except runs of spaces.</summary>
    public static string CollapseRepeatedCharacters(string text)
    {
        if (text.Length < 2)
        {
            return text;
        }

        var output = new StringBuilder(text.Length);
        output.Append(text[0]);
        for (var i = 1; i < text.Length; i++)
        {
            // Compares with the previous input character, so "heelloo" gives "helo".
            if (text[i] != text[i - 1] || text[i] == ' ')
            {
                output.Append(text[i]);
            }
        }

        return output.ToString();
    }

    /// <summary>Optimal string alignment distance of at most one: one substitution, insertion, deletion or swap.</summary>
    public static bool IsWithinOneDamerauLevenshteinEdit(string a, string b)
    {
        var difference = a.Length - b.Length;
        if (difference is > 1 or < -1)
        {
            return false;
        }

        if (difference != 0)
        {
            // Walks the longer string and may skip one character of it. For "word" and "wxord" the
            // x is skipped and the rest matches; a second mismatch ends the search.
            var (longer, shorter) = difference > 0 ? (a, b) : (b, a);
            var mismatched = false;
            for (int i = 0, j = 0; i < shorter.Length && j < longer.Length; j++)
            {
                if (shorter[i] == longer[j])
                {
                    i++;
                }
                else if (mismatched)
                {
                    return false;
                }
                else
                {
                    mismatched = true;
                }
            }

            // With no mismatch the extra character is the longer string's last one, as in "word"
            // and "words", which is the one edit allowed.
            return true;
        }

        int first = -1, count = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
            {
                if (++count > 2)
                {
                    return false;
                }

                if (first < 0)
                {
                    first = i;
                }
                else if (i != first + 1)
                {
                    // Two differences can only be a swap when they are adjacent.
                    return false;
                }
            }
        }

        // One difference is a substitution; two must cross over. For "form" and "from" first is 1,
        // and "or" against "ro" matches crosswise.
        return count < 2 || (a[first] == b[first + 1] && a[first + 1] == b[first]);
    }

    /// <summary>
    /// Entry i of deliberateGaps describes the gap between tokens i and i + 1, so there is one gap
    /// fewer than tokens. For a, DeliberateSeparator, b, space, c the gaps are true and false.
    /// </summary>
    private static List<string> Tokenize(string normalized, out List<bool> deliberateGaps)
    {
        var tokens = new List<string>();
        deliberateGaps = [];
        var start = -1;
        var deliberate = false;
        // Runs one step past the end, where a pretended space closes the last token.
        for (var i = 0; i <= normalized.Length; i++)
        {
            var c = i < normalized.Length ? normalized[i] : ' ';
            var separator = c is ' ' or DeliberateSeparator;
            if (!separator)
            {
                if (start < 0)
                {
                    // A gap is recorded only when the next token starts, so separators at either
                    // end of the text add none.
                    if (tokens.Count > 0)
                    {
                        deliberateGaps.Add(deliberate);
                    }

                    start = i;
                    deliberate = false;
                }

                continue;
            }

            if (start >= 0)
            {
                tokens.Add(normalized[start..i]);
                start = -1;
            }

            // One deliberate separator marks the whole gap: "a - b" has spaces around the symbol
            // and still counts.
            deliberate |= c == DeliberateSeparator && i < normalized.Length;
        }

        return tokens;
    }

    /// <summary>
    /// Folds variant code points of a letter onto one, so an entry matches whichever variant was
    /// typed.
    /// </summary>
    private static char MapVariant(char c) => c switch
    {
        '\u0624' => '\u0648',
        '\u0626' or '\u0649' or '\u064A' or '\u06D2' => '\u06CC',
        '\u0629' or '\u06BE' or '\u06C0' or '\u06C1' => '\u0647',
        '\u0643' => '\u06A9',
        '\u0671' => '\u0627',
        _ => c,
    };

    private static void AppendBoundary(StringBuilder output, char boundary)
    {
        // Drops leading boundaries and repeats of the same one. A space next to a
        // DeliberateSeparator is kept, and Tokenize treats the mixed run as one gap.
        if (output.Length > 0 && output[^1] != boundary)
        {
            output.Append(boundary);
        }
    }

    private static void AddNormalized(List<string> target, IEnumerable<string?>? entries)
    {
        foreach (var entry in entries ?? [])
        {
            if (string.IsNullOrWhiteSpace(entry))
            {
                continue;
            }

            var normalized = NormalizeEntry(entry);
            // Compares with the list as stored, so a built-in entry in another form can get a twin
            // here; the sets merge the two.
            if (normalized.Length > 0 && !target.Contains(normalized, StringComparer.Ordinal))
            {
                target.Add(normalized);
            }
        }
    }

    private static GetBadWordConfigResponse ReadBuiltIn()
    {
        using var stream = typeof(BadWordChecker).Assembly.GetManifestResourceStream(BuiltInResource)
            ?? throw new InvalidOperationException("The built-in bad-word list is missing from the assembly.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return JsonConvert.DeserializeObject<GetBadWordConfigResponse>(reader.ReadToEnd())
            ?? throw new InvalidDataException("The built-in bad-word list is empty.");
    }

    private void RebuildCaches()
    {
        // The order matters: the next three sets and the token count are derived from
        // blockedExact, which must be filled first.
        Fill(blockedExact, badWords.Select(NormalizeEntry).Where(e => e.Length > 0));
        Fill(blockedRepeated, blockedExact.Select(CollapseRepeatedCharacters));
        Fill(blockedFuzzy, blockedExact.Where(IsFuzzyEntry));
        Fill(blockedRepeatedFuzzy, blockedRepeated.Where(IsFuzzyEntry));
        Fill(allowedExact, allowedWords.Select(NormalizeEntry).Where(e => e.Length > 0));
        // An entry has one word more than it has spaces, so "a b c" counts as 3. DefaultIfEmpty
        // keeps Max from throwing when nothing is blocked.
        maximumBlockedTokenCount = Math.Max(1, blockedExact.Select(e => e.Count(c => c == ' ') + 1).DefaultIfEmpty(1).Max());

        static bool IsFuzzyEntry(string entry) => entry.Length >= FuzzyMinimumLength && !entry.Contains(' ', StringComparison.Ordinal);

        // The queries run only inside UnionWith, after Clear, so a set must not be filled from
        // itself.
        static void Fill(HashSet<string> set, IEnumerable<string> entries)
        {
            set.Clear();
            set.UnionWith(entries);
        }
    }

    /// <summary>
    /// Both sides are collapsed, so the entry "hello" is held as "helo" and matches "helo" as well
    /// as "heelloo".
    /// </summary>
    private bool IsBlockedExactOrRepeated(string candidate) =>
        blockedExact.Contains(candidate) || blockedRepeated.Contains(CollapseRepeatedCharacters(candidate));

    private static bool IsFuzzyMatch(string candidate, HashSet<string> entries)
    {
        foreach (var entry in entries)
        {
            // The length test spares the comparison for most entries, since this scans the whole
            // set.
            if (Math.Abs(entry.Length - candidate.Length) <= 1 && IsWithinOneDamerauLevenshteinEdit(candidate, entry))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsBlockedToken(string token)
    {
        if (IsBlockedExactOrRepeated(token) || (token.Length >= FuzzyMinimumLength && IsFuzzyMatch(token, blockedFuzzy)))
        {
            return true;
        }

        // Second fuzzy pass, for a typing error combined with repeated letters. The minimum length
        // applies after collapsing, so "aaaaab" becomes "ab" and is too short.
        var collapsed = CollapseRepeatedCharacters(token);
        return collapsed.Length >= FuzzyMinimumLength && collapsed != token && IsFuzzyMatch(collapsed, blockedRepeatedFuzzy);
    }

    private bool ContainsBlockedPhrase(List<string> tokens)
    {
        // When all blocked entries are single words, the token pass has already covered them.
        if (maximumBlockedTokenCount <= 1)
        {
            return false;
        }

        var phrase = new StringBuilder();
        for (var start = 0; start < tokens.Count; start++)
        {
            if (allowedExact.Contains(tokens[start]))
            {
                continue;
            }

            phrase.Clear().Append(tokens[start]);
            // With a maximum of 3, start 0 tries tokens 0 to 1, then 0 to 2. An allowed word ends
            // the phrase, and phrases get no fuzzy match.
            for (var next = start + 1; next < tokens.Count && next - start < maximumBlockedTokenCount; next++)
            {
                if (allowedExact.Contains(tokens[next]))
                {
                    break;
                }

                // The appended word stays in the builder, so the next round extends the same
                // phrase.
                if (IsBlockedExactOrRepeated(phrase.Append(' ').Append(tokens[next]).ToString()))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool ContainsBlockedDeliberateJoin(List<string> tokens, List<bool> deliberateGaps)
    {
        for (var gap = 0; gap < deliberateGaps.Count; gap++)
        {
            if (!deliberateGaps[gap])
            {
                continue;
            }

            // Gaps gap to end - 1 are deliberate, so tokens gap to end belong together. With
            // tokens "ab", "c", "d" and both gaps deliberate, end becomes 2 and "abcd" is tested;
            // only the whole run is tried.
            var end = gap + 1;
            while (end < deliberateGaps.Count && deliberateGaps[end])
            {
                end++;
            }

            if (IsBlockedJoin(tokens, gap, end))
            {
                return true;
            }

            // Gap end is either not deliberate or past the last one, so the loop's increment skips
            // nothing that matters.
            gap = end;
        }

        return false;
    }

    /// <summary>
    /// Finds words spelled out letter by letter whatever separates the letters: "b a d" is tested
    /// as "bad".
    /// </summary>
    private bool ContainsBlockedSingleLetterSequence(List<string> tokens)
    {
        var start = 0;
        while (start < tokens.Count)
        {
            if (!IsSingleLetter(tokens[start]))
            {
                start++;
                continue;
            }

            var end = start + 1;
            while (end < tokens.Count && IsSingleLetter(tokens[end]))
            {
                end++;
            }

            // The run stops before end, and a lone letter was already tested by the token pass.
            if (end - start >= 2 && IsBlockedJoin(tokens, start, end - 1))
            {
                return true;
            }

            start = end;
        }

        return false;

        // An allowed single letter is not counted, so it breaks a run in two.
        bool IsSingleLetter(string token) => token.Length == 1 && !allowedExact.Contains(token);
    }

    /// <summary>Whether the tokens from first to last, written without separators, are blocked and not allowed.</summary>
    private bool IsBlockedJoin(List<string> tokens, int first, int last)
    {
        // The last index is included, hence the + 1. The joined word goes through the full token
        // test, fuzzy match included.
        var joined = string.Concat(tokens.GetRange(first, last - first + 1));
        return !allowedExact.Contains(joined) && IsBlockedToken(joined);
    }
}

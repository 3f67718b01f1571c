using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Globalization;

namespace Tokkado.InMatchSocial.Utilities;

/// <summary>The word lists of the chat filter: Persian profanities and the ordinary words that begin with one
/// of their short stems.</summary>
public sealed class ChatWordLists
{
    private readonly FrozenSet<string>.AlternateLookup<ReadOnlySpan<char>> exactBadWords;
    private readonly FrozenSet<string>.AlternateLookup<ReadOnlySpan<char>> whitelist;

    // The culture-sensitive prefix test costs about half a microsecond per entry, so each token's verdict is
    // kept for the comparison rules it was found with; chat repeats its words, and a full store starts over.
    private const int MaxVerdicts = 4096;

    private Verdicts verdicts = new("");

    public ChatWordLists(IEnumerable<string?> badWordsPersian, IEnumerable<string?> persianWhitelist)
    {
        BadWordsPersian = WordListFile.Valid(badWordsPersian);
        exactBadWords = BadWordsPersian.ToFrozenSet(StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();
        // Tokens are compared in their normalized form, so a whitelisted word with a doubled letter ("کسایی")
        // must be held in that form too, or it could never match.
        whitelist = WordListFile.Valid(persianWhitelist).Select(WordChecker.Normalize).ToFrozenSet(StringComparer.Ordinal)
            .GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public IReadOnlyList<string> BadWordsPersian { get; }

    /// <summary>The lists of "Content/InMatchSocial/WordChecker.json".</summary>
    public static ChatWordLists LoadBuiltIn()
    {
        var lists = WordListFile.ReadBuiltIn("WordChecker");
        return new(lists.GetValueOrDefault("badWordsPersian") ?? [], lists.GetValueOrDefault("persianWhitelist") ?? []);
    }

    /// <summary>Whether a normalized token is an entry of the whitelist.</summary>
    public bool IsWhitelisted(ReadOnlySpan<char> token) => whitelist.Contains(token);

    /// <summary>Whether a normalized token is an entry of the list, or begins with one in the current culture's
    /// comparison (which passes over characters such as a zero-width non-joiner inside an entry).</summary>
    public bool IsBad(ReadOnlySpan<char> token)
    {
        if (exactBadWords.Contains(token))
        {
            return true;
        }

        var rules = CultureInfo.CurrentCulture.CompareInfo;
        var known = verdicts;
        if (known.Rules != rules.Name || known.ByToken.Count >= MaxVerdicts)
        {
            verdicts = known = new Verdicts(rules.Name);
        }

        if (known.Lookup.TryGetValue(token, out var bad))
        {
            return bad;
        }

        bad = false;
        foreach (var entry in BadWordsPersian)
        {
            if (rules.IsPrefix(token, entry))
            {
                bad = true;
                break;
            }
        }

        known.Lookup.TryAdd(token, bad);
        return bad;
    }

    /// <summary>Verdicts of the prefix test under one culture's comparison rules.</summary>
    private sealed class Verdicts
    {
        public Verdicts(string rules)
        {
            Rules = rules;
            Lookup = ByToken.GetAlternateLookup<ReadOnlySpan<char>>();
        }

        public string Rules { get; }

        public ConcurrentDictionary<string, bool> ByToken { get; } = new(StringComparer.Ordinal);

        public ConcurrentDictionary<string, bool>.AlternateLookup<ReadOnlySpan<char>> Lookup { get; }
    }
}

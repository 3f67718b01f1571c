using System.Collections.Frozen;

namespace Tokkado.InMatchSocial.Utilities;

/// <summary>The word lists of the chat filter: Persian profanities and the ordinary words that begin with one
/// of their short stems.</summary>
public sealed class ChatWordLists
{
    private readonly FrozenSet<string>.AlternateLookup<ReadOnlySpan<char>> exactBadWords;
    private readonly FrozenSet<string>.AlternateLookup<ReadOnlySpan<char>> whitelist;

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

        foreach (var entry in BadWordsPersian)
        {
            if (token.StartsWith(entry, StringComparison.CurrentCulture))
            {
                return true;
            }
        }

        return false;
    }
}

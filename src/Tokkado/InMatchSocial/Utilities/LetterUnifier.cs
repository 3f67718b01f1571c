using System.Buffers;
using System.Collections.Frozen;

namespace Tokkado.InMatchSocial.Utilities;

/// <summary>Drops carriage returns and replaces letter forms by one chosen form, so that the word lists
/// only need to hold that form.</summary>
public sealed class LetterUnifier
{
    private readonly FrozenDictionary<char, char> map;
    private readonly SearchValues<char> changed;

    public LetterUnifier(IReadOnlyDictionary<char, char> map)
    {
        this.map = map.ToFrozenDictionary();
        changed = SearchValues.Create([.. map.Keys, '\r']);
    }

    public static IReadOnlyDictionary<char, char> PersianUnifiers { get; } = new Dictionary<char, char>
    {
        ['\u0643'] = '\u06A9', // Arabic kaf
        ['\u064A'] = '\u06CC', // Arabic yeh
        ['\u0649'] = '\u06CC', // alef maksura
        ['\u0626'] = '\u06CC', // yeh with hamza above
        ['\u0623'] = '\u0627', // alef with hamza above
        ['\u0625'] = '\u0627', // alef with hamza below
    };

    /// <summary>Unifies the Arabic letter forms that Persian text often holds to their Persian forms.</summary>
    public static LetterUnifier Persian { get; } = new(PersianUnifiers);

    /// <summary>The text unified; the same instance when nothing in it changes.</summary>
    public string Unify(string text)
    {
        var first = text.AsSpan().IndexOfAny(changed);
        if (first < 0)
        {
            return text;
        }

        var buffer = text.Length <= 256 ? stackalloc char[text.Length] : new char[text.Length];
        text.AsSpan(0, first).CopyTo(buffer);
        var length = first;
        foreach (var c in text.AsSpan(first))
        {
            if (c != '\r')
            {
                buffer[length++] = map.GetValueOrDefault(c, c);
            }
        }

        return new string(buffer[..length]);
    }
}

using System.Buffers;

namespace Parlan.Text;

/// <summary>The clean-up applied to every key before it is looked up.</summary>
/// <remarks>Keys come from scene texts that carry stray line breaks, slashes, typographic quotes and doubled spaces.
/// A key that needs none of it is returned as the same instance, so the common case allocates nothing.</remarks>
public static class KeyNormalizer
{
    private static readonly SearchValues<char> Removed = SearchValues.Create("\n\\/\u2026\u2019");

    /// <summary>Drops line feeds, backslashes, slashes and ellipses, turns a right single quote into a space,
    /// halves runs of two spaces (one pass) and drops one trailing space.</summary>
    public static string Normalize(string key)
    {
        var span = key.AsSpan();
        if (span.IndexOfAny(Removed) < 0 && span.IndexOf("  ", StringComparison.Ordinal) < 0)
        {
            return span.Length > 0 && span[^1] == ' ' ? key[..^1] : key;
        }

        var result = key
            .Replace("\n", string.Empty, StringComparison.Ordinal)
            .Replace("\\", string.Empty, StringComparison.Ordinal)
            .Replace("/", string.Empty, StringComparison.Ordinal)
            .Replace("\u2026", string.Empty, StringComparison.Ordinal)
            .Replace("\u2019", " ", StringComparison.Ordinal)
            .Replace("  ", " ", StringComparison.Ordinal);
        return result.Length > 0 && result[^1] == ' ' ? result[..^1] : result;
    }
}

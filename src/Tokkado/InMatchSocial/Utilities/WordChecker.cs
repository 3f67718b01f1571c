using System.Buffers;

namespace Tokkado.InMatchSocial.Utilities;

/// <summary>The filter of every chat the players type: each line that holds a Persian profanity comes back
/// as asterisks of the line's length. Lines in Latin letters pass unchanged.</summary>
/// <remarks>Main thread use; the built-in lists are read once, on first use.</remarks>
public static class WordChecker
{
    private const int StackBufferLength = 256;

    private static readonly Lazy<ChatWordLists> builtIn = new(ChatWordLists.LoadBuiltIn);

    // Zero-width joiners, marks and word joiners split words as a space does.
    private static readonly SearchValues<char> tokenSeparators =
        SearchValues.Create(" \t\n\r\u200C\u200D\u200F\u2060\uFEFF");

    /// <summary>The text with every bad line masked, carriage returns dropped and Arabic letter forms
    /// replaced by their Persian forms; the built-in word lists.</summary>
    public static string CensorText(string text) => CensorText(text, builtIn.Value);

    /// <summary>The text censored with the given word lists.</summary>
    public static string CensorText(string text, ChatWordLists lists)
    {
        if (text.Length == 0)
        {
            return text;
        }

        var unified = LetterUnifier.Persian.Unify(text);
        char[]? masked = null;
        var start = 0;
        while (start <= unified.Length)
        {
            var end = unified.IndexOf('\n', start);
            if (end < 0)
            {
                end = unified.Length;
            }

            if (IsBadLine(unified.AsSpan(start, end - start), lists))
            {
                masked ??= unified.ToCharArray();
                masked.AsSpan(start, end - start).Fill('*');
            }

            start = end + 1;
        }

        return masked is null ? unified : new string(masked);
    }

    /// <summary>The form a token is compared in: letters and digits only, runs of one character collapsed,
    /// lower case of the invariant culture.</summary>
    public static string Normalize(string token)
    {
        var buffer = token.Length <= StackBufferLength ? stackalloc char[token.Length] : new char[token.Length];
        return new string(buffer[..Normalize(LetterUnifier.Persian.Unify(token), buffer)]);
    }

    private static bool IsBadLine(ReadOnlySpan<char> line, ChatWordLists lists)
    {
        if (line.IsWhiteSpace())
        {
            return false;
        }

        char[]? rented = null;
        var buffer = line.Length <= StackBufferLength
            ? stackalloc char[StackBufferLength]
            : (rented = ArrayPool<char>.Shared.Rent(line.Length));
        try
        {
            // The line is unified already, so its tokens need no second pass.
            while (!line.IsEmpty)
            {
                var end = line.IndexOfAny(tokenSeparators);
                var token = end < 0 ? line : line[..end];
                line = end < 0 ? default : line[(end + 1)..];

                var normalized = buffer[..Normalize(token, buffer)];
                if (!normalized.IsEmpty && !lists.IsWhitelisted(normalized) && lists.IsBad(normalized))
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<char>.Shared.Return(rented);
            }
        }
    }

    private static int Normalize(ReadOnlySpan<char> token, Span<char> destination)
    {
        var length = 0;
        foreach (var c in token)
        {
            if (char.IsLetterOrDigit(c) && (length == 0 || destination[length - 1] != c))
            {
                destination[length++] = c;
            }
        }

        // Runs collapse before the case is folded, as the lists were written: "Aa" keeps both letters.
        for (var i = 0; i < length; i++)
        {
            destination[i] = char.ToLowerInvariant(destination[i]);
        }

        return length;
    }
}

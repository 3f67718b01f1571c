using System.Globalization;
using System.Text;

namespace Tokkado.InMatchSocial.IngameChatHistory;

/// <summary>What a line typed in the history panel sends.</summary>
public static class ChatHistoryText
{
    /// <summary>The text without line breaks and without the marks and symbols other players could not be shown
    /// (emoji and the like): every character of those kinds found before the last one is removed wherever it
    /// occurs, a surrogate pair as a whole.</summary>
    public static string CleanForSending(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        var text = typed.Replace("\r\n", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal)
            .Replace("\r", string.Empty, StringComparison.Ordinal);
        if (text.Length == 0)
        {
            return text;
        }

        var removed = new HashSet<char>();
        for (var i = 0; i < text.Length - 1; i++)
        {
            if (char.GetUnicodeCategory(text[i]) is UnicodeCategory.NonSpacingMark or UnicodeCategory.Surrogate
                or UnicodeCategory.ModifierSymbol or UnicodeCategory.OtherSymbol)
            {
                removed.Add(text[i]);
            }
        }

        if (removed.Count == 0)
        {
            return text;
        }

        var kept = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (!removed.Contains(text[i]) && !removed.Contains(text[i + 1]))
                {
                    kept.Append(text, i, 2);
                }

                i++;
            }
            else if (!removed.Contains(text[i]))
            {
                kept.Append(text[i]);
            }
        }

        return kept.ToString();
    }
}

using System.Collections;
using System.Globalization;
using System.Text;
using Tokkado.Misc.Widgets;

namespace Tokkado.GamePlay.Shared;

/// <summary>Reads one line of chat from the touch-screen keyboard.</summary>
/// <remarks>While the keyboard is open its text loses line breaks, is cut to <see cref="MaxLength"/>, and loses
/// every combining mark and symbol except the character typed last: those garble the chat line's shaping. A
/// character made of a surrogate pair counts as one character and is removed whole.</remarks>
public static class TextInput
{
    /// <summary>The keyboard's own limit.</summary>
    public const int KeyboardLimit = 250;

    /// <summary>The longest line kept.</summary>
    public const int MaxLength = 160;

    /// <summary>A routine that opens the keyboard and, once it closes, passes the line to onEnd: the text when
    /// completed, no text when cancelled.</summary>
    public static IEnumerator GetText(string placeholder, Action<string?>? onEnd)
    {
        var keyboard = TouchScreenKeyboard.Open(string.Empty, placeholder, KeyboardLimit);
        while (keyboard.status == KeyboardStatus.Visible)
        {
            Tidy(keyboard);
            yield return null;
        }

        if (keyboard.status == KeyboardStatus.Canceled)
        {
            onEnd?.Invoke(null);
        }
        else
        {
            onEnd?.Invoke(Clean(keyboard.text));
        }
    }

    /// <summary>The line as the chat keeps it: no line breaks, at most <see cref="MaxLength"/> characters, and
    /// no marks or symbols but the last character.</summary>
    public static string Clean(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var line = text.Replace("\r\n", string.Empty, StringComparison.Ordinal)
            .Replace("\n", string.Empty, StringComparison.Ordinal)
            .Replace("\r", string.Empty, StringComparison.Ordinal);
        if (line.Length > MaxLength)
        {
            // Never keep half of a surrogate pair.
            var cut = char.IsHighSurrogate(line[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
            line = line[..cut];
        }

        var kept = new StringBuilder(line.Length);
        for (var i = 0; i < line.Length;)
        {
            var width = char.IsSurrogatePair(line, i) ? 2 : 1;
            var last = i + width == line.Length;
            if (last || !Dropped(line[i]))
            {
                kept.Append(line, i, width);
            }

            i += width;
        }

        return kept.Length == line.Length ? line : kept.ToString();
    }

    private static bool Dropped(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark
        or UnicodeCategory.Surrogate or UnicodeCategory.ModifierSymbol or UnicodeCategory.OtherSymbol;

    private static void Tidy(TouchScreenKeyboard keyboard)
    {
        var current = keyboard.text;
        var cleaned = Clean(current);
        if (!ReferenceEquals(cleaned, current) && cleaned != current)
        {
            keyboard.text = cleaned;
        }
    }
}

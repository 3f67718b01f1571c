namespace Tokkado.Engine.UI.Widgets;

/// <summary>What a text field accepts and how it shows it.</summary>
public enum InputContentType
{
    Standard,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Letters, digits and the symbols allowed in e-mail addresses; no spaces.</summary>
    EmailAddress,

    /// <summary>Any text, shown as dots and never copied to the clipboard.</summary>
    Password,
}

/// <summary>Whether a text field takes one line or several.</summary>
public enum InputLineType
{
    /// <summary>Enter submits and ends editing.</summary>
    SingleLine,

    /// <summary>Enter starts a new line.</summary>
    MultiLineNewline,
}

/// <summary>Character filters of the content types.</summary>
internal static class InputValidation
{
    private const string EmailSymbols = "!#$%&'*+-/=?^_`{|}~@.";

    /// <summary>The character to insert at a position of the current text, or '\0' to refuse it.</summary>
    public static char Validate(InputContentType type, InputLineType lines, string text, int position, char c)
    {
        if (c == '\n')
        {
            return lines == InputLineType.MultiLineNewline && type is InputContentType.Standard ? c : '\0';
        }

        if (char.IsControl(c))
        {
            return '\0';
        }

        return type switch
        {
            InputContentType.IntegerNumber => char.IsDigit(c) || (c == '-' && position == 0 && !text.Contains('-')) ? c : '\0',
            InputContentType.EmailAddress => char.IsLetterOrDigit(c) || EmailSymbols.Contains(c) ? c : '\0',
            _ => c,
        };
    }
}

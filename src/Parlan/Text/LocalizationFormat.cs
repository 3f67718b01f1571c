using System.Globalization;

namespace Parlan.Text;

/// <summary>Composite formatting of texts and keys with the caller's arguments.</summary>
public static class LocalizationFormat
{
    /// <summary>Formats the pattern with the arguments in the current culture.</summary>
    /// <exception cref="FormatException">An unbalanced brace or an index beyond the arguments.</exception>
    public static string Format(string pattern, ReadOnlySpan<object?> arguments) =>
        string.Format(CultureInfo.CurrentCulture, pattern, arguments);
}

namespace Tokkado.Shop.FreeCoin;

/// <summary>Typed codes as the server reads them: Persian digits become ASCII ones; everything else, Arabic-Indic
/// digits among it, stays as typed.</summary>
public static class CodeDigits
{
    public static string ToAscii(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                span[i] = c is >= '\u06F0' and <= '\u06F9' ? (char)('0' + (c - '\u06F0')) : c;
            }
        });
    }
}

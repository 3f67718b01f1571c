using System.Text;
using System.Text.RegularExpressions;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Common;

/// <summary>The SDK's small string and byte helpers.</summary>
public static partial class StringExtensions
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Lower snake case; the leading underscores are kept and so appear twice ("_AbCd" gives "__ab_cd").</summary>
    public static string? ToSnakeCase(this string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        return LeadingUnderscores().Match(text).Value + WordBoundary().Replace(text, "$1_$2").ToLowerInvariant();
    }

    /// <summary>Upper-case hexadecimal, two digits a byte, no separators.</summary>
    public static string ToHex(this byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>Standard Base64 with its '=' fill.</summary>
    public static string ToBase64(this byte[] bytes) => Convert.ToBase64String(bytes);

    /// <summary>The text the UTF-8 bytes decode to.</summary>
    public static string EncodeUtf8(this byte[] bytes) => utf8.GetString(bytes);

    /// <summary>The UTF-8 bytes of the text.</summary>
    public static byte[] DecodeUtf8(this string text) => utf8.GetBytes(text);

    /// <summary>Whole-text wildcard match ignoring case: '*' any run (line breaks too), '?' one character; every
    /// other pattern character is literal.</summary>
    public static bool Like(this string text, string pattern)
    {
        var regex = "^" + Regex.Escape(pattern).Replace(@"\*", ".*", StringComparison.Ordinal).Replace(@"\?", ".", StringComparison.Ordinal) + "$";
        return Regex.IsMatch(text, regex, RegexOptions.IgnoreCase | RegexOptions.Singleline | RegexOptions.CultureInvariant);
    }

    /// <summary>The text before the first <paramref name="end"/>; all of it when there is none.</summary>
    public static string SubstringTo(this string text, char end)
    {
        var at = text.IndexOf(end);
        return at < 0 ? text : text[..at];
    }

    /// <summary>The text before the first <paramref name="end"/> phrase (ordinal); all of it when there is none.</summary>
    public static string SubstringTo(this string text, string end)
    {
        var at = text.IndexOf(end, StringComparison.Ordinal);
        return at < 0 ? text : text[..at];
    }

    /// <summary>The text with every trailing repetition of <paramref name="part"/> cut off.</summary>
    public static string StripEnd(this string text, string part)
    {
        ArgumentException.ThrowIfNullOrEmpty(part);
        while (text.EndsWith(part, StringComparison.Ordinal))
        {
            text = text[..^part.Length];
        }

        return text;
    }

    /// <summary>The text with every leading repetition of <paramref name="part"/> cut off.</summary>
    public static string StripStart(this string text, string part)
    {
        ArgumentException.ThrowIfNullOrEmpty(part);
        while (text.StartsWith(part, StringComparison.Ordinal))
        {
            text = text[part.Length..];
        }

        return text;
    }

    [GeneratedRegex("^_+")]
    private static partial Regex LeadingUnderscores();

    [GeneratedRegex("([a-z0-9])([A-Z])")]
    private static partial Regex WordBoundary();
}

namespace ZuvevoVezi.UI.UserSelection;

/// <summary>Text helpers of the pickers.</summary>
public static class Extensions
{
    /// <summary>The text cut to its first <paramref name="maxLength"/> UTF-16 units followed by "...", or the text
    /// itself when it is missing, empty or no longer than that.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative maximum.</exception>
    public static string? TruncateToBrief(this string? text, int maxLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        return string.IsNullOrEmpty(text) || maxLength >= text.Length ? text : string.Concat(text.AsSpan(0, maxLength), "...");
    }
}

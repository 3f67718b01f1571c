namespace ZuvevoVezi.Core.Chat;

/// <summary>Cuts a long text into the parts one send carries, never between the halves of a surrogate pair.</summary>
internal static class LongTextSplit
{
    /// <summary>Up to <paramref name="maxParts"/> parts of at most <paramref name="partLength"/> UTF-16 units from
    /// the start; what they do not reach is not sent.</summary>
    public static List<string> Split(string text, int partLength, int maxParts)
    {
        var parts = new List<string>(maxParts);
        foreach (var (start, length) in Ranges(text, partLength, maxParts))
        {
            parts.Add(text.Substring(start, length));
        }

        return parts;
    }

    /// <summary>How much of the text from its start the parts carry.</summary>
    public static int SendableLength(string text, int partLength, int maxParts)
    {
        var sendable = 0;
        foreach (var (_, length) in Ranges(text, partLength, maxParts))
        {
            sendable += length;
        }

        return sendable;
    }

    private static IEnumerable<(int Start, int Length)> Ranges(string text, int partLength, int maxParts)
    {
        var sendable = Math.Min(text.Length, partLength * maxParts);
        var position = 0;
        for (var count = 0; position < sendable && count < maxParts; count++)
        {
            var length = Math.Min(partLength, sendable - position);
            var end = position + length;
            if (length > 1 && char.IsHighSurrogate(text[end - 1]) && end < text.Length && char.IsLowSurrogate(text[end]))
            {
                length--;
            }

            yield return (position, length);
            position += length;
        }
    }
}

namespace ZuvevoVezi.Core.Chat;

/// <summary>Cuts a long text into the parts one send carries, never between the halves of a surrogate pair.</summary>
internal static class LongTextSplit
{
    /// <summary>Up to <paramref name="maxParts"/> parts of at most <paramref name="partLength"/> UTF-16 units from
    /// the start; what they do not reach is not sent.</summary>
    public static List<string> Split(string text, int partLength, int maxParts)
    {
        var sendable = Math.Min(text.Length, partLength * maxParts);
        var parts = new List<string>(maxParts);
        var position = 0;
        while (position < sendable && parts.Count < maxParts)
        {
            var length = Math.Min(partLength, sendable - position);
            var end = position + length;
            if (length > 1 && char.IsHighSurrogate(text[end - 1]) && end < text.Length && char.IsLowSurrogate(text[end]))
            {
                length--;
            }

            parts.Add(text.Substring(position, length));
            position += length;
        }

        return parts;
    }
}

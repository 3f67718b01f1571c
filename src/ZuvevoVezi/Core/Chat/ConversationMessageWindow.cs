using ZuvevoVezi.Common.GetConversationMessages;

namespace ZuvevoVezi.Core.Chat;

/// <summary>A slice of a conversation's cache handed to a screen, ascending by sequence number.</summary>
public sealed class ConversationMessageWindow
{
    public List<GetMessagesResponse> Messages { get; set; } = [];

    /// <summary>Cached messages exist before the slice.</summary>
    public bool HasOlder { get; set; }

    /// <summary>Cached messages exist after the slice.</summary>
    public bool HasNewer { get; set; }

    /// <summary>The requested anchor was found and lies in the slice.</summary>
    public bool ContainsAnchor { get; set; }

    /// <summary>The slice of up to <paramref name="limit"/> messages from <paramref name="start"/> of a sorted list.</summary>
    public static ConversationMessageWindow Cut(List<GetMessagesResponse> sorted, int start, int limit)
    {
        var take = Math.Min(limit, sorted.Count - start);
        return new ConversationMessageWindow
        {
            Messages = take < 1 ? [] : sorted.GetRange(start, take),
            HasOlder = start > 0,
            HasNewer = start + Math.Max(take, 0) < sorted.Count,
        };
    }
}

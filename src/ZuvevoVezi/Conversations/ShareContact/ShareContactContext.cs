using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>Which conversation receives shared contact cards, and its other member in a direct conversation.</summary>
public class ShareContactContext : SlidingPanelContext
{
    /// <param name="targetUserId">The other member of a direct conversation; missing (the empty text) for a group.</param>
    public ShareContactContext(Guid conversationId, string? targetUserId)
    {
        ConversationId = conversationId;
        TargetUserId = targetUserId ?? string.Empty;
    }

    public Guid ConversationId { get; }

    /// <summary>The group's display number; 0 unless a subtype sets it.</summary>
    public int GroupDisplayId { get; protected init; }

    public string TargetUserId { get; }

    /// <summary>The id as the gateway takes it: 36 lower-case hexadecimal digits and hyphens.</summary>
    public string ConversationIdText => ConversationId.ToString("D");
}

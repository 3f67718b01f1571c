namespace ZuvevoVezi.Common;

/// <summary>A direct conversation of the inbox list.</summary>
public sealed class DirectConversation
{
    public Guid ConversationId { get; set; }

    /// <summary>The other user.</summary>
    public string? UserId { get; set; }

    /// <summary>Version of the other user's avatar data; an avatar view repaints only when it or the user changes.</summary>
    public string? MetaVersion { get; set; }

    public int NewMessages { get; set; }

    public ContentDto? LastMessage { get; set; }

    /// <summary>When the last message was sent.</summary>
    public DateTime SentAt { get; set; }

    public string? Creator { get; set; }

    public bool IsMute { get; set; }
}

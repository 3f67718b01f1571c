namespace ZuvevoVezi.Common;

/// <summary>Sends one message to a conversation, or a first message to a user.</summary>
public sealed class SendMessageRequest
{
    /// <summary>The conversation in hyphenated form, or none for a first message to <see cref="ToUserId"/>.</summary>
    public string? ConversationId { get; set; }

    public ContentDto? Content { get; set; }

    /// <summary>The answered message's sequence number; this client writes 0 for a message that answers none.</summary>
    public long? ReplyMessageId { get; set; }

    /// <summary>The receiving user when no conversation exists yet.</summary>
    public string? ToUserId { get; set; }
}

namespace ZuvevoVezi.Common.GetConversationMessages;

/// <summary>One message, as pushed, paged, answered to a send, and stored in the message files.</summary>
public sealed class GetMessagesResponse
{
    public string? Id { get; set; }

    public Guid ConversationId { get; set; }

    /// <summary>Position in the conversation, ascending in sending order.</summary>
    public long SequenceNumber { get; set; }

    public string? Sender { get; set; }

    /// <summary>The receiving user of a direct conversation.</summary>
    public string? TargetId { get; set; }

    public ContentDto? Content { get; set; }

    public DateTime SentAt { get; set; }

    public ReplyInfo? ReplyTo { get; set; }

    public ConversationType ConversationType { get; set; }

    /// <summary>Count of each reaction id on the message.</summary>
    public Dictionary<int, int> Reactions { get; set; } = [];
}

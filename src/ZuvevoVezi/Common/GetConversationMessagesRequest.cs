namespace ZuvevoVezi.Common;

/// <summary>Asks for a page of a conversation: at most <see cref="Limit"/> messages after <see cref="SequenceNumber"/>.</summary>
public sealed class GetConversationMessagesRequest
{
    public Guid ConversationId { get; set; }

    /// <summary>Not filled by this client.</summary>
    public string? TargetId { get; set; }

    public long SequenceNumber { get; set; }

    public int Limit { get; set; }
}

namespace ZuvevoVezi.Core.Chat;

/// <summary>Where the reader left a conversation: an anchor message and the offset inside it.</summary>
public sealed class ConversationScrollPosition
{
    /// <summary>The anchor's id; may be empty.</summary>
    public string? MessageId { get; set; }

    /// <summary>The anchor's sequence number; below 1 names no message.</summary>
    public long MessageSequenceNumber { get; set; }

    /// <summary>When set, the anchor falls back to the first message after this sequence number (the first unread).</summary>
    public long? FallbackAfterSequenceNumber { get; set; }

    public float OffsetWithinMessage { get; set; }

    /// <summary>A copy, with an offset that is not a finite number made 0.</summary>
    public ConversationScrollPosition Copy() => new()
    {
        MessageId = MessageId,
        MessageSequenceNumber = MessageSequenceNumber,
        FallbackAfterSequenceNumber = FallbackAfterSequenceNumber,
        OffsetWithinMessage = float.IsFinite(OffsetWithinMessage) ? OffsetWithinMessage : 0f,
    };
}

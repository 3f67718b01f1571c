namespace ZuvevoVezi.Common.GetConversationMessages;

/// <summary>The message a message answers, by its sequence number.</summary>
public sealed class ReplyInfo
{
    public long MessageSequenceNumber { get; set; }
}

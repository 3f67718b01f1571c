namespace ZuvevoVezi.Common;

/// <summary>Shares users' contact cards into a conversation.</summary>
public sealed class ShareContactsRequest
{
    public string? ConversationId { get; set; }

    public string? ToUserId { get; set; }

    public List<string>? ContactUserIds { get; set; }
}

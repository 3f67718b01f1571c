namespace ZuvevoVezi.Common;

/// <summary>Asks whether a conversation is muted.</summary>
public sealed class GetConversationMuteStateRequest
{
    public string? ConversationId { get; set; }
}

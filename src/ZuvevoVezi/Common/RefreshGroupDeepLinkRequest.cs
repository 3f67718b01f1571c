namespace ZuvevoVezi.Common;

/// <summary>Replaces the group's invite link.</summary>
public sealed class RefreshGroupDeepLinkRequest
{
    public string? ConversationId { get; set; }
}

namespace ZuvevoVezi.Common;

/// <summary>Invites players to a group conversation.</summary>
public sealed class SendGroupInvitationsRequest
{
    public string ConversationId { get; set; } = string.Empty;

    public List<string>? InviteeUserIds { get; set; }
}

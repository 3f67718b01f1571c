namespace ZuvevoVezi.Common;

/// <summary>Answers a group invitation: either the invitation message (sequence and conversation) or the invite link.</summary>
public sealed class GroupInvitationRequest
{
    /// <summary>The invitation message being answered.</summary>
    public long? SequenceNumber { get; set; }

    /// <summary>Hyphenated id of the conversation that holds the invitation message.</summary>
    public string? ConversationId { get; set; }

    public string? InviteLink { get; set; }

    /// <summary>True to join, false to decline.</summary>
    public bool Accepted { get; set; }
}

using ZuvevoVezi.Common;

namespace ZuvevoVezi.Groups.GroupInvitation;

/// <summary>What the group invitation popup shows and answers: the group's details and either the invitation
/// message of a chat or the invite link it came from.</summary>
public sealed class GroupInviteProfilePopupContext
{
    /// <summary>The group's conversation id as its opener knows it; the popup does not read it.</summary>
    public string? GroupConversationId { get; set; }

    /// <summary>The conversation that holds the invitation message, for an invitation from a chat.</summary>
    public Guid? InviteMessageConversationId { get; set; }

    public long? InviteMessageSequenceNumber { get; set; }

    /// <summary>The invite link, for an invitation from a link; it takes precedence over the message.</summary>
    public string? InviteLink { get; set; }

    public GetConversationDetailResponse? GroupDetail { get; set; }

    /// <summary>Told true (accepted) or false (rejected) after the server took the answer.</summary>
    public Action<bool>? InvitationResponded { get; set; }
}

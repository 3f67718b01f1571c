/*
 * Derives from ContentDto, so an invitation travels as a message's content, carrying the group's
 * display data together with the invitee and the answer state.
 */
namespace ZuvevoVezi.Common;

/// <summary>An invitation card to a group conversation.</summary>
public sealed class GroupConversationInvitationContentDto : ContentDto
{
    public long InvitationCardId { get; set; }

    public int GroupDisplayId { get; set; }

    public string? GroupAvatarId { get; set; }

    public string? ConversationName { get; set; }

    public string? ConversationId { get; set; }

    public string? InviteeUserId { get; set; }

    /// <summary>
    /// Reads as NotSpecified, the zero value, until a status is set.
    /// </summary>
    public GroupInvitationStatus Status { get; set; }
}

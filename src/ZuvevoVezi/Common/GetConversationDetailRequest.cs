namespace ZuvevoVezi.Common;

/// <summary>Asks for a group's detail by its invite link or its conversation id.</summary>
public sealed class GetConversationDetailRequest
{
    public string? InviteLink { get; set; }

    public string? ConversationId { get; set; }

    /// <summary>The invitation message the detail is asked from, when it is asked from one.</summary>
    public InvitationMessageReference? InvitationMessage { get; set; }
}

namespace ZuvevoVezi.Common;

/// <summary>Asks for a group's detail by its invite link or its conversation id.</summary>
public sealed class GetConversationDetailRequest
{
    public string? InviteLink { get; set; }

    public string? ConversationId { get; set; }
}

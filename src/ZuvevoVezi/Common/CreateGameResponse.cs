namespace ZuvevoVezi.Common;

/// <summary>Whether the invitations to a created game were delivered, with one result per invitee.</summary>
public sealed class CreateGameResponse
{
    public bool Delivered { get; set; }

    public List<GameInvitationResult>? Results { get; set; }
}

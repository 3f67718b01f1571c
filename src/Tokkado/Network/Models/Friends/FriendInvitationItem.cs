namespace Tokkado.Network.Models.Friends;

/// <summary>One friend invitation, or one answer to an invitation of the local player.</summary>
public sealed class FriendInvitationItem
{
    public string? Id { get; set; }

    public FriendRequestData? Request { get; set; }

    public DateTime? DeleteAfter { get; set; }
}

namespace Tokkado.Network.Models.Friends;

/// <summary>The friend invitations, or the invitation answers, of the local player.</summary>
public sealed class FriendInvitationList
{
    public DateTime ServerTime { get; set; }

    public List<FriendInvitationItem>? Items { get; set; }
}

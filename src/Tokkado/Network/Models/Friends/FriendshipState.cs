namespace Tokkado.Network.Models.Friends;

/// <summary>What the local player and another player are to each other, and what they may do.</summary>
public sealed class FriendshipState
{
    public bool IsFriend { get; set; }

    public bool BlockedByMe { get; set; }

    public bool IsBlocked { get; set; }

    public bool HasPendingRequest { get; set; }

    public string? OutgoingRequestId { get; set; }

    public bool CanSendRequest { get; set; }

    public bool CanChat { get; set; }

    public bool CanInviteToGame { get; set; }

    public bool CanInviteToGroup { get; set; }

    public bool CanShareContact { get; set; }
}

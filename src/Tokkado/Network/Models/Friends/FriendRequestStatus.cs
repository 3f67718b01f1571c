namespace Tokkado.Network.Models.Friends;

/// <summary>Where a friend request stands; travels by name, numbers are read too.</summary>
public enum FriendRequestStatus
{
    Pending = 0,
    Accepted = 1,
    Rejected = 2,
    Expired = 3,
    Cancelled = 4,
}

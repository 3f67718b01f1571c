namespace Tokkado.Network.Models.Friends;

/// <summary>A friend's presence as the online-status map carries it (as numbers).</summary>
public enum FriendStatus
{
    Online = 0,
    Offline = 1,
    InGame = 2,
}

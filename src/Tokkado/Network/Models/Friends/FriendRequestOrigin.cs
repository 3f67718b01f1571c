namespace Tokkado.Network.Models.Friends;

/// <summary>How a friend request came about; travels by name, numbers are read too.</summary>
public enum FriendRequestOrigin
{
    Player = 0,
    LegacyMigration = 1,
}

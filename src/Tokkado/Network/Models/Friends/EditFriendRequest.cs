namespace Tokkado.Network.Models.Friends;

/// <summary>The body of the older friends-list edit: true adds the friend, false removes it.</summary>
public sealed class EditFriendRequest
{
    public bool add;
    public string? friendId;
}

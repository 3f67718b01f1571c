using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Groups.GroupCreation;

/// <summary>The friends the member picker chose for a new group, in the order they were chosen.</summary>
public sealed class GroupCreationContext
{
    public IReadOnlyList<FriendModel> SelectedFriends { get; init; } = [];
}

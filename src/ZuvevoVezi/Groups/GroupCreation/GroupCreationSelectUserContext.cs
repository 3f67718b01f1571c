using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Groups.GroupCreation;

/// <summary>How the member picker is opened: its own friend list or the game's, who hears the selection, and
/// whether confirming goes on to the group's details.</summary>
public sealed class GroupCreationSelectUserContext
{
    /// <summary>The friends to offer; none makes the picker load the game's friends itself.</summary>
    public IReadOnlyList<FriendModel>? Friends { get; init; }

    /// <summary>Told the selection, in selection order, on confirm.</summary>
    public Action<IReadOnlyList<FriendModel>>? OnConfirmed { get; init; }

    public bool ContinueToGroupDetails { get; init; } = true;
}

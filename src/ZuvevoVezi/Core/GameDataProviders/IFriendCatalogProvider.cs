namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's friends, for the layer's friend-picking screens.</summary>
public interface IFriendCatalogProvider
{
    /// <summary>Raised when the friend list changed; the friend-picking screens reload.</summary>
    event Action? FriendsChanged;

    /// <summary>Opens the game's friends screen.</summary>
    Task OpenFriendsPanel();

    Task<Result<List<FriendModel>>> GetFriendsAsync();

    Task<Result<FriendModel>> AddFriendAsync(string friendUserId, string commandId);

    Task<Result<FriendModel>> RemoveFriendAsync(string friendUserId);
}

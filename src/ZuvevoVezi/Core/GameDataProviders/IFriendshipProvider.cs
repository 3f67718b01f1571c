namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's friend system as the social screens use it: the friendship with one player, friend
/// requests, removing friends, and blocking.</summary>
/// <remarks>Main thread only. With an error callback a failure gives none or false and hands the error text to the
/// callback; without one the task fails. Every successful action invalidates the game's friend data, which raises
/// <see cref="Changed"/>.</remarks>
public interface IFriendshipProvider
{
    /// <summary>Raised whenever the game's friend data is invalidated.</summary>
    event Action? Changed;

    /// <summary>The friendship with the user; a forced read drops the cached one first.</summary>
    Task<FriendshipFlags?> GetState(string userId, Action<string>? onError, bool forceRefresh);

    /// <summary>Sends a friend request; an empty command id of the record is filled, so a record sent again
    /// repeats its command. Whether a request came back.</summary>
    Task<bool> SendFriendRequestAsync(FriendRequestRecord request, Action<string>? onError);

    Task<bool> RemoveFriendAsync(string userId, Action<string>? onError);

    Task<bool> BlockPlayerAsync(string userId, Action<string>? onError);

    Task<bool> UnblockPlayerAsync(string userId, Action<string>? onError);
}

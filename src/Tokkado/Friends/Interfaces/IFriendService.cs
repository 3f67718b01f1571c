using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends.Interfaces;

/// <summary>The local player's friend actions.</summary>
/// <remarks>Main thread only. Each action is one socket request; a successful change invalidates the friend
/// repository before the caller hears of it. On failure the error action gets the text and the awaitable resolves
/// with none, and only without an error action does the awaitable fail.</remarks>
public interface IFriendService
{
    /// <summary>Raised for every pushed friendship signal.</summary>
    event Action<FriendshipSignal>? FriendshipChanged;

    /// <summary>Marks answers to the local player's requests read; the number marked.</summary>
    Task<int> ReadInvitationResponsesAsync(string[]? ids, Action<int>? onResult = null, Action<string>? onError = null);

    /// <summary>Sends a friend request; an empty command id is filled into <paramref name="request"/>, so a retry
    /// with the same object sends the same one.</summary>
    Task<FriendRequestData?> SendFriendRequestAsync(SendFriendRequest? request, Action<FriendRequestData>? onResult = null, Action<string>? onError = null);

    Task<FriendRequestData?> AcceptRequestAsync(string? requestId, Action<FriendRequestData>? onResult = null, Action<string>? onError = null);

    Task<FriendRequestData?> RejectRequestAsync(string? requestId, Action<FriendRequestData>? onResult = null, Action<string>? onError = null);

    Task<FriendRequestData?> CancelRequestAsync(string? requestId, Action<FriendRequestData>? onResult = null, Action<string>? onError = null);

    Task<bool> RemoveFriendAsync(string? targetUserId, Action<bool>? onResult = null, Action<string>? onError = null);
}

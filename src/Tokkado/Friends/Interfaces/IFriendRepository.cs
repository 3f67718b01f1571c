using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends.Interfaces;

/// <summary>The one store of the local player's friend data: friends, requests, invitation feeds, blacklist,
/// online statuses, friendship states and user searches.</summary>
/// <remarks>
/// Main thread only. Every read resolves with a new copy of the cached result and also hands it to the result action;
/// on failure the error action gets the text and the read resolves with none, and only without an error action
/// does the awaitable fail. <paramref name="forceRefresh"/> drops the cached entry first.
/// </remarks>
public interface IFriendRepository
{
    /// <summary>Raised on every invalidation: the friend screens reload on it.</summary>
    event Action? Changed;

    Task<BasicUserProfile[]?> GetFriends(Action<BasicUserProfile[]>? onResult = null, Action<string>? onError = null, bool forceRefresh = false);

    Task<FriendRequestListView?> GetReceivedRequests(Action<FriendRequestListView>? onResult = null, Action<string>? onError = null, bool forceRefresh = false);

    Task<FriendInvitationList?> GetInvitations(Action<FriendInvitationList>? onResult = null, Action<string>? onError = null, bool forceRefresh = false);

    Task<FriendInvitationList?> GetInvitationResponses(Action<FriendInvitationList>? onResult = null, Action<string>? onError = null, bool forceRefresh = false);

    Task<FriendRequestListView?> GetSentRequests(Action<FriendRequestListView>? onResult = null, Action<string>? onError = null, bool forceRefresh = false);

    Task<FriendshipState?> GetState(string? targetUserId, Action<FriendshipState>? onResult = null, Action<string>? onError = null, bool forceRefresh = false);

    Task<BasicUserProfile[]?> GetBlacklist(Action<BasicUserProfile[]>? onResult = null, Action<string>? onError = null, bool forceRefresh = false);

    Task<Dictionary<string, FriendStatus>?> GetFriendStatuses(Action<Dictionary<string, FriendStatus>>? onResult = null, Action<string>? onError = null, bool forceRefresh = false);

    Task<BasicUserProfile[]?> SearchUsers(string? keyword, Action<BasicUserProfile[]>? onResult = null, Action<string>? onError = null, bool forceRefresh = false);

    /// <summary>Empties the cache and raises <see cref="Changed"/>; loads in flight are fetched again. Runs the
    /// action afterwards.</summary>
    Task Invalidate(Action? action = null);
}

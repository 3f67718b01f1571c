using System.Globalization;
using Tokkado.Friends.Interfaces;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.TestServers;

/// <summary>An in-process friend repository holding a long friends list and nothing else, every read answered at
/// once: for frame measurements of the friend screens without a socket in the way.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class FakeFriendRepository : IFriendRepository
{
    public event Action? Changed;

    public BasicUserProfile[] Friends { get; set; } = [];

    public Dictionary<string, FriendStatus> Statuses { get; } = new(StringComparer.Ordinal);

    /// <summary>That many friends wearing that many piece looks, every third one online, the wins falling.</summary>
    public static FakeFriendRepository WithFriends(int count, int looks)
    {
        var repository = new FakeFriendRepository
        {
            Friends = [.. Enumerable.Range(0, count).Select(i => new BasicUserProfile
            {
                userId = "f" + i.ToString(CultureInfo.InvariantCulture),
                username = "friend " + i.ToString(CultureInfo.InvariantCulture),
                wins = 5000 - i,
                shape = i % looks,
                sigil = (i / looks) % looks,
            })],
        };
        foreach (var friend in repository.Friends.Where((_, i) => i % 3 == 0))
        {
            repository.Statuses[friend.userId!] = FriendStatus.Online;
        }

        return repository;
    }

    public Task<BasicUserProfile[]?> GetFriends(Action<BasicUserProfile[]>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Task.FromResult<BasicUserProfile[]?>([.. Friends]);

    public Task<FriendRequestListView?> GetReceivedRequests(Action<FriendRequestListView>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Task.FromResult<FriendRequestListView?>(new FriendRequestListView { ServerTime = DateTime.UtcNow, Requests = [] });

    public Task<FriendInvitationList?> GetInvitations(Action<FriendInvitationList>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Task.FromResult<FriendInvitationList?>(new FriendInvitationList { ServerTime = DateTime.UtcNow, Items = [] });

    public Task<FriendInvitationList?> GetInvitationResponses(Action<FriendInvitationList>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        GetInvitations(onResult, onError, forceRefresh);

    public Task<FriendRequestListView?> GetSentRequests(Action<FriendRequestListView>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        GetReceivedRequests(onResult, onError, forceRefresh);

    public Task<FriendshipState?> GetState(string? targetUserId, Action<FriendshipState>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Task.FromResult<FriendshipState?>(new FriendshipState { IsFriend = Array.Exists(Friends, f => f.userId == targetUserId) });

    public Task<BasicUserProfile[]?> GetBlacklist(Action<BasicUserProfile[]>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Task.FromResult<BasicUserProfile[]?>([]);

    public Task<Dictionary<string, FriendStatus>?> GetFriendStatuses(Action<Dictionary<string, FriendStatus>>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Task.FromResult<Dictionary<string, FriendStatus>?>(new Dictionary<string, FriendStatus>(Statuses, StringComparer.Ordinal));

    public Task<BasicUserProfile[]?> SearchUsers(string? keyword, Action<BasicUserProfile[]>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Task.FromResult<BasicUserProfile[]?>([]);

    public Task Invalidate(Action? action = null)
    {
        Changed?.Invoke();
        action?.Invoke();
        return Task.CompletedTask;
    }
}

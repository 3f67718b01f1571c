using System.Globalization;
using Tokkado.Friends.Interfaces;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.TestServers;

/// <summary>An in-process friend repository holding a friends list and scripted friendship states, every read
/// answered at once unless its gate holds it: for frame measurements of the friend screens and for the screens that
/// only read the repository, without a socket in the way.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class FakeFriendRepository : IFriendRepository
{
    public event Action? Changed;

    public BasicUserProfile[] Friends { get; set; } = [];

    public Dictionary<string, FriendStatus> Statuses { get; } = new(StringComparer.Ordinal);

    /// <summary>Friendship states by user; a user without one is a friend exactly when listed.</summary>
    public Dictionary<string, FriendshipState> States { get; } = new(StringComparer.Ordinal);

    /// <summary>State reads of a user wait here until the gate is opened.</summary>
    public Dictionary<string, TaskCompletionSource> StateGates { get; } = new(StringComparer.Ordinal);

    /// <summary>The error every state read reports (and resolves with none) while set.</summary>
    public string? StateError { get; set; }

    /// <summary>The users whose state was read, in order.</summary>
    public List<string?> StateReads { get; } = [];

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

    public async Task<FriendshipState?> GetState(string? targetUserId, Action<FriendshipState>? onResult = null, Action<string>? onError = null, bool forceRefresh = false)
    {
        StateReads.Add(targetUserId);
        if (targetUserId is not null && StateGates.TryGetValue(targetUserId, out var gate))
        {
            await gate.Task;
        }

        if (StateError is { } error)
        {
            onError?.Invoke(error);
            return null;
        }

        var state = targetUserId is not null && States.TryGetValue(targetUserId, out var known)
            ? known
            : new FriendshipState { IsFriend = Array.Exists(Friends, f => f.userId == targetUserId) };
        onResult?.Invoke(state);
        return state;
    }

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

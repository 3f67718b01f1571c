using Tokkado.Network.Models.Friends;
using Tokkado.Network.Socket;

namespace Tokkado.ZuvevoVezi;

/// <summary>The social layer's facts about users that only the game's backend knows (names, piece looks, win
/// counts) and the local player's friend ids, fetched over the socket API and kept for a fixed lifetime.</summary>
/// <remarks>Main thread only. All missing users of one call are fetched in one request; at most one user-view request
/// and one friend-list request (get, add and remove share it) are in flight, later callers waiting asynchronously.
/// Entries are never evicted; a new cache is the only way to drop them.</remarks>
public sealed class ZuvevoVeziUserDataCache
{
    /// <summary>The time-out of every request.</summary>
    public const int RequestTimeoutMilliseconds = 5000;

    private readonly IServerServices _serverServices;
    private readonly TimeSpan _userViewTtl;
    private readonly TimeSpan _friendListTtl;
    private readonly Func<DateTime> _getCurrentTime;
    private readonly Dictionary<string, CachedUserView> _userViews = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim _userViewRequestLock = new(1, 1);
    private readonly SemaphoreSlim _friendListRequestLock = new(1, 1);
    private List<string>? _friendIds;
    private DateTime _friendListLastRefresh = DateTime.MinValue;

    /// <exception cref="ArgumentNullException">No request services or no clock.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A negative lifetime (zero is allowed: everything is stale at once).</exception>
    public ZuvevoVeziUserDataCache(IServerServices serverServices, TimeSpan userViewTtl, TimeSpan friendListTtl, Func<DateTime> getCurrentTime)
    {
        ArgumentNullException.ThrowIfNull(serverServices);
        ArgumentNullException.ThrowIfNull(getCurrentTime);
        ArgumentOutOfRangeException.ThrowIfLessThan(userViewTtl, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfLessThan(friendListTtl, TimeSpan.Zero);
        _serverServices = serverServices;
        _userViewTtl = userViewTtl;
        _friendListTtl = friendListTtl;
        _getCurrentTime = getCurrentTime;
    }

    /// <summary>The views of the users asked for that are fresh here or came back from the server; a user the server
    /// did not return is missing. Views the server sends for others are stored but not returned.</summary>
    /// <exception cref="InvalidOperationException">The request failed; nothing is returned, not even fresh views.</exception>
    public async Task<Dictionary<string, ZuvevoVeziUserViewDto>> GetUserViewsAsync(IReadOnlyList<string?>? userIds)
    {
        var ids = NormalizeUserIds(userIds);
        var result = new Dictionary<string, ZuvevoVeziUserViewDto>(StringComparer.Ordinal);
        if (ids.Count == 0)
        {
            return result;
        }

        await _userViewRequestLock.WaitAsync();
        try
        {
            var now = _getCurrentTime();
            var missing = new List<string>();
            foreach (var id in ids)
            {
                if (TryGetFreshUserView(id, now) is { } view)
                {
                    result[id] = view;
                }
                else
                {
                    missing.Add(id);
                }
            }

            if (missing.Count == 0)
            {
                return result;
            }

            var received = await RequestUserViewsAsync(missing);
            var refreshed = _getCurrentTime();
            var asked = new HashSet<string>(ids, StringComparer.Ordinal);
            foreach (var view in received)
            {
                if (string.IsNullOrWhiteSpace(view?.UserId))
                {
                    continue;
                }

                _userViews[view.UserId] = new CachedUserView(view, refreshed);
                if (asked.Contains(view.UserId))
                {
                    result[view.UserId] = view;
                }
            }

            return result;
        }
        finally
        {
            _userViewRequestLock.Release();
        }
    }

    /// <summary>The user's view when it is here and fresh, read without asking the server.</summary>
    /// <remarks>Main thread only, as every answer is stored there.</remarks>
    public ZuvevoVeziUserViewDto? TryGetFreshUserView(string userId) => TryGetFreshUserView(userId, _getCurrentTime());

    /// <summary>The views of the local player's friends; the friend ids are fetched again once their lifetime ran out.</summary>
    public async Task<Dictionary<string, ZuvevoVeziUserViewDto>> GetFriendsAsync()
    {
        List<string> ids;
        await _friendListRequestLock.WaitAsync();
        try
        {
            if (!IsFriendListFresh(_getCurrentTime()))
            {
                _friendIds = NormalizeUserIds(await RequestFriendIdsAsync());
                _friendListLastRefresh = _getCurrentTime();
            }

            ids = [.. _friendIds!];
        }
        finally
        {
            _friendListRequestLock.Release();
        }

        return await GetUserViewsAsync(ids);
    }

    public Task AddFriendAsync(string? friendUserId) => EditFriendAsync(friendUserId, true);

    public Task RemoveFriendAsync(string? friendUserId) => EditFriendAsync(friendUserId, false);

    /// <summary>Makes the next <see cref="GetFriendsAsync"/> fetch the friend ids again; stored views and ids stay.</summary>
    public void InvalidateFriendListCache() => _friendListLastRefresh = DateTime.MinValue;

    private async Task EditFriendAsync(string? friendUserId, bool add)
    {
        if (string.IsNullOrWhiteSpace(friendUserId))
        {
            throw new ArgumentException("Friend user ID cannot be empty.", nameof(friendUserId));
        }

        await _friendListRequestLock.WaitAsync();
        try
        {
            var wasFresh = IsFriendListFresh(_getCurrentTime());
            if (add)
            {
                await RequestAddFriendAsync(friendUserId);
            }
            else
            {
                await RequestRemoveFriendAsync(friendUserId);
            }

            if (_friendIds is not null)
            {
                if (!add)
                {
                    _friendIds.RemoveAll(id => string.Equals(id, friendUserId, StringComparison.Ordinal));
                }
                else if (!_friendIds.Contains(friendUserId, StringComparer.Ordinal))
                {
                    _friendIds.Add(friendUserId);
                }
            }

            // A fresh list stays fresh for a full lifetime after an edit; a stale one is not renewed by it.
            if (wasFresh)
            {
                _friendListLastRefresh = _getCurrentTime();
            }
        }
        finally
        {
            _friendListRequestLock.Release();
        }
    }

    private bool IsFriendListFresh(DateTime now) => _friendIds is not null && now - _friendListLastRefresh < _friendListTtl;

    private ZuvevoVeziUserViewDto? TryGetFreshUserView(string userId, DateTime now) =>
        _userViews.TryGetValue(userId, out var cached) && now - cached.LastRefresh < _userViewTtl ? cached.UserView : null;

    /// <summary>The ids in order, without blank ones and without repeats.</summary>
    private static List<string> NormalizeUserIds(IEnumerable<string?>? ids)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return ids is null ? [] : [.. ids.Where(id => !string.IsNullOrWhiteSpace(id) && seen.Add(id)).Select(id => id!)];
    }

    private Task<List<ZuvevoVeziUserViewDto>> RequestUserViewsAsync(List<string> ids) =>
        Request<List<ZuvevoVeziUserViewDto>>(MethodType.SOCIAL_META_GET_USERS_VIEW, (ok, fail) =>
            _serverServices.GetZuvevoVeziUsers(ids, views => ok(views ?? []), fail, true, RequestTimeoutMilliseconds));

    private Task<List<string>> RequestFriendIdsAsync() =>
        Request<List<string>>(MethodType.SOCIAL_META_GET_FRIENDS, (ok, fail) =>
            _serverServices.GetZuvevoVeziFriends(ids => ok(ids ?? []), fail, true, RequestTimeoutMilliseconds));

    private Task<bool> RequestAddFriendAsync(string id) =>
        Request<bool>(MethodType.SOCIAL_META_ADD_FRIEND_V2, (ok, fail) =>
            _serverServices.AddZuvevoVeziFriend(id, () => ok(true), fail, true, RequestTimeoutMilliseconds));

    private Task<bool> RequestRemoveFriendAsync(string id) =>
        Request<bool>(MethodType.SOCIAL_META_REMOVE_FRIEND, (ok, fail) =>
            _serverServices.RemoveZuvevoVeziFriend(id, () => ok(true), fail, true, RequestTimeoutMilliseconds));

    /// <summary>One socket request as a task that is set once; later answers of the same request are ignored.</summary>
    private static Task<T> Request<T>(MethodType kind, Action<Action<T>, Action<string>> send)
    {
        var source = new TaskCompletionSource<T>();
        try
        {
            send(result => source.TrySetResult(result), error => source.TrySetException(CreateRequestException(kind, error)));
        }
        catch (Exception e)
        {
            source.TrySetException(e);
        }

        return source.Task;
    }

    private static InvalidOperationException CreateRequestException(MethodType kind, string? error) =>
        new($"{kind} failed: {(string.IsNullOrWhiteSpace(error) ? "Unknown socket error." : error)}");

    /// <summary>One stored view and the clock time it was stored at.</summary>
    private sealed record CachedUserView(ZuvevoVeziUserViewDto UserView, DateTime LastRefresh);
}

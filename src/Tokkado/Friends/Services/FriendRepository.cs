/*
 * Answers reads of friend data from a keyed cache and merges simultaneous loads of one key. Each
 * public read names a key and a fetch and goes through Get to GetCached, which answers from a
 * fresh entry, joins a running load or starts one with Load. The fetch reports to Fetched, which
 * stores the snapshot, or starts over if the version moved, and Complete then removes the load and
 * calls its listeners. The composite fetches live in FriendFeeds, which reads back through this
 * repository. Invalidate and Dispose steer running loads through the version, the disposed flag
 * and the loading map.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Friends.Interfaces;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Socket;

namespace Tokkado.Friends.Services;

/// <summary>The one store of the local player's friend data, cached by key as JSON snapshots.</summary>
/// <remarks>
/// Main thread only: socket results and pushed signals are delivered there, so the maps need no lock. A fresh
/// entry is answered at once as a new copy read from its snapshot; a stale or missing one starts exactly one fetch
/// per key however many callers wait. An entry lives ten minutes, or less when a listed request lapses sooner by the
/// server's time, counted on the device clock from the start of its fetch. An invalidation during a fetch drops its
/// answer and fetches again, so every waiter gets data fetched after it. Friendship states are fetched one at a time.
/// </remarks>
public sealed class FriendRepository : IFriendRepository, IDisposable
{
    /// <summary>The longest an entry stays fresh.</summary>
    public static readonly TimeSpan MaxLifetime = TimeSpan.FromMinutes(10);

    public const string DisposedError = "Friend repository is disposed.";
    public const string MissingData = "Missing friend data.";

    /// <summary>
    /// Shared by the read and by InvalidateInvitationResponses, which must remove the same entry
    /// that the read stores.
    /// </summary>
    internal const string ResponsesKey = "responses";

    /// <summary>
    /// Starts empty: Instance fills it on first use and Dispose empties it again.
    /// </summary>
    private static readonly FlowSlot<FriendRepository?> instance = new();

    /// <summary>
    /// Holds JSON text instead of objects, so a caller that changes its result cannot change what
    /// others read.
    /// </summary>
    private readonly Dictionary<string, Entry> cache = new(StringComparer.Ordinal);
    /// <summary>
    /// The waiters of each running load. The list object also identifies the load: an answer that
    /// carries another list than the one stored here is ignored.
    /// </summary>
    private readonly Dictionary<string, List<Listener>> loading = new(StringComparer.Ordinal);
    /// <summary>
    /// One permit queues the friendship state fetches. Merging by key does not limit them, since
    /// each target has its own key.
    /// </summary>
    private readonly SemaphoreSlim stateRequests = new(1, 1);
    private readonly FriendFeeds feeds;
    /// <summary>
    /// Raised by Invalidate and Dispose; a load compares it with the value at its start to tell
    /// whether its answer is outdated.
    /// </summary>
    private int version;
    private bool disposed;

    /// <summary>
    /// Gets either the JSON text or an error text; Deliver treats a non-empty error as the failure.
    /// </summary>
    private delegate void Listener(string? json, string? error);

    public FriendRepository() => feeds = new FriendFeeds(this);

    /// <summary>The shared repository, made on first use and again after <see cref="Dispose"/>.</summary>
    public static FriendRepository Instance => instance.Value ??= new FriendRepository();

    public event Action? Changed;

    internal bool IsDisposed => disposed;

    private static FriendSystemServices Services => FriendSystem.Services;

    public Task<BasicUserProfile[]?> GetFriends(Action<BasicUserProfile[]>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Get<BasicUserProfile[]>("friends", static (ok, fail) =>
            Services.Requests().GetFriends(list => ok(list?.ToArray()), fail, true, FriendSystem.RequestTimeoutMilliseconds), onResult, onError, forceRefresh);

    /// <summary>
    /// This fetch reads the invitations through GetInvitations, so one call can fill both the
    /// "received" and the "invitations" entries.
    /// </summary>
    public Task<FriendRequestListView?> GetReceivedRequests(Action<FriendRequestListView>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Get<FriendRequestListView>("received", feeds.LoadIncomingRequestViews, onResult, onError, forceRefresh);

    public Task<FriendInvitationList?> GetInvitations(Action<FriendInvitationList>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Get<FriendInvitationList>("invitations", (ok, fail) => feeds.FetchInvitations(false, ok, fail), onResult, onError, forceRefresh);

    public Task<FriendInvitationList?> GetInvitationResponses(Action<FriendInvitationList>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Get<FriendInvitationList>(ResponsesKey, (ok, fail) => feeds.FetchInvitations(true, ok, fail), onResult, onError, forceRefresh);

    public Task<FriendRequestListView?> GetSentRequests(Action<FriendRequestListView>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Get<FriendRequestListView>("sent", feeds.FetchSentRequestPages, onResult, onError, forceRefresh);

    /// <summary>
    /// The prefix keeps ids apart from the fixed keys: a user id "friends" is stored under
    /// "state:friends". A blank id fails without touching cache or server.
    /// </summary>
    public Task<FriendshipState?> GetState(string? targetUserId, Action<FriendshipState>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        string.IsNullOrWhiteSpace(targetUserId)
            ? FriendServiceOperation.Fail<FriendshipState>(FriendServiceOperation.InvalidRequest, onError)
            : Get<FriendshipState>("state:" + targetUserId, (ok, fail) => _ = FetchFriendshipStateAsync(targetUserId, ok, fail), onResult, onError, forceRefresh);

    public Task<BasicUserProfile[]?> GetBlacklist(Action<BasicUserProfile[]>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) =>
        Get<BasicUserProfile[]>("blacklist", static (ok, fail) =>
            Services.Requests().GetBlacklist(ok, fail, true, FriendSystem.RequestTimeoutMilliseconds), onResult, onError, forceRefresh);

    public Task<Dictionary<string, FriendStatus>?> GetFriendStatuses(Action<Dictionary<string, FriendStatus>>? onResult = null, Action<string>? onError = null,
        bool forceRefresh = false) =>
        Get<Dictionary<string, FriendStatus>>("statuses", static (ok, fail) =>
            Services.Requests().GetFriendsOnline(ok, fail, 0, true, FriendSystem.RequestTimeoutMilliseconds), onResult, onError, forceRefresh);

    public Task<BasicUserProfile[]?> SearchUsers(string? keyword, Action<BasicUserProfile[]>? onResult = null, Action<string>? onError = null, bool forceRefresh = false)
    {
        if (string.IsNullOrWhiteSpace(keyword))
        {
            return FriendServiceOperation.Fail<BasicUserProfile[]>(FriendServiceOperation.InvalidRequest, onError);
        }

        // Page and size are fixed, so the keyword alone can serve as the key; if either became
        // variable, it would have to join the key, or different pages would share an entry.
        var search = new SearchUsersRequest { keyword = keyword, page = 0, pageSize = 20 };
        return Get<BasicUserProfile[]>("search:" + keyword, (ok, fail) =>
            Services.Requests().SearchUsers(search, list => ok(list?.ToArray()), fail, true, FriendSystem.RequestTimeoutMilliseconds), onResult, onError, forceRefresh);
    }

    public Task Invalidate(Action? action = null)
    {
        if (!disposed)
        {
            // Both steps come before Changed, so a handler that reads again finds no old entry.
            // Running loads stay in the map: the handler joins them, and the new version makes
            // Fetched load once more.
            version++;
            cache.Clear();
            Changed?.Invoke();
        }

        // Runs even after disposal, when nothing is left to invalidate.
        action?.Invoke();
        return Task.CompletedTask;
    }

    /// <summary>Drops the answers feed's entry alone, without <see cref="Changed"/>: its answers were marked read.</summary>
    public void InvalidateInvitationResponses() => cache.Remove(ResponsesKey);

    /// <summary>Fails every waiter, forgets every entry and handler; the next <see cref="Instance"/> is a new repository.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set before the waiters are told, so one that reads again at once gets DisposedError
        // instead of starting a load.
        disposed = true;
        version++;
        cache.Clear();
        // Complete removes keys from the map, hence the loop over a copy.
        foreach (var key in loading.Keys.ToArray())
        {
            Complete(key, loading[key], null, DisposedError);
        }

        Changed = null;
        // A repository made with the constructor does not empty the shared slot when it is
        // disposed.
        if (ReferenceEquals(instance.Value, this))
        {
            instance.Value = null;
        }
    }

    /// <summary>How long a fetched result stays fresh, from server times of the listed requests.</summary>
    internal static TimeSpan GetLifetime(object result)
    {
        // Results other than the two list types below keep the full ten minutes.
        var lifetime = MaxLifetime;
        switch (result)
        {
            case FriendInvitationList list:
                var listTime = FriendTimes.Utc(list.ServerTime);
                foreach (var item in list.Items ?? [])
                {
                    // With a list time of 12:00, an expiry at 12:04 gives four minutes and one at
                    // 12:20 changes nothing. An expiry at 11:59 gives zero, so the entry is stale
                    // at once and the next read fetches again.
                    if (Expiry(item) is { } expiry && expiry - listTime < lifetime)
                    {
                        lifetime = expiry > listTime ? expiry - listTime : TimeSpan.Zero;
                    }
                }

                break;
            case FriendRequestListView view:
                var viewTime = FriendTimes.Utc(view.ServerTime);
                foreach (var row in view.Requests ?? [])
                {
                    // A pending row counts until it expires, any other until its delete time; a
                    // row without one sets no limit.
                    var expiry = row?.Status == FriendRequestStatus.Pending ? row.ExpiresAt : row?.DeleteAfter;
                    // Unlike in the invitation case, a time already past is passed over: at 12:00,
                    // rows ending at 11:59 and 12:04 give four minutes.
                    if (expiry is { } end && FriendTimes.Utc(end) - viewTime is var left && left > TimeSpan.Zero && left < lifetime)
                    {
                        lifetime = left;
                    }
                }

                break;
        }

        return lifetime;
    }

    /// <summary>An invitation's expiry: its own delete time, or its pending request's expiry when that comes first.</summary>
    private static DateTime? Expiry(FriendInvitationItem? item)
    {
        var expiry = item?.DeleteAfter is { } delete ? FriendTimes.Utc(delete) : (DateTime?)null;
        if (item?.Request is { Status: FriendRequestStatus.Pending } request)
        {
            var expires = FriendTimes.Utc(request.ExpiresAt);
            // A delete time of 12:10 and a pending request's expiry at 12:05 give 12:05; for an
            // accepted request the expiry is not looked at and 12:10 stays.
            if (expiry is null || expires < expiry)
            {
                expiry = expires;
            }
        }

        return expiry;
    }

    /// <summary>
    /// Turns the callback-based GetCached into a task, then lets FriendServiceOperation.Deliver
    /// apply the caller's actions to it. A key must be used with one T throughout, because entries
    /// and merged loads carry only JSON text and each reader parses it as its own T.
    /// </summary>
    private Task<T?> Get<T>(string key, Action<Action<T?>, Action<string>> fetch, Action<T>? onResult, Action<string>? onError, bool forceRefresh)
    {
        var source = new TaskCompletionSource<T>();
        GetCached(key, fetch, result => source.TrySetResult(result), error => source.TrySetException(new FriendRequestException(error)), forceRefresh);
        return FriendServiceOperation.Deliver(source.Task, onResult, onError);
    }

    private void GetCached<T>(string key, Action<Action<T?>, Action<string>> fetch, Action<T>? onResult, Action<string>? onError, bool forceRefresh)
    {
        if (disposed)
        {
            onError?.Invoke(DisposedError);
            return;
        }

        // Removes the stored entry only. A load already running for the key is not restarted; this
        // caller joins it below.
        if (forceRefresh)
        {
            cache.Remove(key);
        }

        // The comparison is strict, so an entry with zero lifetime is never served.
        if (cache.TryGetValue(key, out var entry) && entry.ExpiresAt > Services.DeviceClock.GetUtcNow())
        {
            Deliver(entry.Json, null, onResult, onError);
            return;
        }

        Listener listener = (json, error) => Deliver(json, error, onResult, onError);
        if (loading.TryGetValue(key, out var waiting))
        {
            waiting.Add(listener);
            return;
        }

        var listeners = new List<Listener> { listener };
        // Registered before Load, because a fetch may answer before it returns, and Fetched
        // ignores answers of a load that is not in the map.
        loading[key] = listeners;
        Load(key, listeners, fetch);
    }

    private void Load<T>(string key, List<Listener> listeners, Action<Action<T?>, Action<string>> fetch)
    {
        // Version and time are taken before the request goes out. A fetch begun at 12:00:00 and
        // answered at 12:00:03 with a four-minute lifetime expires at 12:04:00, so waiting for the
        // answer does not lengthen the entry's life.
        var startVersion = version;
        var startTime = Services.DeviceClock.GetUtcNow();
        try
        {
            // Only a successful answer is checked against the version; an error ends the load at
            // once, even after an invalidation.
            fetch(result => Fetched(key, listeners, fetch, startVersion, startTime, result), error => Complete(key, listeners, null, error));
        }
        catch (Exception e)
        {
            Complete(key, listeners, null, e.Message);
        }
    }

    private void Fetched<T>(string key, List<Listener> listeners, Action<Action<T?>, Action<string>> fetch, int startVersion, DateTimeOffset startTime, T? result)
    {
        // Drops an answer that comes after disposal or after this load has already been completed.
        if (!IsLoading(key, listeners))
        {
            return;
        }

        // Started at version 4 and invalidated to 5, the answer is thrown away and the same
        // listeners wait for a new fetch that starts at 5. This repeats while invalidations keep
        // arriving during the fetch.
        if (version != startVersion)
        {
            Load(key, listeners, fetch);
            return;
        }

        string json;
        try
        {
            if (result is null)
            {
                throw new FriendRequestException(MissingData);
            }

            json = SocketJson.Serialize(result);
            // Written only after serializing succeeded, and before Complete, so a listener that
            // reads the key again can be served from the cache.
            cache[key] = new Entry(json, startTime + GetLifetime(result));
        }
        catch (Exception e)
        {
            Complete(key, listeners, null, e.Message);
            return;
        }

        Complete(key, listeners, json, null);
    }

    private void Complete(string key, List<Listener> listeners, string? json, string? error)
    {
        // Lets a load complete once: a second report, or one from an older load of the same key,
        // finds no matching list.
        if (!loading.TryGetValue(key, out var current) || !ReferenceEquals(current, listeners))
        {
            return;
        }

        // Removed before the listeners run, so one that reads the key again starts a new load or
        // hits the cache instead of adding to the list being looped over.
        loading.Remove(key);
        foreach (var listener in listeners)
        {
            // Caught per listener, so one waiter's exception does not keep the others from their
            // answer.
            try
            {
                listener(json, error);
            }
            catch (Exception e)
            {
                Log.Exception(e, "A friend repository waiter of " + key);
            }
        }
    }

    private bool IsLoading(string key, List<Listener> listeners) =>
        !disposed && loading.TryGetValue(key, out var current) && ReferenceEquals(current, listeners);

    /// <summary>
    /// Runs once per waiter and parses the text anew, which gives each its own copy.
    /// </summary>
    private static void Deliver<T>(string? json, string? error, Action<T>? onResult, Action<string>? onError)
    {
        // An empty error text does not count as an error here: the missing JSON is then read as
        // "null" and reported as MissingData.
        if (!string.IsNullOrEmpty(error))
        {
            onError?.Invoke(error);
            return;
        }

        T result;
        try
        {
            result = SocketJson.Deserialize<T>(json ?? "null") ?? throw new FriendRequestException(MissingData);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or FriendRequestException)
        {
            onError?.Invoke(e.Message);
            return;
        }

        // Called outside the try, so an exception thrown by the receiver is not reported to
        // onError as a failed read.
        onResult?.Invoke(result);
    }

    private async Task FetchFriendshipStateAsync(string targetUserId, Action<FriendshipState?> success, Action<string> failure)
    {
        // Waits outside the try, so the finally releases only a permit that was really taken.
        await stateRequests.WaitAsync();
        try
        {
            // Disposal may have come while this fetch was queued. Its waiters were told then, and
            // the finally still lets the next one through.
            if (disposed)
            {
                return;
            }

            var target = new FriendshipTarget { TargetUserId = targetUserId };
            var state = await FriendServiceOperation.Execute<FriendshipState>((ok, fail) =>
                Services.Requests().GetFriendshipState(target, ok, fail, true, FriendSystem.RequestTimeoutMilliseconds));
            // Runs while the permit is held. If an invalidation makes Fetched load again, that new
            // fetch queues without blocking and goes on after the release below.
            success(state);
        }
        catch (Exception e)
        {
            failure(e.Message);
        }
        finally
        {
            stateRequests.Release();
        }
    }

    /// <summary>One snapshot: the fetched result's JSON text and when it stops being fresh (device clock).</summary>
    private sealed record Entry(string Json, DateTimeOffset ExpiresAt);
}

/*
 * Keeps a list of friend requests in step with the repository while the tab is open; a subclass
 * picks the direction through Incoming. Opening subscribes to repository changes and starts
 * RefreshRequestsAsync, which loads a list, stores it with TakeSnapshot and redraws through
 * UpdateRequestRows. The frame update redraws when the next deadline passes and ticks the
 * countdowns once a second. A row's button leads to SubmitRequestResponseAsync, which sends the
 * answer and then refreshes. Both async methods set their busy flag before redrawing, because the
 * redraw copies the busy state to the rows.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.Interfaces;
using Tokkado.Friends.Services;
using Tokkado.Network.Models.Friends;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Friends.UI;

/// <summary>The friend requests of one direction: pending ones first, then the answered ones under a divider, each
/// with its age and a countdown to its expiry on the server's clock.</summary>
/// <remarks>
/// Main thread only. Idle, refreshing or answering exclude each other; a refresh asked for while busy runs
/// afterwards, an answer asked for while busy is ignored, and while busy every row is busy. A result of an earlier
/// opening (<see cref="_session"/>) is dropped. Server time is the last snapshot's, advanced by the real-time clock.
/// </remarks>
public abstract class FriendRequestsPanel : FriendTabPanel, IUpdatable
{
    public const string MissingReferences = "Friend request panel UI references must be configured.";

    /// <summary>
    /// A pool that only grows: row i shows entry i of _shown, and rows past that count are
    /// inactive, kept for later use.
    /// </summary>
    private readonly List<FriendRequestEntryView> _rows = [];
    private readonly List<FriendRequestView> _shown = [];
    /// <summary>
    /// Set when a refresh is asked for during other work; whether that one was forced is remembered
    /// separately in _forceRefresh.
    /// </summary>
    private bool _refreshAgain;
    private bool _forceRefresh;
    /// <summary>
    /// Read again on each opening. It filters out requests naming the player as their own
    /// counterpart, and limits the kept outgoing requests to those this player sent.
    /// </summary>
    private string? _selfUserId;
    /// <summary>
    /// An answer to send again once a refresh has succeeded; a failed refresh or closing the panel
    /// drops it.
    /// </summary>
    private Action? _retryAfterRefresh;

    public FriendRequestEntryView? _entryTemplate { get; set; }

    public Transform? _entriesContainer { get; set; }

    public GameObject? _emptyState { get; set; }

    public RectTransform? _divider { get; set; }

    public ScrollRect? _scrollRect { get; set; }

    public IFriendRepository? _repository { get; set; }

    public IFriendService? _service { get; set; }

    /// <summary>
    /// The requests kept from the last snapshot, including ones the rows leave out, such as
    /// incoming requests that are no longer pending.
    /// </summary>
    public FriendRequestView[] _requests { get; private set; } = [];

    /// <summary>
    /// Stays true after the first successful load, also across closing, so reopening shows the old
    /// rows at once while new ones load.
    /// </summary>
    public bool _hasSnapshot { get; private set; }

    public bool _refreshing { get; private set; }

    /// <summary>
    /// Closing does not clear this: an answer under way still blocks others after a reopening,
    /// until it finishes.
    /// </summary>
    public bool _mutationBusy { get; private set; }

    /// <summary>
    /// Raised on opening and on closing, so work begun in an earlier opening can't match the
    /// current number.
    /// </summary>
    public int _session { get; private set; }

    public DateTime _serverTime { get; private set; }

    /// <summary>When a shown request expires or must leave next; the default value means none.</summary>
    public DateTime _nextExpiry { get; private set; }

    public double _snapshotTime { get; private set; }

    public double _nextTimeUpdate { get; private set; }

    public abstract bool Incoming { get; }

    /// <summary>The rows in use, in their order on screen.</summary>
    public IReadOnlyList<FriendRequestEntryView> Rows => _rows.Take(_shown.Count).ToArray();

    /// <summary>The last snapshot's server time advanced by the real time since; never earlier than it.</summary>
    public DateTime ServerNow => _serverTime.AddSeconds(Math.Max(0, Now - _snapshotTime));

    private IFriendRepository Repository => _repository ??= FriendRepository.Instance;

    private static double Now => FriendSystem.Services.RealtimeSinceStartup();

    private bool Busy => !_hasSnapshot || _refreshing || _mutationBusy;

    /// <summary>
    /// Check this after each wait before touching the panel's state or showing an error.
    /// </summary>
    public bool IsCurrentSession(int session) => !IsDestroyed && IsOpen && session == _session;

    void IUpdatable.Update()
    {
        if (!IsOpen)
        {
            return;
        }

        var now = ServerNow;
        // The redraw moves _nextExpiry to a later moment or clears it, so one deadline triggers
        // one invalidation rather than one each frame.
        if (_nextExpiry != default && now >= _nextExpiry)
        {
            UpdateRequestRows();
            Repository.Invalidate().Forget("Friend request expiry");
        }

        if (Now >= _nextTimeUpdate)
        {
            _nextTimeUpdate = Now + 1;
            for (var i = 0; i < _shown.Count; i++)
            {
                _rows[i].UpdateTime(now);
            }
        }
    }

    /// <summary>
    /// Rebuilds the visible list from _requests without loading anything: drops what is due for
    /// deletion, filters and sorts, finds the next deadline, binds the rows and restores the scroll
    /// position.
    /// </summary>
    public void UpdateRequestRows()
    {
        // One moment serves the filter, the order, the divider and the rows, so a request can't
        // expire halfway through and land in the wrong group.
        var now = ServerNow;
        var content = _scrollRect?.Content;
        var position = content?.AnchoredPosition ?? Vector2.Zero;
        // Removed from the snapshot itself, not just hidden; a request goes at exactly its
        // deletion time.
        _requests = [.. _requests.Where(r => r.DeleteAfter is not { } delete || FriendTimes.Utc(delete) > now)];
        _shown.Clear();
        // Incoming lists show only requests that can still be pending, and only while their
        // invitation lasts. Outgoing lists show everything kept. Pending ones come first, and the
        // newest lead within each group.
        _shown.AddRange(_requests.Where(r => !Incoming || (FriendRequestEntryView.IsPending(r, now)
            && (r.InvitationDeleteAfter is not { } gone || FriendTimes.Utc(gone) > now)))
            .OrderByDescending(r => FriendRequestEntryView.IsPending(r, now)).ThenByDescending(r => FriendTimes.Utc(r.CreatedAt)));
        var pending = _shown.Count(r => FriendRequestEntryView.IsPending(r, now));
        _nextExpiry = default;
        foreach (var request in _shown)
        {
            // Goes by the stored status; one that has already expired has a past moment here,
            // which Earliest ignores.
            if (request.Status == FriendRequestStatus.Pending)
            {
                Earliest(FriendTimes.Utc(request.ExpiresAt), now);
            }

            if (request.DeleteAfter is { } delete)
            {
                Earliest(FriendTimes.Utc(delete), now);
            }

            if (Incoming && request.InvitationDeleteAfter is { } gone)
            {
                Earliest(FriendTimes.Utc(gone), now);
            }
        }

        var busy = Busy;
        for (var i = 0; i < _shown.Count; i++)
        {
            if (i == _rows.Count)
            {
                _rows.Add(GameObject.Instantiate(_entryTemplate!, _entriesContainer));
            }

            var row = _rows[i];
            // Copied to a local because the button callbacks run later, when the loop variable
            // they would otherwise share has moved on.
            var id = _shown[i].RequestId;
            row.Bind(_shown[i], Incoming, now, () => AcceptFriendRequest(id), () => RejectFriendRequest(id), () => CancelFriendRequest(id));
            // Has to follow Bind, which clears the row's busy state.
            row.SetBusy(busy);
            row.GameObject.SetActive(true);
            row.Transform.SetSiblingIndex(i);
        }

        for (var i = _shown.Count; i < _rows.Count; i++)
        {
            _rows[i].GameObject.SetActive(false);
        }

        // Shown only between two groups: with 2 pending and 3 answered rows it goes to index 2.
        // Incoming lists hold pending rows only, so it stays hidden there.
        _divider?.GameObject.SetActive(pending > 0 && pending < _shown.Count);
        _divider?.SetSiblingIndex(pending);
        // Before the first snapshot an empty list only means that nothing has loaded yet.
        _emptyState?.SetActive(_hasSnapshot && _shown.Count == 0);
        FriendProbeLines.Report(this, Incoming ? "friends.incoming.rows" : "friends.outgoing.rows", Rows,
            static r => r._request!.Player!.userId + ":" + r._effectiveStatus + (r._busy ? "*" : ""));
        if (content is not null && _scrollRect?.Viewport is { } viewport)
        {
            // The content's height is stale until the layout is rebuilt, and the clamp depends on
            // it. Content of 900 in a viewport of 600 allows offsets from 0 to 300; shorter
            // content always gives 0.
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            var most = Math.Max(0, content.Rect.Height - viewport.Rect.Height);
            content.AnchoredPosition = position with { Y = Math.Clamp(position.Y, 0, most) };
        }
    }

    public void AcceptFriendRequest(string? requestId)
    {
        if (Incoming)
        {
            SubmitRequestResponseAsync(requestId, () => Service.AcceptRequestAsync(requestId)).Forget("Friend request answer");
        }
    }

    public void RejectFriendRequest(string? requestId)
    {
        if (Incoming)
        {
            SubmitRequestResponseAsync(requestId, () => Service.RejectRequestAsync(requestId)).Forget("Friend request answer");
        }
    }

    public void CancelFriendRequest(string? requestId)
    {
        if (!Incoming)
        {
            SubmitRequestResponseAsync(requestId, () => Service.CancelRequestAsync(requestId)).Forget("Friend request answer");
        }
    }

    /// <summary>
    /// Loads the list and redraws. While other work runs it only records the wish, and that work
    /// starts the refresh when it ends.
    /// </summary>
    public async Task RefreshRequestsAsync(bool forceRefresh)
    {
        if (!IsOpen)
        {
            return;
        }

        // Once asked for, force sticks until a refresh takes it, so a later unforced call can't
        // weaken it.
        _forceRefresh |= forceRefresh;
        if (_refreshing || _mutationBusy)
        {
            _refreshAgain = true;
            return;
        }

        // Taken and cleared before the wait, so that requests made during the load are collected
        // for the next run.
        var force = _forceRefresh;
        _forceRefresh = false;
        _refreshing = true;
        _refreshAgain = false;
        UpdateRequestRows();
        var session = _session;
        try
        {
            var list = await AwaitWithLoading(Incoming ? Repository.GetReceivedRequests(forceRefresh: force) : Repository.GetSentRequests(forceRefresh: force));
            // The flags are left alone here: closing has already reset them, and a newer opening
            // may be using them.
            if (!IsCurrentSession(session))
            {
                return;
            }

            // Without a server time neither expiry nor countdown could be worked out, so this is
            // handled like a failed load.
            if (list is null || list.ServerTime == default)
            {
                throw new FriendRequestException(FriendsListPanel.ActionFailed);
            }

            TakeSnapshot(list);
            _hasSnapshot = true;
            // Cleared before the redraw so the rows become usable, and before the follow-up
            // refresh, which would otherwise only queue itself again.
            _refreshing = false;
            UpdateRequestRows();
            // A queued refresh goes first; the waiting answer stays stored and runs after that one
            // succeeds.
            if (_refreshAgain)
            {
                RefreshRequestsAsync(forceRefresh: false).Forget("Friend requests refresh");
            }
            else if (_retryAfterRefresh is { } retry)
            {
                _retryAfterRefresh = null;
                retry();
            }
        }
        catch (Exception e) when (IsCurrentSession(session))
        {
            // A failure also drops the queued refresh and the waiting answer, leaving the next
            // attempt to the error's retry.
            _retryAfterRefresh = null;
            _forceRefresh = _refreshing = _refreshAgain = false;
            UpdateRequestRows();
            ShowError(e.Message, () =>
            {
                if (IsCurrentSession(session))
                {
                    RefreshRequestsAsync(forceRefresh: true).Forget("Friend requests refresh");
                }
            });
        }
        catch (Exception)
        {
            // An earlier opening's failure: its state was reset on closing.
        }
    }

    public async Task SubmitRequestResponseAsync(string? requestId, Func<Task<FriendRequestData?>> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (!IsOpen || Busy)
        {
            return;
        }

        // Looked up again by ID because a retry may come after a newer snapshot. If the request is
        // gone, expired or no longer answerable, nothing is sent and the redraw brings the rows up
        // to date.
        var request = Array.Find(_requests, r => r.RequestId == requestId);
        if (request is null || !FriendRequestEntryView.IsPending(request, ServerNow) || !(Incoming ? request.CanRespond : request.CanCancel))
        {
            UpdateRequestRows();
            return;
        }

        _mutationBusy = true;
        UpdateRequestRows();
        var session = _session;
        try
        {
            var result = await AwaitWithLoading(answer());
            // A missing reply, or one for another request, counts as a failure.
            if (result?.RequestId != requestId)
            {
                throw new FriendRequestException(FriendsListPanel.ActionFailed);
            }

            if (IsDestroyed)
            {
                return;
            }

            // Runs even if the panel was closed meanwhile, since the answer has gone through.
            // Neither reload is awaited.
            Reload(Repository.GetState(request.Player?.userId, forceRefresh: true), "friendship state");
            Reload(Repository.GetFriends(forceRefresh: true), "friends");
        }
        catch (Exception e) when (!IsDestroyed)
        {
            Repository.Invalidate().Forget("Friend request answer");
            if (IsCurrentSession(session))
            {
                ShowError(e.Message, () =>
                {
                    if (IsCurrentSession(session))
                    {
                        // The answer is not sent directly: a forced refresh comes first, and the
                        // stored call then checks the request against the new snapshot.
                        _retryAfterRefresh = () => SubmitRequestResponseAsync(requestId, answer).Forget("Friend request answer");
                        RefreshRequestsAsync(forceRefresh: true).Forget("Friend requests refresh");
                    }
                });
            }
        }

        if (IsDestroyed)
        {
            return;
        }

        // Cleared whichever opening started the answer. If the panel is open, the refresh below
        // also covers any that were queued in the meantime.
        _mutationBusy = false;
        if (IsOpen)
        {
            RefreshRequestsAsync(forceRefresh: true).Forget("Friend requests refresh");
        }
    }

    protected virtual void ShowError(string? error, Action retry) => FriendError.Show(error, retry);

    protected override void OnInit()
    {
        // The redraw uses the template and container without further checks, so a missing
        // reference stops the panel here.
        if (_entryTemplate is null || _entriesContainer is null || _emptyState is null || _divider is null || _scrollRect?.Content is null
            || _scrollRect.Viewport is null)
        {
            throw new InvalidOperationException(MissingReferences);
        }

        _emptyState.SetActive(false);
        _divider.GameObject.SetActive(false);
    }

    protected override void OnOpen()
    {
        _nextTimeUpdate = 0;
        // Raised before the refresh starts, as the refresh remembers this number for its later
        // checks.
        _session++;
        _service ??= FriendService.Instance;
        _selfUserId = FriendSystem.Services.LocalUserId();
        Repository.Changed += OnRequestDataChanged;
        // Does nothing unless IsOpen is already true at this point.
        RefreshRequestsAsync(forceRefresh: true).Forget("Friend requests refresh");
    }

    protected override void OnClose()
    {
        Repository.Changed -= OnRequestDataChanged;
        _retryAfterRefresh = null;
        _forceRefresh = _refreshing = _refreshAgain = false;
        _session++;
    }

    /// <summary>
    /// Uses the field rather than the property, so that destroying a panel that was never opened
    /// doesn't fetch the shared repository.
    /// </summary>
    protected override void OnDestroy() => _repository?.Changed -= OnRequestDataChanged;

    private IFriendService Service => _service ??= FriendService.Instance;

    private void OnRequestDataChanged() => RefreshRequestsAsync(forceRefresh: false).Forget("Friend requests refresh");

    private void TakeSnapshot(FriendRequestListView list)
    {
        var serverTime = FriendTimes.Utc(list.ServerTime);
        IEnumerable<FriendRequestView?> candidates = list.Requests ?? [];
        // Only requests no longer pending at the new server time are carried over; a pending one
        // the server stopped listing disappears.
        if (!Incoming)
        {
            // Answered requests stay visible until they may be deleted, also once the server stops listing them.
            candidates = candidates.Concat(_requests.Where(r => r.SenderUserId == _selfUserId && !FriendRequestEntryView.IsPending(r, serverTime)));
        }

        // The first entry of a key wins, and the server's entries come first, so a fresh copy
        // replaces the one carried over.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        _requests = [.. candidates.Where(Shows).Where(r => seen.Add(Key(r!))).Select(r => r!)];
        // These two belong together: ServerNow adds the time since _snapshotTime to _serverTime,
        // so updating only one would make the clock jump.
        _serverTime = serverTime;
        _snapshotTime = Now;
    }

    /// <summary>
    /// Keeps out what Bind would throw on, a blank user ID or a request ID that is no GUID, and
    /// requires the shown player to be the sender of an incoming or the receiver of an outgoing
    /// request.
    /// </summary>
    private bool Shows(FriendRequestView? request) =>
        request?.Player?.userId is { } userId && !string.IsNullOrWhiteSpace(userId) && userId != _selfUserId
        && Guid.TryParse(request.RequestId, out _) && userId == (Incoming ? request.SenderUserId : request.ReceiverUserId);

    /// <summary>
    /// Incoming requests that share an invitation count as one row; without an invitation ID the
    /// request ID decides.
    /// </summary>
    private string Key(FriendRequestView request) =>
        Incoming && !string.IsNullOrEmpty(request.InvitationId) ? request.InvitationId : request.RequestId!;

    /// <summary>
    /// Keeps the nearest moment still ahead: at 12:00, the candidates 11:50, 12:30 and 12:10 leave
    /// 12:10. Skipping past moments is what keeps the frame update from firing over and over.
    /// </summary>
    private void Earliest(DateTime at, DateTime now)
    {
        if (at > now && (_nextExpiry == default || at < _nextExpiry))
        {
            _nextExpiry = at;
        }
    }

    private static void Reload<T>(Task<T> load, string what) => ReloadAsync(load, what).Forget("Friend data reload");

    /// <summary>
    /// A failure is only logged, so a reload that fails after the answer succeeded isn't reported
    /// as a failed answer.
    /// </summary>
    private static async Task ReloadAsync<T>(Task<T> load, string what)
    {
        try
        {
            await load;
        }
        catch (Exception e)
        {
            Log.Warning($"Reloading the {what} after a friend request answer failed: {e.Message}");
        }
    }
}


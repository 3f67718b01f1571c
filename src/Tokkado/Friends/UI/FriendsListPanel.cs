/*
 * Keeps a snapshot of the player's friends, sent requests and blocked players, and draws friend
 * rows and search rows from it. Opening subscribes to data changes and starts a refresh, which
 * awaits the three lists in turn, stores them together and then redraws through RefreshView.
 * GetEntryState turns the stored ids into the one action each row offers, and the busy flags grey
 * those actions while a refresh, a change or a confirmation runs. Every await is followed by a
 * session check, since opening and closing both move the session on. A frame update watches for
 * the earliest request expiry and then invalidates the repository.
 */
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.Interfaces;
using Tokkado.Friends.Services;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.Effects;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends.UI;

/// <summary>The friends list, sorted by online status and then wins, under a user search whose results offer the
/// right action for each found player.</summary>
/// <remarks>
/// Main thread only. Asynchronous work is ordered by flags and counters, not locks: one refresh, one action and one
/// search at a time; a result of an earlier opening (<see cref="_session"/>) or of an older query
/// (<see cref="_searchVersion"/>) is dropped.
/// </remarks>
public partial class FriendsListPanel : FriendTabPanel, IFriendStatusView, IUpdatable
{
    public const string MissingReferences = "FriendsListPanel UI references must be configured.";
    public const string RemoveConfirmKey = "FRIEND_ENTRY_REMOVE_CONFIRM";
    public const string ActionFailed = "FRIEND_ACTION_FAILED";
    public const int MinQueryLength = 4;

    /// <summary>The most rows each list ever makes.</summary>
    public const int MaxRows = 24;

    private static readonly IReadOnlyDictionary<string, FriendStatus> NoStatuses = new Dictionary<string, FriendStatus>();

    /// <summary>
    /// The friend, pending and blocked ids are refilled from a successful refresh, and
    /// GetEntryState falls back on them for a player without an entry in _states.
    /// </summary>
    private readonly HashSet<string> _friendIds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pendingIds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _blockedIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Remembers the new friends of this opening, so their rows keep the new mark on later redraws
    /// although RefreshView has already reported them as seen. Cleared on opening.
    /// </summary>
    private readonly HashSet<string> _newFriendIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FriendshipState> _states = new(StringComparer.Ordinal);
    private RecycleScrollController<FriendEntryItem, FriendEntryView>? _friendRows;
    private RecycleScrollController<FriendEntryItem, FriendEntryView>? _searchRows;
    private IReadOnlyDictionary<string, FriendStatus> _statuses = NoStatuses;
    /// <summary>
    /// Set when a refresh is asked for while one is running; the running one then starts another
    /// after storing its lists.
    /// </summary>
    private bool _refreshAgain;
    /// <summary>
    /// Collects the force wish of calls that arrive during a refresh, so that the follow-up run,
    /// itself started without force, still honours it.
    /// </summary>
    private bool _forceRefresh;
    private bool _reloadSearch;
    private string _submittedQuery = string.Empty;
    private string _successfulQuery = string.Empty;
    private string? _selfUserId;
    private string _editedQuery = string.Empty;

    public InputField? _searchInput { get; set; }

    public Button? _searchButton { get; set; }

    /// <summary>Greys the search button while it cannot search.</summary>
    public GrayoutEffect? _searchGrayout { get; set; }

    public FriendEntryView? _entryTemplate { get; set; }

    public RecycleScrollView? _friendsContainer { get; set; }

    public RecycleScrollView? _searchContainer { get; set; }

    public GameObject? _searchSection { get; set; }

    public GameObject? _notFound { get; set; }

    public IFriendRepository? _repository { get; set; }

    public IFriendService? _friendships { get; set; }

    public IBlockService? _blocks { get; set; }

    public BasicUserProfile[] _friends { get; private set; } = [];

    public BasicUserProfile[] _searchResults { get; private set; } = [];

    /// <summary>
    /// Closing leaves this set, so a reopened panel draws its earlier friends at once, with their
    /// actions greyed until the new refresh ends.
    /// </summary>
    public bool _hasSnapshot { get; private set; }

    public bool _refreshing { get; private set; }

    public bool _mutationBusy { get; private set; }

    public bool _confirming { get; private set; }

    public bool _searchInFlight { get; private set; }

    public int _session { get; private set; }

    public int _searchVersion { get; private set; }

    /// <summary>Real seconds since start-up at which the earliest pending request of the player expires.</summary>
    public double _nextRequestExpiry { get; private set; } = double.PositiveInfinity;

    /// <summary>The sorted friends as last drawn.</summary>
    public IReadOnlyList<FriendEntryItem> FriendItems => _friendRows?.Items ?? [];

    /// <summary>The index of the first friend row in view; -1 before the list is drawn.</summary>
    public int FirstVisibleFriend => _friendRows?.FirstVisibleIndex ?? -1;

    /// <summary>The search results as last drawn.</summary>
    public IReadOnlyList<FriendEntryItem> SearchItems => _searchRows?.Items ?? [];

    /// <summary>The field's text without line breaks (also their written forms) and trimmed.</summary>
    public string SearchQuery => CleanQuery(_searchInput?.Text);

    public bool CanChangeFriendship => IsOpen && _hasSnapshot && !_refreshing && !_mutationBusy && !_confirming;

    private static FriendService Service => FriendService.Instance;

    /// <summary>
    /// The fallback is stored on first use, so that closing unsubscribes from the same object that
    /// opening subscribed to.
    /// </summary>
    private IFriendRepository Repository => _repository ??= FriendRepository.Instance;

    /// <summary>
    /// Real line breaks go first, then the two-character written forms, and trimming comes last
    /// because a removal can lay bare a space at the end: "ab \n" becomes "ab " and then "ab". Null
    /// gives an empty string.
    /// </summary>
    public static string CleanQuery(string? text) =>
        (text ?? string.Empty).Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal)
            .Replace("\\r", string.Empty, StringComparison.Ordinal).Replace("\\n", string.Empty, StringComparison.Ordinal).Trim();

    public void UpdateStatuses(IReadOnlyDictionary<string, FriendStatus>? statuses)
    {
        // Statuses are kept even while the panel is closed, so the next opening sorts by them;
        // null counts as nobody having a status.
        _statuses = statuses ?? NoStatuses;
        if (IsOpen)
        {
            RefreshView();
        }
    }

    /// <summary>The profiles that are other players, each once, in list order.</summary>
    public BasicUserProfile[] GetDistinctOtherPlayers(IEnumerable<BasicUserProfile?>? profiles) => DistinctOthers(profiles, _selfUserId);

    /// <summary>The profiles with a user id that is not the player's own, the first of each id, in list order.</summary>
    internal static BasicUserProfile[] DistinctOthers(IEnumerable<BasicUserProfile?>? profiles, string? selfUserId)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The test against seen stands last, so only ids that passed the other tests are recorded.
        // With own id "a", the ids a, b, null, b, c give b, c. Later code relies on this when it
        // reads userId without a null check.
        return [.. (profiles ?? []).Where(p => p is not null && !string.IsNullOrWhiteSpace(p.userId) && p.userId != selfUserId && seen.Add(p.userId!))!];
    }

    public FriendEntryState GetEntryState(string userId)
    {
        // A known state of the player wins over the id sets. Both paths rank alike: blocked before
        // friend, friend before pending request, and add when nothing else holds, so a blocked
        // friend offers unblock rather than remove.
        if (_states.TryGetValue(userId, out var state))
        {
            return state.BlockedByMe ? FriendEntryState.Unblock
                : state.IsFriend ? FriendEntryState.Remove
                : string.IsNullOrEmpty(state.OutgoingRequestId) ? FriendEntryState.Add
                : FriendEntryState.Pending;
        }

        return _blockedIds.Contains(userId) ? FriendEntryState.Unblock
            : _friendIds.Contains(userId) ? FriendEntryState.Remove
            : _pendingIds.Contains(userId) ? FriendEntryState.Pending
            : FriendEntryState.Add;
    }

    /// <summary>
    /// A higher number sorts nearer the top; a player without a status ranks with the offline ones
    /// at 0.
    /// </summary>
    public int GetStatusSortOrder(string userId) => _statuses.TryGetValue(userId, out var status) ? status switch
    {
        FriendStatus.Online => 2,
        FriendStatus.InGame => 1,
        _ => 0,
    } : 0;

    public bool IsFriend(string userId) => _friendIds.Contains(userId);

    /// <summary>
    /// Work remembers the session it began in and asks here before touching the panel. An opening
    /// with session 1 becomes 2 on closing and 3 on reopening, so a late result of 1 is refused
    /// although the panel is open again.
    /// </summary>
    public bool IsCurrentSession(int session) => !IsDestroyed && IsOpen && session == _session;

    void IUpdatable.Update()
    {
        if (IsOpen && FriendSystem.Services.RealtimeSinceStartup() >= _nextRequestExpiry)
        {
            // Reset before invalidating, otherwise each following frame would invalidate again
            // until a refresh sets a new time.
            _nextRequestExpiry = double.PositiveInfinity;
            Repository.Invalidate().Forget("Friend request expiry");
        }
    }

    protected override void OnInit()
    {
        // Checked before anything is wired, because the rows and listeners below use these
        // references without further null checks.
        if (_searchInput is null || _searchButton is null || _entryTemplate is null || _friendsContainer is null || _searchContainer is null
            || _searchSection is null || _notFound is null)
        {
            throw new InvalidOperationException(MissingReferences);
        }

        _friendRows = Rows(_friendsContainer, _entryTemplate);
        _searchRows = Rows(_searchContainer, _entryTemplate);
        _searchInput.OnValueChanged.AddListener(OnSearchTextChanged);
        _searchInput.OnSubmit.AddListener(OnSearchSubmitted);
        _editedQuery = SearchQuery;
        _searchButton.OnClick.AddListener(OnSearchButtonClicked);
        _searchSection.SetActive(false);
        UpdateSearchButtonState();
    }

    protected override void OnOpen()
    {
        // Moved on before the refresh starts, since the refresh takes this number as its own.
        _session++;
        _friendships ??= Service;
        _blocks ??= BlockService.Instance;
        // Must be known before the refresh, which uses it to leave the player out of the lists.
        _selfUserId = FriendSystem.Services.LocalUserId();
        _newFriendIds.Clear();
        Repository.Changed += OnFriendDataChanged;
        Service.NewFriendDetected += OnNewFriendDetected;
        // An earlier search is repeated only if the field still holds the submitted text; a text
        // edited since then is not searched unasked.
        _reloadSearch = _submittedQuery.Length > 0 && _submittedQuery == SearchQuery;
        RefreshFriendListsAsync(forceRefresh: true).Forget("Friends list refresh");
    }

    protected override void OnClose()
    {
        Repository.Changed -= OnFriendDataChanged;
        Service.NewFriendDetected -= OnNewFriendDetected;
        // With _refreshing cleared, the next opening can start its own refresh while an old one
        // still awaits; the old one sees the changed session and leaves these flags alone.
        _confirming = _reloadSearch = _forceRefresh = _refreshing = _refreshAgain = false;
        _nextRequestExpiry = double.PositiveInfinity;
        _session++;
        // Makes the answer of a search still under way count as outdated.
        _searchVersion++;
    }

    protected override void OnDestroy()
    {
        // The null checks matter when OnInit threw over a missing reference and the panel is
        // destroyed half set up.
        _searchInput?.OnValueChanged.RemoveListener(OnSearchTextChanged);
        _searchInput?.OnSubmit.RemoveListener(OnSearchSubmitted);
        _searchButton?.OnClick.RemoveListener(OnSearchButtonClicked);
        _friendRows?.Dispose();
        _searchRows?.Dispose();
    }

    protected virtual void ConfirmRemove(Action confirmed, Action cancelled) =>
        Dialog.OpenDefaultYesNo(Localize.Get(RemoveConfirmKey), confirmed, cancelled);

    protected virtual void ShowError(string? error, Action? retry) => FriendError.Show(error, retry);

    private static RecycleScrollController<FriendEntryItem, FriendEntryView> Rows(RecycleScrollView view, FriendEntryView template) =>
        view.CreateController<FriendEntryItem, FriendEntryView>(template, (source, parent) => GameObject.Instantiate(source, parent), MaxRows,
            RecycleScrollSizing.Fixed, 0);

    private async Task RefreshFriendListsAsync(bool forceRefresh)
    {
        if (!IsOpen)
        {
            return;
        }

        // Recorded before the busy check, so a forced call that finds a refresh running does not
        // lose its force.
        _forceRefresh |= forceRefresh;
        if (_refreshing)
        {
            _refreshAgain = true;
            return;
        }

        var force = _forceRefresh;
        _forceRefresh = false;
        _refreshing = true;
        _refreshAgain = false;
        // Redraws with _refreshing set, which greys the row actions while the lists load.
        RefreshView();
        var session = _session;
        try
        {
            // The lists are held in locals until all three have arrived, so a failure or a closing
            // midway leaves the previous snapshot whole.
            var friends = await AwaitWithLoading(Repository.GetFriends(forceRefresh: force));
            if (!IsCurrentSession(session))
            {
                return;
            }

            // Sent requests are forced on every run, unlike the other two lists, because their
            // server time is the base from which expiry is measured.
            var sent = await AwaitWithLoading(Repository.GetSentRequests(forceRefresh: true));
            if (!IsCurrentSession(session))
            {
                return;
            }

            // Pairs the local clock with the server time just received. It is read before the
            // blacklist is awaited, so that wait counts towards the age of the requests.
            var snapshotTime = FriendSystem.Services.RealtimeSinceStartup();
            var blacklist = await AwaitWithLoading(Repository.GetBlacklist(forceRefresh: force));
            if (!IsCurrentSession(session))
            {
                return;
            }

            _friends = GetDistinctOtherPlayers(friends);
            _friendIds.Clear();
            _friendIds.UnionWith(_friends.Select(f => f.userId!));
            TakePendingRequests(sent, snapshotTime);
            _blockedIds.Clear();
            _blockedIds.UnionWith(GetDistinctOtherPlayers(blacklist).Select(b => b.userId!));
            _hasSnapshot = true;
            // Cleared before the redraw, which would otherwise grey the rows, and before the
            // follow-up call, which would otherwise only set _refreshAgain and return.
            _refreshing = false;
            RefreshView();
            if (_refreshAgain)
            {
                RefreshFriendListsAsync(forceRefresh: false).Forget("Friends list refresh");
            }
            else
            {
                RefreshSubmittedSearchIfNeeded();
            }
        }
        catch (Exception e) when (IsCurrentSession(session))
        {
            // A queued follow-up is dropped with the failed run; the retry offered below starts a
            // forced one instead.
            _forceRefresh = _refreshing = _refreshAgain = false;
            RefreshView();
            ShowError(e.Message, () =>
            {
                // The dialog can outlive the opening that showed it, so a retry pressed after
                // closing does nothing.
                if (IsCurrentSession(session))
                {
                    RefreshFriendListsAsync(forceRefresh: true).Forget("Friends list refresh");
                }
            });
        }
        catch (Exception)
        {
            // An earlier opening's failure: its panel state was reset on closing.
        }
    }

    private void TakePendingRequests(FriendRequestListView? sent, double snapshotTime)
    {
        _pendingIds.Clear();
        _nextRequestExpiry = double.PositiveInfinity;
        if (sent?.Requests is not { } requests)
        {
            return;
        }

        var serverTime = FriendTimes.Utc(sent.ServerTime);
        // The server's time as of now: its own stamp plus the local seconds since, never less than
        // the stamp.
        var now = serverTime.AddSeconds(Math.Max(0, FriendSystem.Services.RealtimeSinceStartup() - snapshotTime));
        foreach (var request in requests)
        {
            var expires = FriendTimes.Utc(request.ExpiresAt);
            if (request.Status != FriendRequestStatus.Pending || expires <= serverTime)
            {
                continue;
            }

            // A request may have run out during the blacklist wait. With server time 12:00:00,
            // snapshot 100 and a wait of 5 seconds, one expiring at 12:00:30 is pending until 130;
            // one expiring at 12:00:03 is not pending, yet sets 103, already past, so the next
            // update invalidates.
            if (expires > now && !string.IsNullOrWhiteSpace(request.ReceiverUserId))
            {
                _pendingIds.Add(request.ReceiverUserId);
            }

            _nextRequestExpiry = Math.Min(_nextRequestExpiry, snapshotTime + (expires - serverTime).TotalSeconds);
        }
    }

    public void RefreshView()
    {
        // New friends are gathered before the rows are built, which read _newFriendIds, and
        // reported as seen only after drawing.
        foreach (var friend in _friends)
        {
            if (Service.IsNewFriend(friend.userId!))
            {
                _newFriendIds.Add(friend.userId!);
            }
        }

        // Status outranks wins: an online friend with 5 wins stands above one in a game with 90.
        var sorted = _friends.OrderByDescending(f => GetStatusSortOrder(f.userId!)).ThenByDescending(f => f.wins).ToList();
        UpdateFriendRows(sorted, _friendRows);
        UpdateFriendRows(_searchResults, _searchRows);
        FriendProbeLines.Report(this, "friends.rows", FriendItems, FriendProbeLines.Line);
        FriendProbeLines.Report(this, "friends.found", SearchItems, FriendProbeLines.Line);
        var marked = false;
        foreach (var friend in _friends)
        {
            if (Service.IsNewFriend(friend.userId!))
            {
                Service.MarkFriendSeen(friend.userId!);
                marked = true;
            }
        }

        // Saves once for all newly seen friends, and not at all on redraws without any.
        if (marked)
        {
            FriendSystem.Services.Settings()?.Save();
        }

        UpdateSearchButtonState();
    }

    private void UpdateFriendRows(IReadOnlyList<BasicUserProfile> profiles, RecycleScrollController<FriendEntryItem, FriendEntryView>? rows)
    {
        if (rows is null)
        {
            return;
        }

        var allBusy = !IsOpen || !_hasSnapshot || _refreshing || _mutationBusy || _confirming;
        var items = new List<FriendEntryItem>(profiles.Count);
        foreach (var profile in profiles)
        {
            var id = profile.userId!;
            var state = GetEntryState(id);
            // Adding also needs a known state that allows a request, so a player without an entry
            // in _states shows a greyed add button.
            var busy = allBusy || (state == FriendEntryState.Add && !(_states.TryGetValue(id, out var known) && known.CanSendRequest));
            items.Add(new FriendEntryItem(profile, state,
                () => SendFriendRequestAsync(new SendFriendRequest { TargetUserId = id }).Forget("Friend request"),
                () => ConfirmFriendRemoval(id),
                () => UnblockPlayerAsync(id).Forget("Unblock"),
                _friendIds.Contains(id) && _newFriendIds.Contains(id),
                _statuses.GetValueOrDefault(id, FriendStatus.Offline),
                busy));
        }

        // Keeps the scroll position, as redraws also come from status updates while the player is
        // reading the list.
        rows.SetItems(items, scrollToStart: false);
    }
}

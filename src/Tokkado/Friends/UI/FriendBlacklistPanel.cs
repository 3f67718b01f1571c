/*
 * Shows the blocked players and takes each through a question to an unblock request, after which
 * the list is fetched again. Opening subscribes to the repository's Changed event and starts
 * RefreshBlacklistAsync, whose answer becomes _profiles and is drawn by UpdateBlacklistRows. A
 * row's action runs ConfirmPlayerUnblock and, on a yes, UnblockPlayerAsync. The flags _refreshing,
 * _confirming and _mutationBusy keep these steps apart. Opening and closing both advance _session,
 * so refresh answers and dialog choices from an earlier opening are recognised and dropped.
 */
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Friends.Interfaces;
using Tokkado.Friends.Services;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends.UI;

/// <summary>The players the local player blocked, in the repository's order, each unblocked after a question.</summary>
/// <remarks>Main thread only. Idle, refreshing, confirming or unblocking exclude each other; while not idle every row
/// is busy. Every failure offers a retry.</remarks>
public class FriendBlacklistPanel : FriendTabPanel, IFriendStatusView
{
    public const string MissingReferences = "FriendBlacklistPanel UI references must be configured.";
    public const string UnblockConfirmKey = "FRIEND_ENTRY_UNBLOCK_CONFIRM";

    private RecycleScrollController<FriendEntryItem, FriendEntryView>? _rows;
    private IReadOnlyDictionary<string, FriendStatus> _statuses = new Dictionary<string, FriendStatus>();
    private bool _refreshAgain;
    private bool _forceRefresh;
    private string? _selfUserId;

    public FriendEntryView? _entryTemplate { get; set; }

    public RecycleScrollView? _entriesContainer { get; set; }

    public GameObject? _emptyState { get; set; }

    /// <summary>
    /// Set this before opening: OnOpen subscribes to whatever it holds and OnClose unsubscribes
    /// from whatever it holds then, so both must meet the same object.
    /// </summary>
    public IFriendRepository? _repository { get; set; }

    public IBlockService? _service { get; set; }

    public BasicUserProfile[] _profiles { get; private set; } = [];

    public bool _hasSnapshot { get; private set; }

    public bool _refreshing { get; private set; }

    public bool _confirming { get; private set; }

    public bool _mutationBusy { get; private set; }

    public int _session { get; private set; }

    /// <summary>The rows as last drawn.</summary>
    public IReadOnlyList<FriendEntryItem> Items => _rows?.Items ?? [];

    private IFriendRepository Repository => _repository ??= FriendRepository.Instance;

    /// <summary>
    /// Until a first list has arrived there is nothing valid to act on, so a missing snapshot
    /// counts as busy too.
    /// </summary>
    private bool Busy => !_hasSnapshot || _refreshing || _confirming || _mutationBusy;

    public bool IsCurrentSession(int session) => !IsDestroyed && IsOpen && session == _session;

    public void UpdateStatuses(IReadOnlyDictionary<string, FriendStatus>? statuses)
    {
        // While closed the statuses are only stored; the next redraw picks them up. A player
        // without an entry is drawn as Offline.
        _statuses = statuses ?? new Dictionary<string, FriendStatus>();
        if (IsOpen)
        {
            UpdateBlacklistRows();
        }
    }

    public void UpdateBlacklistRows()
    {
        var busy = Busy;
        _rows?.SetItems(_profiles.Select(p =>
        {
            // The row's action captures the id, not the profile, and ConfirmPlayerUnblock looks it
            // up again in the list of that moment.
            var id = p.userId!;
            return new FriendEntryItem(p, FriendEntryState.Unblock, null, null, () => ConfirmPlayerUnblock(id), false,
                _statuses.GetValueOrDefault(id, FriendStatus.Offline), busy);
        }).ToList(), scrollToStart: false);
        // An empty _profiles before the first answer means "not known yet", so the empty state
        // waits for a snapshot.
        _emptyState?.SetActive(_hasSnapshot && _profiles.Length == 0);
        FriendProbeLines.Report(this, "friends.blocked", Items, FriendProbeLines.Line);
    }

    protected override void OnInit()
    {
        if (_entryTemplate is null || _entriesContainer is null || _emptyState is null)
        {
            throw new InvalidOperationException(MissingReferences);
        }

        _rows = _entriesContainer.CreateController<FriendEntryItem, FriendEntryView>(_entryTemplate,
            (source, parent) => GameObject.Instantiate(source, parent), FriendsListPanel.MaxRows, RecycleScrollSizing.Fixed, 0);
        _emptyState.SetActive(false);
    }

    protected override void OnOpen()
    {
        _session++;
        _service ??= BlockService.Instance;
        _selfUserId = FriendSystem.Services.LocalUserId();
        Repository.Changed += OnBlacklistChanged;
        RefreshBlacklistAsync(forceRefresh: false).Forget("Blacklist refresh");
    }

    protected override void OnClose()
    {
        Repository.Changed -= OnBlacklistChanged;
        // _mutationBusy is left set on purpose of order: an unblock request outlives the closing,
        // and a panel reopened meanwhile must stay busy until UnblockPlayerAsync clears it.
        _refreshing = _refreshAgain = _forceRefresh = _confirming = false;
        _session++;
    }

    protected override void OnDestroy()
    {
        // Reads the field, not the Repository property, so destroying a panel that was never
        // opened does not fetch the shared repository. Removing a handler that OnClose already
        // removed does nothing.
        _repository?.Changed -= OnBlacklistChanged;
        _rows?.Dispose();
    }

    /// <summary>
    /// An override must call one of the two actions; otherwise _confirming stays set, and rows stay
    /// busy and refreshes deferred until the panel closes.
    /// </summary>
    protected virtual void ConfirmUnblock(Action confirmed, Action cancelled) =>
        Dialog.OpenDefaultYesNo(Localize.Get(UnblockConfirmKey), confirmed, cancelled);

    protected virtual void ShowError(string? error, Action retry) =>
        Dialog.OpenDefaultWithAction(Localize.Get(error ?? string.Empty), Localize.Get("Retry"), retry);

    private void OnBlacklistChanged() => RefreshBlacklistAsync(forceRefresh: false).Forget("Blacklist refresh");

    private async Task RefreshBlacklistAsync(bool forceRefresh)
    {
        if (!IsOpen)
        {
            return;
        }

        // A force request survives being deferred: a forced call during a running refresh leaves
        // this true, and the follow-up, though called with false, still fetches with force.
        _forceRefresh |= forceRefresh;
        if (_refreshing || _mutationBusy || _confirming)
        {
            // However many requests arrive while busy, they collapse into one follow-up refresh.
            _refreshAgain = true;
            return;
        }

        var force = _forceRefresh;
        _forceRefresh = false;
        _refreshing = true;
        _refreshAgain = false;
        UpdateBlacklistRows();
        var session = _session;
        try
        {
            var blacklist = await AwaitWithLoading(Repository.GetBlacklist(forceRefresh: force));
            // Returns without touching the flags, because OnClose has reset them and they may now
            // belong to a newer opening's refresh.
            if (!IsCurrentSession(session))
            {
                return;
            }

            _profiles = FriendsListPanel.DistinctOthers(blacklist, _selfUserId);
            _hasSnapshot = true;
            // Must be cleared before the redraw, which would draw the rows busy, and before the
            // follow-up call, which would only defer itself again.
            _refreshing = false;
            UpdateBlacklistRows();
            if (_refreshAgain)
            {
                RefreshBlacklistAsync(forceRefresh: false).Forget("Blacklist refresh");
            }
        }
        catch (Exception e) when (IsCurrentSession(session))
        {
            // The deferred refresh is dropped along with the failed one; the retry below fetches
            // with force and covers both.
            _forceRefresh = _refreshing = _refreshAgain = false;
            UpdateBlacklistRows();
            ShowError(e.Message, () =>
            {
                if (IsCurrentSession(session))
                {
                    RefreshBlacklistAsync(forceRefresh: true).Forget("Blacklist refresh");
                }
            });
        }
        catch (Exception)
        {
            // An earlier opening's failure: its state was reset on closing.
        }
    }

    private void ConfirmPlayerUnblock(string userId)
    {
        // The list may have changed since the row was drawn or the error dialog opened, so the
        // player must still be in it.
        if (!IsOpen || Busy || !Array.Exists(_profiles, p => p.userId == userId))
        {
            return;
        }

        _confirming = true;
        UpdateBlacklistRows();
        var session = _session;
        ConfirmUnblock(() =>
        {
            // Clearing _confirming on the first answer makes a second answer to the same question
            // do nothing.
            if (IsCurrentSession(session) && _confirming)
            {
                _confirming = false;
                UnblockPlayerAsync(userId).Forget("Unblock");
            }
        }, () =>
        {
            if (IsCurrentSession(session) && _confirming)
            {
                _confirming = false;
                UpdateBlacklistRows();
                // Changes reported while the question was open were deferred; a no is the point to
                // catch up, while a yes leaves that to the unblock.
                if (_refreshAgain)
                {
                    RefreshBlacklistAsync(forceRefresh: false).Forget("Blacklist refresh");
                }
            }
        });
    }

    private async Task UnblockPlayerAsync(string userId)
    {
        if (_mutationBusy)
        {
            return;
        }

        _mutationBusy = true;
        UpdateBlacklistRows();
        var session = _session;
        try
        {
            if (!await AwaitWithLoading(_service!.UnblockPlayerAsync(userId)))
            {
                // A refusal without an exception is thrown so that it shares the failure path
                // below.
                throw new FriendRequestException(FriendsListPanel.ActionFailed);
            }

            if (IsDestroyed)
            {
                return;
            }

            _mutationBusy = false;
            // Checks IsOpen rather than the session, so a panel closed and reopened during the
            // request also gets the new list.
            if (IsOpen)
            {
                RefreshBlacklistAsync(forceRefresh: true).Forget("Blacklist refresh");
            }
        }
        catch (Exception e) when (!IsDestroyed)
        {
            _mutationBusy = false;
            if (!IsOpen)
            {
                return;
            }

            UpdateBlacklistRows();
            // A reopening during the request had its own first refresh deferred by _mutationBusy,
            // so it has to be started here even though the unblock failed.
            if (_refreshAgain || session != _session)
            {
                RefreshBlacklistAsync(forceRefresh: true).Forget("Blacklist refresh");
            }

            // The error is shown only to the opening that asked for the unblock.
            if (IsCurrentSession(session))
            {
                ShowError(e.Message, () =>
                {
                    if (IsCurrentSession(session))
                    {
                        ConfirmPlayerUnblock(userId);
                    }
                });
            }
        }
    }
}

/*
 * Takes a context of game modes and invitees, lets the player pick a mode and mark people, and
 * hands the outcome to PWFGameRequest, which reads mode, match id and selection order back from
 * this panel. OnContextChanged resets everything and then fills modes, required invitee and rows;
 * later refreshes replace the rows but not the modes. FillRows orders the invitees for the
 * FriendPickerList, and ApplySearch filters them. The selection lives here as a set plus an
 * ordered list, which the rows consult and report to. Work that continues after an await must pass
 * IsCurrent before it touches this state.
 */
using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetUsersStatus;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.GameInvitations;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Dialogs;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Conversations.PWFGameInvite;

/// <summary>The play-with-friends invitation popup: a carousel of the game's modes, the invitees in two sections with
/// a name search, a selection limited to the mode's players minus one, and the start, which has the game create the
/// lobby, has the social server deliver the invitations and then closes the social layer.</summary>
/// <remarks>Main thread only. Every push resets rows, selection and modes. The request and the friend refresh run
/// without blocking; <c>_lifecycleVersion</c> (raised on every context, pop and destruction) and
/// <c>_friendLoadVersion</c> (raised on every refresh) drop results that arrive too late. The layer closes only
/// after the delivery has ended and its dialogs have been seen, so no failure is popped unseen. The invitees sit on a
/// recycled list: only those in and around the viewport have rows.</remarks>
public sealed class PWFGameInvitePopupPanel : MenuPopup<PWFGameInvitePopupContext>
{
    public const string RowNamePrefix = "PWFInviteFriend_";
    public const string LimitDialogKey = "PWF_MAXIMUM_INVITED_USERS_DIALOG";
    public const string OkKey = "OK";

    /// <summary>
    /// Each mode stays paired with its match id, because the request looks up the id by the
    /// selected index. Null modes are left out when the context is read, so an index found here
    /// leads to a usable mode.
    /// </summary>
    private List<(int MatchId, GameDataModel Mode)> _gameModes = [];
    /// <summary>
    /// One shared empty map stands in for the rows while there is no picker list, so it must not be
    /// written to.
    /// </summary>
    private static readonly Dictionary<string, SelectableFriendRow> EmptyRows = [];
    private FriendPickerList? _friends;
    /// <summary>
    /// Holds the same ids as _selectionOrder, and the two must change together: this one answers
    /// membership and count, the other decides who is trimmed first and in what order the ids go
    /// into the request. Ids compare ordinally, so case matters.
    /// </summary>
    private HashSet<string> _selectedUserIds = new(StringComparer.Ordinal);
    private List<string> _selectionOrder = [];
    private int _selectedModeIndex;
    private int _lifecycleVersion;
    private int _friendLoadVersion;
    /// <summary>
    /// True while Reset empties the search field, so that the field's change callback does not
    /// filter rows that are about to be removed.
    /// </summary>
    private bool _isResetting;
    private PWFGameRequest _request;
    private bool _isClosing;
    private FriendSearch? _search;
    private IFriendCatalogProvider? _friendProvider;

    public string MaximumInviteesKey { get; set; } = "PWF_INVITE_POPUP_MAXIMUM";

    public string StartKey { get; set; } = "PWF_INVITE_POPUP_START";

    public string NoModesKey { get; set; } = "PWF_INVITE_POPUP_NO_MODES";

    public SelectableFriendRow? friendRowPrefab { get; set; }

    public Button? backdropButton { get; set; }

    public Button? closeButton { get; set; }

    public Button? previousModeButton { get; set; }

    public Button? nextModeButton { get; set; }

    public Button? startButton { get; set; }

    public Label? gameModeNameText { get; set; }

    public Label? gameModeDescriptionText { get; set; }

    public Label? maximumInviteesText { get; set; }

    public Label? startButtonText { get; set; }

    public GameObject? noSearchResultsText { get; set; }

    public InputField? searchInputField { get; set; }

    public ScrollRect? friendScrollRect { get; set; }

    /// <summary>The recycled list of the rows, on <see cref="friendScrollRect"/>; its rows carry the divider.</summary>
    public RecycleScrollView? friendList { get; set; }

    /// <summary>The mode shown, or none.</summary>
    public GameDataModel? CurrentMode => _selectedModeIndex >= 0 && _selectedModeIndex < _gameModes.Count ? _gameModes[_selectedModeIndex].Mode : null;

    /// <summary>The mode's players minus the player; 0 without a mode.</summary>
    public int MaximumInvitees => CurrentMode is { } mode ? Math.Max(0, mode.MaxPlayers - 1) : 0;

    /// <summary>
    /// A field initialiser cannot refer to the instance, so the request is created here. The
    /// properties below read it without a null check.
    /// </summary>
    public PWFGameInvitePopupPanel() => _request = new PWFGameRequest(this);

    /// <summary>
    /// A selection is required except when the popup was opened from a group conversation, where
    /// the game may start with nobody marked. The value depends on request, mode, selection and
    /// context, so a change to one of them has to be followed by RefreshStartButton.
    /// </summary>
    public bool CanStartGame => !_request.IsRequesting && CurrentMode is not null && (_selectedUserIds.Count > 0 || CurrentContext?.SourceGroupConversationId is not null);

    public int SelectedModeIndex => _selectedModeIndex;

    public bool IsRequesting => _request.IsRequesting;

    /// <summary>
    /// The request reads this before its first await and later passes it to IsCurrent, to learn
    /// whether the popup is still in the same opening.
    /// </summary>
    internal int LifecycleVersion => _lifecycleVersion;

    internal IReadOnlyList<(int MatchId, GameDataModel Mode)> GameModes => _gameModes;

    /// <summary>The selected user ids in the order they were selected.</summary>
    public IReadOnlyList<string> SelectionOrder => _selectionOrder;

    /// <summary>The rows bound now, by user id: the shown invitees in and around the viewport.</summary>
    public IReadOnlyDictionary<string, SelectableFriendRow> FriendRows => _friends?.Rows ?? EmptyRows;

    /// <summary>The invitees on the list in their sections, shown or not; none before the popup starts or without a list.</summary>
    public FriendPickerList? Friends => _friends;

    /// <summary>
    /// Moves through the modes in a ring. Adding the count before the remainder keeps the index
    /// from going negative: with three modes, index 0 and offset -1 give (0 - 1 + 3) % 3 = 2, and
    /// index 2 with offset 1 gives 6 % 3 = 0. With one mode or none there is nothing to move to,
    /// and the early return also avoids a division by zero.
    /// </summary>
    public void ChangeMode(int offset)
    {
        if (_gameModes.Count <= 1)
        {
            return;
        }

        _selectedModeIndex = (_selectedModeIndex + offset + _gameModes.Count) % _gameModes.Count;
        // The new mode may admit fewer players, so the selection is cut to the new limit before
        // the texts and the start button are drawn from it.
        TrimSelection();
        RenderMode();
    }

    public void OnStartClicked()
    {
        // PWFGameRequest.Start does not check for a running request itself; this test does. Start
        // raises IsRequesting before it awaits anything, so a second click is turned away here.
        if (!CanStartGame)
        {
            return;
        }

        _request.Start();
    }

    /// <summary>
    /// Decides what a row's toggle means and writes the result back to the row, so that its mark
    /// agrees with the selection even when the change is refused. The order of the cases matters:
    /// the required invitee is handled before deselection, and an id already selected before the
    /// limit is tested.
    /// </summary>
    public void OnRowSelectionChanged(SelectableFriendRow row, bool selected)
    {
        if (row?.UserId is not { } id || string.IsNullOrWhiteSpace(id))
        {
            return;
        }

        if (string.Equals(id, CurrentContext?.RequiredInviteeUserId, StringComparison.Ordinal))
        {
            // The partner stays invited.
            row.SetSelected(true);
        }
        else if (!selected)
        {
            Deselect(id);
        }
        else if (_selectedUserIds.Contains(id))
        {
            // The id is already counted. Adding it again would put a second entry into the order
            // list but not into the set, and the two would no longer match.
            row.SetSelected(true);
        }
        else if (_selectedUserIds.Count < MaximumInvitees)
        {
            _selectedUserIds.Add(id);
            _selectionOrder.Add(id);
            row.SetSelected(true);
            RefreshStartButton();
        }
        else
        {
            // The limit is reached, so the mark is taken back before the dialog explains why. In a
            // mode for four players this happens on the attempt to mark a fourth invitee.
            row.SetSelected(false);
            ZuvevoVeziServices.Get<IDialogService>().Create(LimitDialogKey).AddBrownButton(OkKey, null).Show();
        }
    }

    protected override void OnInitialize()
    {
        // A copy made from the template would otherwise share the template's collections.
        (_gameModes, _selectedUserIds, _selectionOrder) = ([], new(StringComparer.Ordinal), []);
        if (friendList is not null && friendRowPrefab is not null)
        {
            // The list receives the Contains method of this very set instance. The set must
            // therefore be created before this line and from then on be emptied, not replaced, or
            // the list would keep asking an abandoned set.
            _friends = new FriendPickerList(friendList, friendRowPrefab, RowNamePrefix, _selectedUserIds.Contains, OnRowSelectionChanged, sectioned: true);
        }
        else
        {
            ZuvevoVeziLogger.Error("PWFGameInvitePopupPanel has no invitee list or row template.");
        }

        // The provider is kept in a field so that OnDestroy unsubscribes from the same instance.
        // Without one the popup still works, but is not told when the friends change.
        if (ZuvevoVeziServices.TryGet(out _friendProvider))
        {
            _friendProvider.FriendsChanged += OnFriendsChanged;
        }

        backdropButton?.OnClick.AddListener(OnCloseClicked);
        closeButton?.OnClick.AddListener(OnCloseClicked);
        previousModeButton?.OnClick.AddListener(OnPreviousClicked);
        nextModeButton?.OnClick.AddListener(OnNextClicked);
        startButton?.OnClick.AddListener(OnStartClicked);
        if (searchInputField is not null)
        {
            _search = new FriendSearch(searchInputField, OnSearchChanged);
        }

        // Removing the handler first keeps it from being registered twice, which would redraw the
        // mode twice for one language change.
        SMLocalize.LocalizationChanged -= RenderMode;
        SMLocalize.LocalizationChanged += RenderMode;
    }

    // A copy's part must serve the copy, not its template.
    protected override void OnInstantiated() => _request = new PWFGameRequest(this);

    protected override void OnContextChanged(PWFGameInvitePopupContext? context)
    {
        _isClosing = false;
        // Raised before the new content is filled in, so that a request or refresh begun for the
        // previous context no longer counts as current.
        _lifecycleVersion++;
        Reset();
        if (context is null)
        {
            return;
        }

        foreach (var (matchId, mode) in context.GameModes)
        {
            if (mode is not null)
            {
                _gameModes.Add((matchId, mode));
            }
        }

        if (!string.IsNullOrWhiteSpace(context.RequiredInviteeUserId))
        {
            // The required invitee enters the order first. Since trimming takes from the end, this
            // person is the last one a smaller mode would remove.
            _selectedUserIds.Add(context.RequiredInviteeUserId);
            _selectionOrder.Add(context.RequiredInviteeUserId);
        }

        FillRows([.. context.Friends, .. context.GroupMembers], context.UserStatuses, context.Friends);
        RenderMode();
    }

    protected internal override Task Pushed(MenuContext context)
    {
        _isClosing = false;

        // The rows were bound while the popup was still inactive, where the list's layout leaves them unplaced.
        ApplySearch();
        return Task.CompletedTask;
    }

    protected internal override Task Popped(MenuContext context)
    {
        // Results still under way belong to the opening that ends here; the raised version makes
        // IsCurrent refuse them.
        _lifecycleVersion++;
        Reset();
        _isClosing = false;
        return Task.CompletedTask;
    }

    protected internal override Task Revealed(MenuContext context)
    {
        // Activation has to come first, because RefreshFriends returns at once while the object is
        // inactive. The refresh also catches up on friend changes that were ignored while the
        // popup was covered.
        GameObject.SetActive(true);
        RefreshFriends().Forget("PWF friend refresh");
        return Task.CompletedTask;
    }

    protected internal override Task Covered()
    {
        GameObject.SetActive(false);
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        if (_friendProvider is not null)
        {
            _friendProvider.FriendsChanged -= OnFriendsChanged;
        }

        _lifecycleVersion++;
        SMLocalize.LocalizationChanged -= RenderMode;
        _search?.Detach();
        backdropButton?.OnClick.RemoveListener(OnCloseClicked);
        closeButton?.OnClick.RemoveListener(OnCloseClicked);
        previousModeButton?.OnClick.RemoveListener(OnPreviousClicked);
        nextModeButton?.OnClick.RemoveListener(OnNextClicked);
        startButton?.OnClick.RemoveListener(OnStartClicked);
    }

    /// <summary>
    /// A covered popup is inactive and so does not count as current either, even though its version
    /// has not changed.
    /// </summary>
    internal bool IsCurrent(int version) => !IsDestroyed && version == _lifecycleVersion && GameObject.ActiveInHierarchy;

    private void OnPreviousClicked() => ChangeMode(-1);

    private void OnNextClicked() => ChangeMode(1);

    private void OnFriendsChanged() => RefreshFriends().Forget("PWF friend refresh");

    /// <summary>
    /// Empties the popup but does not cancel running work: clearing the request just lowers its
    /// flag, and the callers raise the version to shut out late results. The closing render and
    /// search bring texts, buttons and the empty-result label in line with the emptied state.
    /// </summary>
    private void Reset()
    {
        _isResetting = true;
        _request.Clear();
        try
        {
            _search?.Clear();
        }
        finally
        {
            _isResetting = false;
        }

        RemoveRows();
        _selectedUserIds.Clear();
        _selectionOrder.Clear();
        _gameModes.Clear();
        _selectedModeIndex = 0;
        RenderMode();
        ApplySearch();
    }

    private void RemoveRows() => _friends?.Clear();

    /// <summary>One row per user id (the first entry wins), online first; in a group chat the first section holds
    /// the friends, elsewhere the online invitees.</summary>
    private void FillRows(IReadOnlyList<FriendModel>? invitees, IReadOnlyDictionary<string, UserStatus>? statuses, IReadOnlyList<FriendModel>? acceptedFriends)
    {
        if (invitees is null)
        {
            RemoveRows();
            ApplySearch();
            return;
        }

        var accepted = new HashSet<string>((acceptedFriends ?? CurrentContext?.Friends ?? []).Select(f => f?.FriendUserId).OfType<string>(), StringComparer.Ordinal);
        var fromGroup = CurrentContext?.SourceGroupConversationId is not null;
        // The two states form one pattern after "is", so both are tested on the status that was
        // looked up. A user without a status counts as offline.
        bool Online(FriendModel friend) => statuses is not null && statuses.TryGetValue(friend.FriendUserId, out var status) && status is UserStatus.Online or UserStatus.IsPlaying;
        List<FriendModel> listed = [.. invitees.Where(f => f is not null && !string.IsNullOrWhiteSpace(f.FriendUserId))];
        // Both filters keep the incoming order within their half. With A offline, B online and C
        // playing the result is B, C, A. In a direct chat the sections become B, C and A; in a
        // group where A and C are friends they become C, A and B.
        List<FriendModel> ordered = [.. listed.Where(Online), .. listed.Where(f => !Online(f))];
        bool First(FriendModel friend) => fromGroup ? accepted.Contains(friend.FriendUserId) : Online(friend);
        _friends?.SetFriends(ordered.Where(First), ordered.Where(f => !First(f)));
        // The new rows have to pass through the text already typed, otherwise a refresh would undo
        // the player's search.
        ApplySearch();
    }

    private void OnSearchChanged(string text)
    {
        if (!_isResetting)
        {
            ApplySearch();
        }
    }

    private void ApplySearch()
    {
        var text = _search?.Text ?? string.Empty;
        friendScrollRect?.StopMovement();
        var found = _friends?.Search(text) ?? 0;
        // The label answers a search without hits. An empty list with no search text leaves it
        // hidden.
        noSearchResultsText?.SetActive(text.Length > 0 && found == 0);
    }

    private void Deselect(string id)
    {
        // The set changes before the list is told, since the list uses the set as its test for who
        // is selected.
        _selectedUserIds.Remove(id);
        _selectionOrder.Remove(id);
        _friends?.SetSelected(id, false);

        RefreshStartButton();
    }

    /// <summary>The most recently selected go first.</summary>
    private void TrimSelection()
    {
        // Deselect shortens the list by its last entry each time, so the loop ends. With A, B and
        // C selected, a change to a two-player mode gives a limit of 1: C goes, then B, and A
        // stays.
        while (_selectionOrder.Count > MaximumInvitees)
        {
            Deselect(_selectionOrder[^1]);
        }
    }

    /// <summary>
    /// Also runs on every language change, so it draws from current state alone and may be called
    /// at any time. It ends with the start button because the availability of a start depends on
    /// the mode.
    /// </summary>
    private void RenderMode()
    {
        previousModeButton?.Interactable = _gameModes.Count > 1;
        nextModeButton?.Interactable = _gameModes.Count > 1;
        if (CurrentMode is { } mode)
        {
            var name = SMLocalize.Get(mode.GameModeName ?? string.Empty) ?? string.Empty;
            SetText(gameModeNameText, name);
            SetText(gameModeDescriptionText, SMLocalize.Get(mode.GameModeDescription ?? string.Empty) ?? string.Empty);
            SetText(maximumInviteesText, SMLocalize.Get(MaximumInviteesKey, MaximumInvitees, name) ?? string.Empty);
            SetText(startButtonText, SMLocalize.Get(StartKey, mode.EntryPrice?.Count ?? 0) + " <sprite=" + mode.EntryPrice?.SpriteName + ">");
        }
        else
        {
            SetText(gameModeNameText, SMLocalize.Get(NoModesKey) ?? string.Empty);
            SetText(gameModeDescriptionText, string.Empty);
            SetText(maximumInviteesText, string.Empty);
            SetText(startButtonText, SMLocalize.Get(StartKey, 0) + " <sprite=coin>");
        }

        RefreshStartButton();
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    internal void RefreshStartButton() => startButton?.Interactable = CanStartGame;

    private async Task RefreshFriends()
    {
        if (!GameObject.ActiveInHierarchy || CurrentContext is not { } context)
        {
            return;
        }

        var version = _lifecycleVersion;
        // Numbers this refresh so that the latest one wins. If refresh 5 is still waiting when 6
        // begins, the result of 5 is dropped even if it arrives last.
        var load = ++_friendLoadVersion;
        try
        {
            // The context is rebuilt for the same kind of conversation as the one shown. A failure
            // thrown here goes to the catch below, which leaves the present rows and selection as
            // they are.
            var fresh = context.SourceGroupConversationId is { } group
                ? await PWFGameInvitePopupContext.CreateForGroupConversationAsync(group, throwOnError: true)
                : await PWFGameInvitePopupContext.CreateForDirectConversationAsync(context.RequiredInviteeUserId, throwOnError: true);
            if (!IsCurrent(version) || load != _friendLoadVersion)
            {
                return;
            }

            FillRows([.. fresh.Friends, .. fresh.GroupMembers], fresh.UserStatuses, fresh.Friends);
            // Whoever is missing from the refreshed list loses the selection, so no invitation
            // goes to someone the player can't see there. The loop runs over a copy because
            // Deselect changes the set.
            foreach (var id in _selectedUserIds.ToList())
            {
                if (_friends?.Contains(id) != true)
                {
                    Deselect(id);
                }
            }

            RefreshStartButton();
        }
        catch (Exception exception)
        {
            if (IsCurrent(version) && load == _friendLoadVersion)
            {
                ZuvevoVeziLogger.Error("Could not refresh friends for a PWF invitation: " + exception.Message);
            }
        }
    }

    private void OnCloseClicked() => Close().Forget("Closing the PWF invitation popup");

    private async Task Close()
    {
        // A second click while the pop is under way does nothing. If the popup has no stack or the
        // stack refuses, the flag is lowered so that the player can try again.
        if (_isClosing)
        {
            return;
        }

        _isClosing = true;
        if (Stack is null || !await Stack.Pop(this))
        {
            _isClosing = false;
        }
    }
}

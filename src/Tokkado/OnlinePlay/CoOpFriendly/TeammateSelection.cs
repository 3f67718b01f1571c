/*
 * Runs the teammate panel from opening to invitation. Enabling it loads the friends, fills the
 * rows and starts a status poll; disabling it destroys the rows, stops the poll and drops the
 * pick. Clicking rows moves the single pick, which decides whether the send button works and whom
 * SendInvitation invites. Sending resolves the table, checks the entry conditions and, on success,
 * hands the new invitation to EnterAsHost. The search sub-panel works beside this and feeds new
 * friends back into the same row list.
 */
using System.Collections;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Tournament;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>The co-op friendly table's teammate panel: the player's friends as rows with their online status
/// (asked again every 3 seconds), one pick, the table's conditions checked again, and the invitation sent; a search
/// sub-panel finds players by name and adds them as friends.</summary>
/// <remarks>Main thread only. A sent invitation takes the inviter into the classic scene as the host, where the
/// waiting view counts its 300 seconds.</remarks>
public sealed class TeammateSelection : PanelView
{
    public const float StatusSeconds = 3f;

    /// <summary>A search needs more characters than this.</summary>
    public const int SearchThreshold = 3;

    public const int SearchPageSize = 20;

    public const string NoTableError = "Something is really wrong, match is nor in events nor default matches, how did you open this page then?";

    /// <summary>
    /// The running status poll, or null; StopStatusPoll is the place that ends and clears it.
    /// </summary>
    private Routine? _friendsStatusSequence;

    public Transform? _content { get; set; }

    public Transform? _searchContent { get; set; }

    public GameObject? _searchPanel { get; set; }

    /// <summary>Makes a friend row under the given parent (rows are made, not copied, so their actions survive).</summary>
    public Func<Transform, FriendItem>? _friendItem { get; set; }

    /// <summary>Makes a search result row under the given parent.</summary>
    public Func<Transform, UserItem>? _userItem { get; set; }

    public Button? _sendButton { get; set; }

    public Button? _searchButton { get; set; }

    public InputField? _searchInputField { get; set; }

    public List<FriendItem> _friendItems { get; } = [];

    public FriendItem? _selectedItem { get; private set; }

    /// <summary>
    /// Starts true and turns false when the panel is enabled while the default matches include the
    /// co-op table. ResolveTable looks through the events only while it is true.
    /// </summary>
    public bool _isEvent { get; private set; } = true;

    /// <summary>The invitation the last send created.</summary>
    public CoFriendlyInvitationModel? SentInvitation { get; private set; }

    /// <summary>How the inviter enters the match scene as host, handed in by the page that holds the panel (the
    /// scene is started above this panel, not by it).</summary>
    public Action<Match, EventGame, CoFriendlyInvitationModel>? EnterAsHost { get; set; }

    public bool StatusPollRunning => _friendsStatusSequence is not null;

    /// <summary>
    /// The button is refreshed before the friends arrive because Reset clears the pick without
    /// touching the button.
    /// </summary>
    protected override void OnEnable()
    {
        if (MatchmakingController.GetDefaultMatches().Exists(m => m.id == (int)MatchId.co_op_friendly))
        {
            _isEvent = false;
        }

        UpdateButtonState();
        GetFriends();
    }

    protected override void OnDisable() => Reset();

    /// <summary>
    /// Stops quietly when nothing is picked or no table resolves. Retry in the error dialog calls
    /// this method again, so the pick, the table and the conditions are read afresh rather than
    /// reused from the failed attempt.
    /// </summary>
    public void SendInvitation()
    {
        if (_selectedItem is not { } picked)
        {
            return;
        }

        if (ResolveTable() is not { } entry)
        {
            return;
        }

        var (table, game) = entry;
        if (!Castemar.Instance.CheckForCanMatchJoin(table))
        {
            return;
        }

        Soneth.PlaySFX("ui.click");
        // The conditions are tested at the moment of sending because coins or the event's state
        // may have changed since the panel opened.
        if (!CheckConditions(table, game) || ApiConnector.Instance is not { } facade)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        facade.SendCoFriendlyInvitation(picked.UserId ?? string.Empty, (error, invitation) =>
        {
            OverlayCanvas.setLoading(false);
            // A reply with neither an error nor an invitation also counts as failed and shows the
            // unknown error's message.
            if (error is not null || invitation is null)
            {
                Dialog.Open(Dialog.GetTextElement((error ?? ApiException.UnknownError).Message),
                    Dialog.GetButtonElement(Text("Retry"), SendInvitation), Dialog.GetButtonElement(Text("Cancel")));
                return;
            }

            OverlayCanvas.instance?.DisableToastViewButton();
            // Stored before the scene is entered, so code run by EnterAsHost can already read it.
            SentInvitation = invitation;
            EnterAsHost?.Invoke(table, game, invitation);
        });
    }

    public void ShowSearchPanel()
    {
        Soneth.PlaySFX("ui.click");
        // A friend list that is not loaded counts as empty. Reaching the limit exactly is enough
        // to refuse, since one more friend would exceed it.
        if ((UserProfile.instance.friends?.Count ?? 0) >= ApiConnector.FriendsLimit)
        {
            Dialog.OpenDefault(Text("You have reached the limit of your friend list"));
            return;
        }

        UpdateSearchButton();
        _searchPanel?.SetActive(true);
    }

    /// <summary>
    /// The comparison is strict: three characters leave the button disabled and four enable it. A
    /// missing field counts as length 0.
    /// </summary>
    public void UpdateSearchButton() => _searchButton?.Interactable = (_searchInputField?.Text.Length ?? 0) > SearchThreshold;

    /// <summary>
    /// The length is not tested here; the search button's interactable state is what holds back
    /// short names.
    /// </summary>
    public void SearchAndShowResult()
    {
        Soneth.PlaySFX("ui.click");
        if (ApiConnector.Instance is not { } facade)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        facade.SearchUsers(_searchInputField?.Text ?? string.Empty, 0, SearchPageSize, (error, users) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null || users is null)
            {
                Dialog.OpenDefault(error?.Message ?? string.Empty);
                return;
            }

            // Old rows are removed only once a good reply is in, so a failed search leaves the
            // earlier results on screen. An empty result gets a single row made with null, which
            // reads as not found.
            ClearSearchRows();
            if (users.Count == 0)
            {
                SearchRow(null);
            }

            foreach (var user in users)
            {
                SearchRow(user);
            }
        });
    }

    public void HideSearchPanel()
    {
        _searchPanel?.SetActive(false);
        ClearSearchRows();
        // Clearing without notification skips the field's change listener, so the search button is
        // not updated here; ShowSearchPanel does that on the next opening.
        _searchInputField?.SetTextWithoutNotify(string.Empty);
    }

    /// <summary>The event's minimum version, its publication, the pro tag and the coins, in this order; a failed
    /// check says why in a dialog.</summary>
    public bool CheckConditions(Match table, EventGame game)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(game);
        // Refusal gives the text key of the reason, or null when the event allows entry. It comes
        // first, so a player who may not enter at all is not sent to the coin offer.
        if (EventEntryRules.Refusal(table, game, Host.App.Version) is { } refusal)
        {
            Dialog.OpenDefault(Text(refusal));
            return false;
        }

        var profile = UserProfile.instance;
        // Holding exactly the entry price is enough: 500 coins pass for an entry of 500.
        if (profile.Coins >= table.entry)
        {
            return true;
        }

        IMenuMediator.Instance?.ShowNotEnoughCoin();
        AnalyticsHandler.gameEventClickedNoCoin(game.matchId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AnalyticsHandler.NoCoinPopupTrigger(nameof(TeammateSelection), game.matchId);
        return false;
    }

    /// <summary>Picks the clicked row, unpicks it when it was the picked one, or moves the pick to it.</summary>
    public void FriendItemOnClick(FriendItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var old = _selectedItem;
        if (old == item)
        {
            item.Deselect();
            _selectedItem = null;
        }
        else
        {
            item.Select();
            old?.Deselect();
            _selectedItem = item;
        }

        UpdateButtonState();
    }

    public void UpdateButtonState() => _sendButton?.Interactable = _selectedItem is not null;

    /// <summary>
    /// Does nothing until both the row factory and the content parent are set. The row reports its
    /// clicks to FriendItemOnClick and joins _friendItems, which makes it part of status updates
    /// and of Reset.
    /// </summary>
    public void AddFriendToList(BasicUserProfile friend)
    {
        if (_friendItem is not { } make || _content is null)
        {
            return;
        }

        var row = make(_content);
        row.Initialize(friend, FriendItemOnClick);
        _friendItems.Add(row);
        // The probe name is built only while probing is on, which spares a string for every row
        // otherwise.
        if (Host.Probe.IsOn)
        {
            row.Probed("coop.team.friend." + friend.userId);
        }
    }

    public void AddFriend(BasicUserProfile user)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (ApiConnector.Instance is not { } facade)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        facade.AddFriend(user, (error, done) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null || !done)
            {
                Dialog.OpenDefault(error?.Message ?? string.Empty);
                return;
            }

            // The new friend is appended straight to the visible list without loading the friends
            // again; the next status poll covers the row too.
            HideSearchPanel();
            AddFriendToList(user);
        });
    }

    /// <summary>
    /// Destroys the rows before forgetting them, as the list is what leads to them. The pick has to
    /// go as well, since it points at one of the destroyed rows.
    /// </summary>
    public void Reset()
    {
        foreach (var row in _friendItems)
        {
            row.GameObject.Destroy();
        }

        _friendItems.Clear();
        StopStatusPoll();
        _selectedItem = null;
    }

    /// <summary>
    /// The reply's own list is ignored; on success the rows are built from the user profile's
    /// friends. On failure the player can retry, or cancel, which pops this panel off the menu
    /// stack.
    /// </summary>
    private void GetFriends()
    {
        if (ApiConnector.Instance is not { } facade)
        {
            return;
        }

        facade.GetFriends((error, _) =>
        {
            if (error is not null)
            {
                Dialog.Open(Dialog.GetTextElement(error.Message), Dialog.GetButtonElement(Text("Retry"), GetFriends),
                    Dialog.GetButtonElement(Text("Cancel"), () => MenuStackManager.Instance?.PopAsync(this).Forget("Teammate panel")));
                return;
            }

            // The reply can arrive after the panel was closed and Reset has run. Going on would
            // fill a hidden panel with rows and start a poll that nothing is there to show.
            if (!GameObject.ActiveInHierarchy)
            {
                return;
            }

            PopulateContent();
            // Any earlier poll ends first, so that a repeated load does not leave two of them
            // asking side by side.
            StopStatusPoll();
            _friendsStatusSequence = StartRoutine(PollStatus());
        });
    }

    private void PopulateContent()
    {
        foreach (var friend in UserProfile.instance.friends ?? [])
        {
            AddFriendToList(friend);
        }
    }

    private IEnumerator PollStatus()
    {
        var wait = new WaitForSeconds(StatusSeconds);
        while (true)
        {
            // Asked before the first wait, so the indicators update soon after the rows appear
            // instead of 3 seconds later.
            GetStatus();
            yield return wait;
        }
    }

    /// <summary>
    /// A failed poll is dropped without a dialog: the rows keep their last status and the next
    /// round asks again.
    /// </summary>
    private void GetStatus() => ApiConnector.Instance?.GetFriendsOnlineStatus((error, statuses) =>
    {
        if (error is null && statuses is not null)
        {
            UpdateFriendsStatus(statuses);
        }
    });

    private void UpdateFriendsStatus(Dictionary<string, Network.Models.Friends.FriendStatus> statuses)
    {
        foreach (var row in _friendItems)
        {
            // Rows without an id, or whose id the reply does not mention, keep the indicator they
            // have.
            if (row.UserId is { } id && statuses.TryGetValue(id, out var status))
            {
                row.UpdateOnlineIndicator(status);
            }
        }
    }

    private void StopStatusPoll()
    {
        StopRoutine(_friendsStatusSequence);
        _friendsStatusSequence = null;
    }

    /// <summary>The co-op friendly table and its event: the listed event when reached as one, otherwise a bare
    /// published entry for the default table; a listed table missing logs why and sends nothing.</summary>
    private (Match Table, EventGame Game)? ResolveTable()
    {
        // An event whose match is missing is passed over, because the table is taken from it.
        var listed = _isEvent ? EventGame.Manager.data.FirstOrDefault(e => e.matchId == (int)MatchId.co_op_friendly && e.match is not null) : null;
        if (listed is { match: { } eventTable })
        {
            return (eventTable, listed);
        }

        // Reached as an event with no co-op event listed, the default table still serves.
        if (MatchmakingController.GetDefaultMatches().FirstOrDefault(m => m.id == (int)MatchId.co_op_friendly) is { } table)
        {
            // The default table has no event of its own, so one is made around it. It is marked
            // published because CheckConditions also looks at the publication.
            return (table, new EventGame { match = table, published = true, matchId = table.id });
        }

        Log.Error(NoTableError);
        return null;
    }

    /// <summary>
    /// A null user makes the not-found row, with neither add button nor tick. For a real user one
    /// of the two shows: the tick for an existing friend, the add button for anyone else.
    /// </summary>
    private void SearchRow(BasicUserProfile? user)
    {
        if (_userItem is not { } make || _searchContent is null)
        {
            return;
        }

        var row = make(_searchContent);
        row.info = user;
        row.playOnlineScript = null;
        var friend = user is not null && UserProfile.instance.IsFriendsWith(user.userId ?? string.Empty);
        if (row.addButton?.GetComponent<Button>() is { } add)
        {
            // Listeners already on the button are dropped, so a click sends one friend request for
            // this row's user.
            add.OnClick.RemoveAllListeners();
            if (user is not null)
            {
                add.OnClick.AddListener(() => AddFriend(user));
            }
        }

        row.addButton?.SetActive(user is not null && !friend);
        row.tick?.SetActive(friend);
        row.displayName?.Text = user is null ? Text("User not found") : user.displayName ?? string.Empty;
    }

    private void ClearSearchRows()
    {
        if (_searchContent is null)
        {
            return;
        }

        // Inactive rows must be included because HideSearchPanel deactivates the panel before
        // clearing; otherwise the old results would survive until the next search.
        foreach (var row in _searchContent.GameObject.GetComponentsInChildren<UserItem>(includeInactive: true))
        {
            row.GameObject.Destroy();
        }
    }

    private static string Text(string key) => TextLookup.Current.Get(key);
}

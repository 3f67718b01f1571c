/*
 * Sits between ChatroomNetworkManager, which raises the room's events, and ChatroomView, which
 * draws them. Start resets the state, copies the room profiles and subscribes to the push, the
 * manager and the view; OnDestroy undoes those subscriptions. Joins, leaves and messages all pass
 * through ShowEntry, which drops repeats, spots gaps and works out the row from two sets of
 * sequences. A gap and a reconnect of the push both lead to DoRequestRecovery, which sends a
 * request if a drop was flagged. Leaving, a room end and a failed start hand on LoadMenuAction as
 * the way back.
 */
using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.InMatchSocial.IngameChatHistory;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Rooms;
using Tokkado.Network.Rooms.Chatroom;

namespace Tokkado.InMatchSocial.Chatroom;

/// <summary>Runs the chat-room screen: turns the room's events into list lines and dialogs, sends what the player
/// types, recovers missed entries after a disconnect, opens the participants' cards and returns to the menu.</summary>
/// <remarks>Main thread only. Every line of the list comes from an entry of the room's stream, shown once each and in
/// sequence order.</remarks>
public sealed class ChatroomPresenter : Component
{
    public const string ReportOrigin = "group";
    public const string EndedKey = "Chat room ended";

    /// <summary>
    /// Sequences that reached ShowEntry, including those skipped for want of a profile, so a repeat
    /// of a skipped entry is dropped without a second warning.
    /// </summary>
    private readonly HashSet<int> seenSequences = [];
    /// <summary>
    /// Sequences that have a row in the view's list. It must keep one element per row, because the
    /// number of elements below a sequence is used as a row index.
    /// </summary>
    private readonly SortedSet<int> listedSequences = [];
    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same instance, even if EventPush
    /// would return another by then.
    /// </summary>
    private IEventPushSocket? push;

    public ChatroomView _chatroomView { get; set; } = null!;

    public DoorsUI _doorsUI { get; set; } = null!;

    public ChatroomNetworkManager? _chatroomNetworkManager { get; private set; }

    /// <summary>
    /// Highest sequence handled so far, sent as lastId in a recovery request; -1 means nothing has
    /// arrived yet, and then no gap is detected.
    /// </summary>
    public int _lastMessageId { get; private set; } = -1;

    public string _roomId { get; private set; } = string.Empty;

    /// <summary>
    /// Turned on when the room starts and off when the player asks to leave; while it is off
    /// PieceClickAction ignores taps.
    /// </summary>
    public bool _canClickOnPiece { get; private set; }

    /// <summary>
    /// Set by a drop of the push and cleared by the next recovery request, so several drops before
    /// a reconnect still lead to one request.
    /// </summary>
    public bool _isDisconnected { get; private set; }

    /// <summary>
    /// Null before Start and after OnDestroy; getChatroomProfile then finds nobody, so ShowEntry
    /// adds no row.
    /// </summary>
    public ChatParticipantsModel? _chatParticipantsModel { get; private set; }

    /// <summary>Makes the network manager (the game's facade and dialogs unless replaced).</summary>
    public Func<ChatroomNetworkManager> NetworkManagerFactory { get; set; } = static () => new ChatroomNetworkManager();

    /// <summary>The backend facade the friend and report requests go through.</summary>
    public Func<ApiConnector?> Facade { get; set; } = static () => ApiConnector.Instance;

    /// <summary>The event push whose drops and returns start a recovery; the backend client's unless replaced.</summary>
    public Func<IEventPushSocket?> EventPush { get; set; } = static () => PushedEventChannel.IsAvailable ? PushedEventChannel.Current() : null;

    protected override void Start()
    {
        try
        {
            _doorsUI.Open();
            _lastMessageId = -1;
            _canClickOnPiece = false;
            _isDisconnected = false;
            seenSequences.Clear();
            listedSequences.Clear();
            _chatParticipantsModel = new ChatParticipantsModel();
            foreach (var profile in ChatroomGuests.Instance.GetChatroomProfiles())
            {
                // Profiles with a null or empty id are left out, since the id is the key; if an id
                // comes twice, TryAdd keeps the first profile.
                if (profile?.userId is { Length: > 0 } id)
                {
                    _chatParticipantsModel.ChatroomProfiles.TryAdd(id, profile);
                }
            }

            push = EventPush();
            // Without a push the room still works, but neither handler is attached, so the
            // disconnect flag stays off and no recovery is requested.
            if (push is not null)
            {
                push.OnDisconnect += DoEnableDisconnectFlag;
                push.OnConnect += DoRequestRecovery;
            }

            _roomId = Memory.Instance.RoomId ?? string.Empty;
            var manager = NetworkManagerFactory();
            _chatroomNetworkManager = manager;
            manager.Initialize(push);
            manager.PlayerJoined += OnPlayerJoinAction;
            manager.PlayerLeft += OnPlayerLeaveAction;
            manager.CountDownTimerUpdated += OnCountDownTimerUpdateAction;
            manager.MessageReceived += OnMessageReceiveAction;
            manager.RoomStarted += OnRoomStartAction;
            manager.RoomStartFailed += OnRoomStartFail;
            manager.RoomEnded += OnRoomEndAction;
            _chatroomView.Initialize(PieceClickAction);
            _chatroomView.SentMessage += OnSendChatMessageAction;
            _chatroomView.RequestedToLeave += OnRequestToLeaveAction;
        }
        catch (Exception e)
        {
            // Going to the menu before the rethrow keeps the player from being stuck on a
            // half-wired screen, while the exception still reaches the caller.
            Log.Error("The chat room could not start: " + e.Message);
            LoadMenuAction();
            throw;
        }
    }

    protected override void OnDestroy()
    {
        if (push is not null)
        {
            push.OnDisconnect -= DoEnableDisconnectFlag;
            push.OnConnect -= DoRequestRecovery;
            push = null;
        }

        // Null if Start failed before making the manager, in which case there is nothing to
        // unsubscribe or dispose.
        if (_chatroomNetworkManager is { } manager)
        {
            manager.PlayerJoined -= OnPlayerJoinAction;
            manager.PlayerLeft -= OnPlayerLeaveAction;
            manager.CountDownTimerUpdated -= OnCountDownTimerUpdateAction;
            manager.MessageReceived -= OnMessageReceiveAction;
            manager.RoomStarted -= OnRoomStartAction;
            manager.RoomStartFailed -= OnRoomStartFail;
            manager.RoomEnded -= OnRoomEndAction;
            manager.Dispose();
        }

        // The view can be destroyed before this component, so its events are touched only while it
        // is alive.
        if (_chatroomView is { IsDestroyed: false } view)
        {
            view.SentMessage -= OnSendChatMessageAction;
            view.RequestedToLeave -= OnRequestToLeaveAction;
        }

        _chatParticipantsModel = null;
    }

    public GamePlayUserProfile? getChatroomProfile(string? userId) =>
        userId is not null && _chatParticipantsModel?.ChatroomProfiles.TryGetValue(userId, out var profile) == true ? profile : null;

    public void OnCountDownTimerUpdateAction(int counter)
    {
        _chatroomView.SetJoinTimerPanelState(true);
        _chatroomView.SetJoinTimer(counter);
    }

    public void OnRoomStartAction(DateTime endTime, List<ChatroomParticipant> participants)
    {
        _chatroomView.SetJoinTimerPanelState(false);
        _chatroomView.StartRoomTimer(endTime);
        _chatroomView.ShowStartGameCoinChange(Memory.Instance.ChatroomCost);
        _chatroomView.StartRoom();
        _canClickOnPiece = true;
    }

    /// <summary>
    /// The lambda runs inside ShowEntry, after repeats and unknown senders have been dropped, so it
    /// gets a real profile. The time is the server clock at that moment, as the entry brings no
    /// time of its own.
    /// </summary>
    public void OnMessageReceiveAction(string? text, string? senderId, int sequence) =>
        ShowEntry(senderId, sequence, profile => new ChatroomMessageModel(profile.userId ?? string.Empty, profile.username ?? string.Empty,
            ColorSetter.getTeamColor(profile.teamIndex), profile.teamIndex, text ?? string.Empty, profile.shape, profile.sigil, profile.gem, profile.specialPiece, ServerClock.UtcNow));

    public void OnPlayerJoinAction(string? userId, int sequence) =>
        ShowEntry(userId, sequence, profile => new ChatroomUpdateModel(profile.userId ?? string.Empty, profile.username ?? string.Empty,
            ColorSetter.getTeamColor(profile.teamIndex, true), EnmChatroomUpdateType.Join));

    public void OnPlayerLeaveAction(string? userId, int sequence) =>
        ShowEntry(userId, sequence, profile => new ChatroomUpdateModel(userId ?? string.Empty, profile.username ?? string.Empty,
            ColorSetter.getTeamColor(profile.teamIndex), EnmChatroomUpdateType.Leave));

    /// <summary>
    /// No row is added here: the player's own text shows up only when it comes in through
    /// MessageReceived with a sequence, like anyone else's.
    /// </summary>
    public void OnSendChatMessageAction(string text) =>
        _chatroomNetworkManager?.SendChatMessage(new SendChatMessageRequest { RoomId = _roomId, Message = text });

    public void OnRequestToLeaveAction()
    {
        // Input is shut off before the request goes out, so the player can't send, tap a piece or
        // ask to leave again while it is pending. The menu loads from the request's callback.
        _canClickOnPiece = false;
        _chatroomView.DisableAllInteractions();
        _chatroomView.HidePlayerCard();
        _chatroomNetworkManager?.DoLeaveRequest(_roomId, LoadMenuAction);
    }

    public void OnRoomEndAction(string reason)
    {
        StopInteractions();
        _chatroomView.ShowRoomEnd(TextLookup.Current.Get(EndedKey), LoadMenuAction);
    }

    public void OnRoomStartFail()
    {
        StopInteractions();
        _chatroomView.ShowRoomFailed(LoadMenuAction);
    }

    public void PieceClickAction(string userId)
    {
        // Nothing opens before the room starts, for the player's own piece, or for an id without a
        // room profile.
        if (!_canClickOnPiece || userId == UserProfile.instance.userId || getChatroomProfile(userId) is not { } profile)
        {
            return;
        }

        // Exactly one of the two handlers is non-null, which tells the card whether to offer
        // adding or removing.
        var friend = IsMyFriend(profile.userId);
        _chatroomView.ShowPlayerCard(profile, ReportAction, friend ? null : AddFriendAction, friend ? RemoveFriendAction : null);
        _chatroomView.UpdateReportButton(true);
        RefreshFriendButtons(profile);
    }

    public static bool IsMyFriend(string? userId) => UserProfile.instance.friends?.Exists(f => f.userId == userId) ?? false;

    public void AddFriendAction(BasicUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        FriendRequest(profile, (facade, done) => facade.AddFriend(profile, done));
    }

    public void RemoveFriendAction(BasicUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        FriendRequest(profile, (facade, done) => facade.RemoveFriend(profile.userId ?? string.Empty, done));
    }

    public void ReportAction(string userId) =>
        Dialog.OpenDefaultYesNo(TextLookup.Current.Get(BoardSystem.UI.PlayerCard.ReportQuestion), () => SendReport(userId));

    /// <summary>Back to the online-play page of the menu (its event tables after an event game), behind the doors.</summary>
    public void LoadMenuAction()
    {
        // An event game sets both flags, so the menu opens on the event games and skips its
        // transition.
        var eventGame = Memory.Instance.IsEventGame;
        MenuNavigationManager.Set(new PlayOnlineNavigationModel { OpenEventGames = eventGame, SkipTransition = eventGame });
        // Read now rather than inside the callback, which runs after the doors have closed.
        var host = Host;
        if (_doorsUI is { IsDestroyed: false } doors)
        {
            doors.Close(() => host.Scenes.LoadSceneAsync(MainMenuScene.Name));
        }
        else
        {
            host.Scenes.LoadSceneAsync(MainMenuScene.Name);
        }
    }

    public void DoEnableDisconnectFlag() => _isDisconnected = true;

    /// <summary>
    /// Called on reconnect and by ShowEntry on a gap; whichever comes first sends the request and
    /// clears the flag, so the other does nothing.
    /// </summary>
    public void DoRequestRecovery()
    {
        if (!_isDisconnected)
        {
            return;
        }

        _chatroomNetworkManager?.DoRecoveryRequest(new ChatroomRecoveryParams { roomId = _roomId, lastId = _lastMessageId });
        _isDisconnected = false;
    }

    private void StopInteractions()
    {
        _chatroomView.DisableAllInteractions();
        _chatroomView.HidePlayerCard();
        _chatroomView.SetRoomTimerState(false);
    }

    /// <summary>Shows a stream entry once: a sequence already shown is dropped, a late one (from a recovery) takes its
    /// place by sequence, and the last sequence shown never moves backwards. An entry of someone without a room
    /// profile is logged and skipped.</summary>
    private void ShowEntry(string? userId, int sequence, Func<GamePlayUserProfile, ChatroomItemView> item)
    {
        if (!seenSequences.Add(sequence))
        {
            return;
        }

        // With 5 as the last sequence, 6 is next in line, but 8 means 6 and 7 are missing. This
        // must run before _lastMessageId moves to 8, so that the request asks from 5. Without a
        // flagged drop, the gap passes without a request.
        if (_lastMessageId != -1 && sequence > _lastMessageId + 1)
        {
            DoRequestRecovery();
        }

        if (getChatroomProfile(userId) is not { } profile)
        {
            Log.Warning($"A chat-room entry ({sequence.ToString(CultureInfo.InvariantCulture)}) names a player without a room profile; it is skipped.");
            // The sequence still counts as handled, so the next entry is not taken for a gap. It
            // stays out of listedSequences because it gets no row.
            _lastMessageId = Math.Max(_lastMessageId, sequence);
            return;
        }

        // Counts the rows with a smaller sequence: with 3, 5 and 8 listed, 6 gives 2 and lands
        // between 5 and 8. The count must come before the Add, or the entry would count itself and
        // land one row too low.
        var place = listedSequences.GetViewBetween(int.MinValue, sequence).Count;
        listedSequences.Add(sequence);
        _lastMessageId = Math.Max(_lastMessageId, sequence);
        _chatroomView.InsertChat(place, item(profile));
    }

    private void RefreshFriendButtons(BasicUserProfile profile)
    {
        var friend = IsMyFriend(profile.userId);
        _chatroomView.UpdateFriendStatus(profile, friend ? null : AddFriendAction, friend ? RemoveFriendAction : null);
    }

    /// <summary>
    /// RefreshFriendButtons is passed along as the completion step; it looks the friend list up
    /// again instead of assuming the request's outcome.
    /// </summary>
    private void FriendRequest(BasicUserProfile profile, Action<ApiConnector, Action<ApiException?, bool>> send) =>
        BoardSystem.UI.PlayerCard.FriendRequest(Facade(), send, () => RefreshFriendButtons(profile));

    private void SendReport(string reported)
    {
        var profile = UserProfile.instance;
        var texts = TextLookup.Current;
        // A refusal ends here with its text shown, before anything is sent. ReportOrigin must
        // match the one given to ReportUser below, so that both speak of the same kind of report.
        if (profile.GetReportError(reported, ReportOrigin) is { } refusal)
        {
            Dialog.OpenDefault(texts.Get(refusal));
            return;
        }

        // Checked before the loading overlay goes up, as no callback would take it down again.
        if (Facade() is not { } facade)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        facade.ReportPlayer(profile.userId ?? string.Empty, reported, _roomId, DateTime.Now, (error, done) =>
        {
            // Comes first in the callback so that the overlay goes away on success and failure
            // alike.
            OverlayCanvas.setLoading(false);
            if (error is not null || !done)
            {
                Dialog.OpenDefault(texts.Get(BoardSystem.UI.PlayerCard.ReportUnavailable));
                return;
            }

            OverlayCanvas.showMessageBox(texts.Get(BoardSystem.UI.PlayerCard.ReportSubmitted));
            // Muting, recording and saving happen only after the backend accepted the report; a
            // failed one leaves the local profile unchanged.
            if (!profile.IsUserMuted(reported))
            {
                profile.MuteUser(reported, true);
            }

            profile.ReportUser(reported, DateTime.Now, ReportOrigin);
            profile.Save();
            _chatroomView.UpdateReportButton(true);
        }).Forget("Chat-room report");
    }
}

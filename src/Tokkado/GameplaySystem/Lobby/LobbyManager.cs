using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.PWF;

namespace Tokkado.GameplaySystem.Lobby;

/// <summary>The waiting room of a play-with-friends match in the newer scene: who has joined and in which seat, the
/// count-down to the lobby's deadline, the owner's start and teammate choice, leaving, and the hand-over of the
/// announced match to the match client.</summary>
/// <remarks>Main thread only. It talks to the server only through the play-with-friends manager. Every awaited
/// request remembers the lobby session it began in: an answer that comes after the lobby closed or reopened
/// changes nothing and leaves the loading indicator to whoever closed the lobby.</remarks>
public sealed class LobbyManager : Component, ILobbyManager
{
    public const string RoomCanceledKey = "PWF_ROOM_CANCELED_MESSAGE";

    public const string RoomCanceledByOwnerKey = "PWF_ROOM_CANCELED_BY_GM_MESSAGE";

    /// <summary>The deadline comes this long before the server's expiry, so that the start request still arrives.</summary>
    public static readonly TimeSpan ExpiryMargin = TimeSpan.FromSeconds(10);

    /// <summary>The opponent search's deadline is the table's pre-match time and this much more.</summary>
    public static readonly TimeSpan SearchMargin = TimeSpan.FromSeconds(5);

    /// <summary>How long the co-op panel shows the found opponents before the match connects.</summary>
    public const float HandOffSeconds = 1f;

    private static readonly FlowSlot<ILobbyManager?> overridden = new();
    private static readonly FlowSlot<LobbyManager?> live = new();
    private readonly LobbySeats seats = new();
    private readonly LobbyRequests requests;
    private readonly LobbyHandOff handOff;
    private GameInitializer? _initializer;
    private MatchLobby? _lobby;
    private PWFManager? _service;
    private PwfLobbyPanels? _panels;
    private Action? _stopCoopListener;
    private bool _expiryHandled;
    private int _lobbySession;

    /// <summary>The lobby the match client opens: the scene's, or one a test puts in its place.</summary>
    public LobbyManager()
    {
        requests = new LobbyRequests(this);
        handOff = new LobbyHandOff(this);
    }

    public static ILobbyManager? Instance
    {
        get => overridden.Value ?? live.Value;
        set => overridden.Value = value;
    }

    /// <summary>Makes the panel set under the parent.</summary>
    public Func<Transform, PwfLobbyPanels>? PanelsTemplate { get; set; }

    public Transform? PanelsParent { get; set; }

    public bool IsOpen { get; private set; }

    public bool IsLobbyOpen => IsOpen;

    public MatchId MatchId { get; private set; }

    public bool IsSearchingOpponents { get; private set; }

    /// <summary>When the lobby's timer reaches zero, in server time.</summary>
    public DateTime Deadline { get; private set; }

    public IReadOnlyDictionary<int, UserView> SeatedUsers => seats.SeatedUsers;

    public IReadOnlyList<UserView> Participants => seats.Participants;

    public PwfLobbyPanels? Panels => _panels;

    public bool IsOwner => _lobby is { } lobby && lobby.OwnerId == LocalUserId;

    public bool HasEnoughPlayers => Participants.Count >= (MatchId == MatchId.fourPlayer_friendly ? 4 : 2);

    public bool CanStart => IsOpen && IsOwner && !IsBusy
        && (MatchId == MatchId.fourPlayer_friendly ? IsSelectingTeamMate : HasEnoughPlayers);

    public bool IsBusy => requests.IsBusy;

    public bool IsSelectingTeamMate => _service?.IsOnSelectTeammatePhase == true;

    public bool CanSelectTeamMate => IsOpen && IsOwner && IsSelectingTeamMate;

    public string SelectedTeamMateId => _service?.GameMasterTeamMateId ?? string.Empty;

    public string? InviteId => _service?.HasLobby == true ? _service.LobbyId : null;

    public static string? LocalUserId => LocalPlayer.Profile()?.userId;

    public bool Open(GameInitializer gameInitializer, MatchLobby lobby)
    {
        ArgumentNullException.ThrowIfNull(gameInitializer);
        ArgumentNullException.ThrowIfNull(lobby);
        if (IsOpen)
        {
            return true;
        }

        _initializer = gameInitializer;
        _lobby = lobby;
        _service = PWFManager.Instance;
        MatchId = (MatchId)(GameInitializer.StartMatchConfig?.MatchId ?? 0);
        if (!_service.HasLobby || _service.GameMasterId != lobby.OwnerId
            || MatchId is not (MatchId.fourPlayer_friendly or MatchId.friendly or MatchId.co_op_friendly))
        {
            Dialog.OpenDefault(TextLookup.Current.Get(RoomCanceledKey), TextLookup.Current.Get("OK"), ReturnToMenu);
            return true;
        }

        IsOpen = true;
        _lobbySession++;
        Deadline = _service.LobbyExpireTime - ExpiryMargin;
        if (PanelsTemplate is { } template)
        {
            _panels = template(PanelsParent ?? Transform);
            _panels.Show(this);
        }

        Listen();
        if (MatchId == MatchId.co_op_friendly || _service.IsOnSelectTeammatePhase)
        {
            Board?.SetLeaveButtonState(false);
        }

        RefreshParticipants(allowAutoStart: false);
        if (MatchId == MatchId.co_op_friendly)
        {
            _stopCoopListener = _service.StartListenToMatchMakeResult(OnCoopMatchFound, OnMatchAborted, OnMatchAborted);
        }

        ReplayLobbyResult();
        TryStartCoopSearch();
        return true;
    }

    /// <summary>The start button: the owner asks for the start when it may.</summary>
    public void StartMatch()
    {
        if (CanStart)
        {
            requests.RequestStart(fromTimer: false).Forget("Lobby start");
        }
    }

    /// <summary>The owner of a two-against-two lobby picks his teammate, at most once in the cool-down.</summary>
    public void SelectTeamMate(UserView? user)
    {
        if (!CanSelectTeamMate || user?.UserId is not { } userId || userId == _lobby!.OwnerId || _service!.IsInTeammateSelectionCooldown)
        {
            return;
        }

        requests.SelectTeamMate(userId).Forget("Lobby teammate choice");
    }

    /// <summary>The owner cancels the lobby, anyone else leaves it; refused while the co-op opponent search runs.</summary>
    public void ExitLobby()
    {
        if (!IsOpen || handOff.Started || requests.ExitPending || IsSearchingOpponents)
        {
            return;
        }

        requests.Exit().Forget("Lobby exit");
    }

    /// <summary>Closes the lobby without asking the server.</summary>
    public void Close()
    {
        IsOpen = false;
        _lobbySession++;
        StopListening();
        _panels?.GameObject.Destroy();
        _panels = null;
        Report();
    }

    /// <summary>Closes the doors, then leaves for the menu through the match client.</summary>
    public void ReturnToMenu()
    {
        if (_initializer is not { IsDestroyed: false } initializer)
        {
            return;
        }

        initializer.CloseDoors(() => initializer.gameLogic?.GoToMainMenuRuruz());
    }

    public void Repaint()
    {
        if (IsOpen)
        {
            _panels?.Repaint();
        }
    }

    /// <summary>Whether an answer of the session may still act.</summary>
    public bool IsCurrentLobbyOperation(int session) => !IsDestroyed && IsOpen && session == _lobbySession;

    /// <summary>Whether a match may be handed to the match client.</summary>
    public bool IsValidMatch(NetworkMatch? match) => LobbySeats.IsValidMatch(match, MatchId, LocalUserId);

    protected override void Awake() => live.Value = this;

    protected override void OnDestroy()
    {
        if (IsOpen)
        {
            Close();
        }

        if (ReferenceEquals(live.Value, this))
        {
            live.Value = null;
        }
    }

    /// <summary>The lobby's session, counted up at every open and close.</summary>
    internal int Session => _lobbySession;

    internal PWFManager? Service => _service;

    internal LobbyRequests Requests => requests;

    internal GameInitializer? Initializer => _initializer;

    internal bool HandoffStarted => handOff.Started;

    internal BoardSystem.BoardManager? Board => _initializer?.boardManager;

    private void Listen()
    {
        var service = _service!;
        service.OnUserJoinedLobby += OnUserJoined;
        service.OnUserLeftLobby += OnUserLeft;
        service.OnSelectTeamMatePhaseStarts += OnSelectionPhase;
        service.OnSelectTeamMate += OnTeamMateSelected;
        service.OnGameStarted += OnGameStarted;
        service.OnAbortGame += OnAbortGame;
        SecondTickHandler.Instance.OnSecondPassed += OnSecondPassed;
    }

    internal void StopListening()
    {
        if (_service is { } service)
        {
            service.OnUserJoinedLobby -= OnUserJoined;
            service.OnUserLeftLobby -= OnUserLeft;
            service.OnSelectTeamMatePhaseStarts -= OnSelectionPhase;
            service.OnSelectTeamMate -= OnTeamMateSelected;
            service.OnGameStarted -= OnGameStarted;
            service.OnAbortGame -= OnAbortGame;
            SecondTickHandler.Instance.OnSecondPassed -= OnSecondPassed;
        }

        var stop = _stopCoopListener;
        _stopCoopListener = null;
        stop?.Invoke();
    }

    internal bool IsLive => IsOpen && !handOff.Started;

    /// <summary>What happened before the scene was ready: a stored co-op result, then an announced match.</summary>
    private void ReplayLobbyResult()
    {
        if (IsLive && MatchId == MatchId.co_op_friendly)
        {
            _service!.ReplayMatchMakeResult(OnCoopMatchFound, OnMatchAborted, OnMatchAborted);
        }

        if (IsLive && _service!.CurrentNetworkMatch is { } match)
        {
            OnGameStarted(match);
        }
    }

    internal void RefreshParticipants(bool allowAutoStart)
    {
        if (!IsLive)
        {
            return;
        }

        seats.Refresh(_service!.Participants.OfType<UserView>(), MatchId, _lobby!.OwnerId, SelectedTeamMateId);
        if (MatchId != MatchId.fourPlayer_friendly)
        {
            _initializer!.gameLogic?.RefreshParticipants(SeatedUsers.Where(s => s.Key < 4).ToDictionary(s => s.Key, s => s.Value));
        }

        Repaint();
        Report();
        if (allowAutoStart)
        {
            TryStartCoopSearch();
        }
    }

    /// <summary>The seats to the widget probe, "seat:user" in seat order ("closed" once the lobby closed).</summary>
    private void Report()
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("pwf.lobby", IsOpen ? string.Join(",", SeatedUsers.OrderBy(s => s.Key).Select(s => $"{s.Key}:{s.Value.UserId}")) : "closed");
        }
    }

    private void OnUserJoined(UserView user)
    {
        if (IsLive)
        {
            RefreshParticipants(allowAutoStart: true);
        }
    }

    private void OnUserLeft(string? userId)
    {
        if (IsLive)
        {
            RefreshParticipants(allowAutoStart: true);
        }
    }

    private void OnTeamMateSelected(string? userId)
    {
        if (IsLive)
        {
            RefreshParticipants(allowAutoStart: true);
        }
    }

    private void OnSelectionPhase()
    {
        if (!IsLive)
        {
            return;
        }

        Board?.SetLeaveButtonState(false);
        Board?.CloseLeaveDialog();
        Repaint();
    }

    /// <summary>At the co-op table the owner's client asks for the opponent search once the friend is in.</summary>
    private void TryStartCoopSearch()
    {
        if (!IsLive || MatchId != MatchId.co_op_friendly || !HasEnoughPlayers)
        {
            return;
        }

        _service!.GameMasterTeamMateId = SeatedUsers.GetValueOrDefault(2)?.UserId ?? string.Empty;
        if (!IsOwner)
        {
            BeginOpponentSearch();
        }

        if (CanStart)
        {
            requests.RequestStart(fromTimer: false).Forget("Co-op lobby start");
        }
    }

    internal void BeginOpponentSearch()
    {
        if (IsSearchingOpponents)
        {
            return;
        }

        IsSearchingOpponents = true;
        Deadline = ApiConnector.CurrentUtc + TimeSpan.FromSeconds(_service!.LobbyMatch?.preMatchSeconds ?? 0) + SearchMargin;
        Board?.SetLeaveButtonState(false);
        Board?.CloseLeaveDialog();
        Repaint();
    }

    /// <summary>The server took the start: the co-op table searches its opponents; elsewhere the board's own
    /// count-down follows once the server announces the match.</summary>
    internal void OnStartAccepted()
    {
        if (MatchId == MatchId.co_op_friendly)
        {
            BeginOpponentSearch();
        }
        else
        {
            _expiryHandled = true;
            _panels?.GameObject.Destroy();
            _panels = null;
        }
    }

    private void OnSecondPassed()
    {
        if (!IsLive)
        {
            return;
        }

        Repaint();
        if (_expiryHandled || Deadline > ApiConnector.CurrentUtc)
        {
            return;
        }

        _expiryHandled = true;
        if (!HasEnoughPlayers)
        {
            Close();
            OverlayCanvas.setLoading(false);
            ReturnToMenu();
            return;
        }

        if (MatchId == MatchId.friendly || (MatchId == MatchId.fourPlayer_friendly && IsOwner))
        {
            requests.RequestStart(fromTimer: true).Forget("Lobby start at the deadline");
        }
    }

    private void OnGameStarted(NetworkMatch match) => handOff.OnGameStarted(match);

    private void OnCoopMatchFound(NetworkMatch match) => handOff.OnCoopMatchFound(match);

    internal void OnAbortGame(bool isCanceled)
    {
        if (!IsLive)
        {
            return;
        }

        var exiting = requests.ExitPending;
        Close();
        OverlayCanvas.setLoading(false);
        if (exiting)
        {
            ReturnToMenu();
            return;
        }

        Dialog.OpenDefault(TextLookup.Current.Get(isCanceled ? RoomCanceledByOwnerKey : RoomCanceledKey), TextLookup.Current.Get("OK"), ReturnToMenu);
    }

    private void OnMatchAborted()
    {
        if (!IsLive)
        {
            return;
        }

        Close();
        OverlayCanvas.setLoading(false);
        ReturnToMenu();
    }
}

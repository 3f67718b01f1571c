using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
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
    private readonly List<UserView> _participants = [];
    private readonly Dictionary<int, UserView> _seatedUsers = [];
    private GameInitializer? _initializer;
    private MatchLobby? _lobby;
    private PWFManager? _service;
    private PwfLobbyPanels? _panels;
    private Action? _stopCoopListener;
    private bool _startPending;
    private bool _startAccepted;
    private bool _exitPending;
    private bool _teamMatePending;
    private bool _expiryHandled;
    private bool _handoffStarted;
    private int _lobbySession;

    /// <summary>The lobby the match client opens: the scene's, or one a test puts in its place.</summary>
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

    public IReadOnlyDictionary<int, UserView> SeatedUsers => _seatedUsers;

    public IReadOnlyList<UserView> Participants => _participants;

    public PwfLobbyPanels? Panels => _panels;

    public bool IsOwner => _lobby is { } lobby && lobby.OwnerId == LocalUserId;

    public bool HasEnoughPlayers => _participants.Count >= (MatchId == MatchId.fourPlayer_friendly ? 4 : 2);

    public bool CanStart => IsOpen && IsOwner && !IsBusy
        && (MatchId == MatchId.fourPlayer_friendly ? IsSelectingTeamMate : HasEnoughPlayers);

    public bool IsBusy => _startPending || _startAccepted || _exitPending || _teamMatePending;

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
            RequestStart(fromTimer: false).Forget("Lobby start");
        }
    }

    /// <summary>The owner of a two-against-two lobby picks his teammate, at most once in the cool-down.</summary>
    public void SelectTeamMate(UserView? user)
    {
        if (!CanSelectTeamMate || user?.UserId is not { } userId || userId == _lobby!.OwnerId || _service!.IsInTeammateSelectionCooldown)
        {
            return;
        }

        SelectTeamMateAsync(userId).Forget("Lobby teammate choice");
    }

    /// <summary>The owner cancels the lobby, anyone else leaves it; refused while the co-op opponent search runs.</summary>
    public void ExitLobby()
    {
        if (!IsOpen || _handoffStarted || _exitPending || IsSearchingOpponents)
        {
            return;
        }

        ExitAsync().Forget("Lobby exit");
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
    public bool IsValidMatch(NetworkMatch? match)
    {
        if (match?.match is null || string.IsNullOrWhiteSpace(match.address) || match.participants is not { } players)
        {
            return false;
        }

        if (players.Count is < 2 or > 4 || (players.Count != 4 && MatchId != MatchId.friendly))
        {
            return false;
        }

        if (players.Any(p => p is null || string.IsNullOrWhiteSpace(p.userId) || p.teamIndex is < 0 or > 3))
        {
            return false;
        }

        return players.Select(p => p.teamIndex).Distinct().Count() == players.Count
            && players.Select(p => p.userId).Distinct(StringComparer.Ordinal).Count() == players.Count
            && players.Any(p => p.userId == LocalUserId);
    }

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

    private BoardSystem.BoardManager? Board => _initializer?.boardManager;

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

    private void StopListening()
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

    private bool IsLive => IsOpen && !_handoffStarted;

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

    private void RefreshParticipants(bool allowAutoStart)
    {
        if (!IsLive)
        {
            return;
        }

        _participants.Clear();
        _participants.AddRange(_service!.Participants.OfType<UserView>());
        Seat();
        if (MatchId != MatchId.fourPlayer_friendly)
        {
            _initializer!.gameLogic?.RefreshParticipants(_seatedUsers.Where(s => s.Key < 4).ToDictionary(s => s.Key, s => s.Value));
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
            Host.Probe.SetState("pwf.lobby", IsOpen ? string.Join(",", _seatedUsers.OrderBy(s => s.Key).Select(s => $"{s.Key}:{s.Value.UserId}")) : "closed");
        }
    }

    /// <summary>The seat map from the participants: join order at the classic table; the owner first and his
    /// teammate opposite at the team tables.</summary>
    private void Seat()
    {
        _seatedUsers.Clear();
        if (MatchId == MatchId.friendly)
        {
            int[] order = [0, 2, 1, 3];
            for (var i = 0; i < _participants.Count && i < order.Length; i++)
            {
                _seatedUsers[order[i]] = _participants[i];
            }

            return;
        }

        var owner = _participants.FirstOrDefault(p => p.UserId == _lobby!.OwnerId);
        var mate = MatchId == MatchId.co_op_friendly
            ? _participants.FirstOrDefault(p => !ReferenceEquals(p, owner) && p.UserId != _lobby!.OwnerId)
            : string.IsNullOrEmpty(SelectedTeamMateId) ? null : _participants.FirstOrDefault(p => p.UserId == SelectedTeamMateId);
        if (owner is not null)
        {
            _seatedUsers[0] = owner;
        }

        if (mate is not null)
        {
            _seatedUsers[2] = mate;
        }

        int[] others = [1, 3, 4];
        var next = 0;
        foreach (var user in _participants)
        {
            if (ReferenceEquals(user, owner) || ReferenceEquals(user, mate) || next == others.Length)
            {
                continue;
            }

            _seatedUsers[others[next++]] = user;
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

        _service!.GameMasterTeamMateId = _seatedUsers.GetValueOrDefault(2)?.UserId ?? string.Empty;
        if (!IsOwner)
        {
            BeginOpponentSearch();
        }

        if (CanStart)
        {
            RequestStart(fromTimer: false).Forget("Co-op lobby start");
        }
    }

    private void BeginOpponentSearch()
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

    private async Task RequestStart(bool fromTimer)
    {
        if (!IsLive || _startPending || _startAccepted || _exitPending)
        {
            return;
        }

        if (!IsOwner && !(fromTimer && MatchId == MatchId.friendly))
        {
            return;
        }

        var session = _lobbySession;
        _startPending = true;
        Repaint();
        OverlayCanvas.setLoading(true);
        try
        {
            var result = await _service!.StartMatch(_service.LobbyId ?? string.Empty);
            if (IsCurrentLobbyOperation(session) && !_handoffStarted)
            {
                if (result.HasError)
                {
                    Dialog.OpenDefault(result.Error!, TextLookup.Current.Get("OK"));
                }
                else if (result.Data)
                {
                    _startAccepted = true;
                    if (MatchId == MatchId.co_op_friendly)
                    {
                        BeginOpponentSearch();
                    }
                    else
                    {
                        // The board's own count-down follows once the server announces the match.
                        _expiryHandled = true;
                        _panels?.GameObject.Destroy();
                        _panels = null;
                    }
                }
            }
        }
        finally
        {
            if (IsCurrentLobbyOperation(session))
            {
                _startPending = false;
                OverlayCanvas.setLoading(false);
                Repaint();
            }
        }
    }

    private async Task SelectTeamMateAsync(string userId)
    {
        var session = _lobbySession;
        _teamMatePending = true;
        Repaint();
        OverlayCanvas.setLoading(true);
        try
        {
            var result = await _service!.SelectTeamMate(userId, showLoading: false);
            if (IsCurrentLobbyOperation(session) && !_handoffStarted)
            {
                if (result.HasError)
                {
                    Dialog.OpenDefault(result.Error!, TextLookup.Current.Get("OK"));
                }

                RefreshParticipants(allowAutoStart: true);
            }
        }
        finally
        {
            if (IsCurrentLobbyOperation(session))
            {
                _teamMatePending = false;
                OverlayCanvas.setLoading(false);
                Repaint();
            }
        }
    }

    private async Task ExitAsync()
    {
        var session = _lobbySession;
        _exitPending = true;
        Repaint();
        OverlayCanvas.setLoading(true);
        try
        {
            var result = IsOwner ? await _service!.CancelLobby() : await _service!.LeaveLobby();
            if (IsCurrentLobbyOperation(session))
            {
                if (result.HasError)
                {
                    Dialog.OpenDefault(result.Error!, TextLookup.Current.Get("OK"));
                }
                else
                {
                    OverlayCanvas.setLoading(false);
                    Close();
                    ReturnToMenu();
                }
            }
        }
        finally
        {
            if (IsCurrentLobbyOperation(session))
            {
                _exitPending = false;
                OverlayCanvas.setLoading(false);
                Repaint();
            }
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
            RequestStart(fromTimer: true).Forget("Lobby start at the deadline");
        }
    }

    private void OnGameStarted(NetworkMatch match)
    {
        if (!IsLive || _exitPending)
        {
            return;
        }

        // The co-op match itself comes as a matchmaking result.
        if (MatchId == MatchId.co_op_friendly)
        {
            BeginOpponentSearch();
        }
        else
        {
            ConnectToGame(match);
        }
    }

    private void OnCoopMatchFound(NetworkMatch match)
    {
        if (!IsLive || _exitPending)
        {
            return;
        }

        if (!IsValidMatch(match))
        {
            OnAbortGame(false);
            return;
        }

        BeginOpponentSearch();
        _handoffStarted = true;
        StopListening();
        if (_startPending || _teamMatePending)
        {
            OverlayCanvas.setLoading(false);
        }

        Board?.SetLeaveButtonState(false);
        _panels?.ShowOpponents(match);
        HandOffLater(match).Forget("Co-op hand-off");
    }

    private async Task HandOffLater(NetworkMatch match)
    {
        try
        {
            await Host.Frames.Delay(HandOffSeconds, cancellationToken: DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        ConnectToGame(match);
    }

    private void ConnectToGame(NetworkMatch match)
    {
        if (!IsOpen)
        {
            return;
        }

        if (!IsValidMatch(match))
        {
            _handoffStarted = false;
            OnAbortGame(false);
            return;
        }

        _handoffStarted = true;
        GameInitializer.StartMatchConfig?.NetworkMatch = match;
        var logic = _initializer!.gameLogic!;
        logic.SetNetworkMatch(match);
        logic.RefreshParticipants(match.participants);
        Board?.ShowLobbyCountDown(logic.LocalPlayerId, ApiConnector.CurrentUtc);
        if (_startPending || _teamMatePending)
        {
            OverlayCanvas.setLoading(false);
        }

        Close();
        logic.ConnectToCustomMatch(match);
        if (MatchId == MatchId.co_op_friendly)
        {
            Board?.SetLeaveButtonState(true);
        }
    }

    private void OnAbortGame(bool isCanceled)
    {
        if (!IsLive)
        {
            return;
        }

        var exiting = _exitPending;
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

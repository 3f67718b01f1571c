using System.Collections;
using Newtonsoft.Json;
using Tokkado.Backgammon.Models;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Backgammon;

public sealed partial class GameController
{
    public const string LeaveQuestionKey = "Do you want to leave the match?";
    public const string GameEndedKey = "The game has ended";
    public const string NotAvailableKey = "This game mode is currently not available";

    /// <summary>Seconds a failed join waits before the scene leaves.</summary>
    public const float JoinErrorSeconds = 2f;

    private static readonly GameEvent[] GameEvents = [GameEvent.Move, GameEvent.TurnChanged, GameEvent.StartGame, GameEvent.EndOfGame, GameEvent.DieRoll];

    private static readonly GameEvent[] NetworkEvents =
    [
        GameEvent.TeamJoined, GameEvent.TeamLeft, GameEvent.Chat, GameEvent.Sync, GameEvent.Timeout, GameEvent.Connected,
        GameEvent.Disconnected, GameEvent.Error,
    ];

    private Routine? _pregameTimerRoutine;

    /// <summary>The waiting countdown shows this many seconds now; none before it starts.</summary>
    public int? CountdownSeconds { get; private set; }

    /// <summary>Makes the room client of a room address (tests may give their own).</summary>
    public Func<string, RoomClient> RoomClients { get; set; } = static address => NuvaroClient.Instance.CreateRoomClient(address);

    /// <summary>Asks for a match at the event table of Backgammon.</summary>
    public void InitNetwork()
    {
        var eventGame = EventGame.Manager.data.Find(e => e.matchId == TableId);
        if (eventGame?.match is not { } table || ApiConnector.Instance is not { } facade)
        {
            // Without the event there is no table to ask for.
            Log.Warning("No Backgammon event game is listed: the scene returns to the menu.");
            _hasErrorRecieved = true;
            Dialog.OpenDefault(TextLookup.Current.Get(NotAvailableKey), TextLookup.Current.Get("OK"), GoToMainMenu);
            return;
        }

        _sceneSetup = new SceneSetup { eventGame = eventGame, match = table };
        facade.RequestMatch(eventGame, table, OnMatchResult, OnMatchUpdate, false);
    }

    /// <summary>The participants so far and the seconds the search has left.</summary>
    public void OnMatchUpdate(int remainingSeconds, List<GamePlayUserProfile> participants)
    {
        ArgumentNullException.ThrowIfNull(participants);
        if (leaving || _gameStarted || (participants.Count == 2 && participants[0].teamIndex == participants[1].teamIndex))
        {
            return;
        }

        if (!Seat(participants))
        {
            return;
        }

        if (!_isPregameTimerStarted)
        {
            _isPregameTimerStarted = true;
            Views.Overlay.SetActiveStatusBox(true);
            _pregameTimerRoutine = StartRoutine(WaitingCountdown(Math.Abs(remainingSeconds)));
            Views.Doors.Open();
        }
    }

    private void OnMatchResult(ApiException? error, NetworkMatch? match)
    {
        if (leaving)
        {
            return;
        }

        if (error is not null || match is null)
        {
            if (_hasErrorRecieved)
            {
                return;
            }

            _hasErrorRecieved = true;
            var failure = error ?? ApiException.UnknownError;
            Dialog.OpenDefault(TextLookup.Current.Get(failure.Message, failure.Args), TextLookup.Current.Get("OK"), GoToMainMenu);
            return;
        }

        foreach (var participant in match.participants)
        {
            participant.local = participant.isCurrentProfile();
        }

        // An update may never have listed the formed match's players.
        Seat(match.participants);
        _sceneSetup!.networkMatch = match;
        ConnectToMatch();
    }

    /// <summary>Fills the local and the opponent's panels once each; false when the local player is not listed.</summary>
    private bool Seat(List<GamePlayUserProfile> participants)
    {
        var setup = _sceneSetup!;
        var local = participants.Find(p => p.isCurrentProfile());
        if (local is null || !IsTeam(local.teamIndex))
        {
            return false;
        }

        if (!_didInitPlayerUI)
        {
            _didInitPlayerUI = true;
            local.local = true;
            setup.teams[local.teamIndex] = local;
            setup.localTeamIndex = local.teamIndex;
            var panels = Views.Panels;
            panels.ShowPlayer(local.sigil, local.shape, local.gem, local.specialPiece, local.teamIndex, 0).Forget("Backgammon local panel");
            panels.MovePlayerToInitialPos(local.teamIndex);
            panels.ShowPlayerParticle(local.teamIndex, true);
            panels.SetPlayerText(local.displayName ?? string.Empty, 0);
        }

        var opponent = participants.Find(p => !p.isCurrentProfile());
        if (!_didInitOpponentUI && opponent is not null && IsTeam(opponent.teamIndex) && opponent.teamIndex != setup.localTeamIndex)
        {
            _didInitOpponentUI = true;
            opponent.local = false;
            setup.teams[opponent.teamIndex] = opponent;
            var panels = Views.Panels;
            panels.ShowPlayer(opponent.sigil, opponent.shape, opponent.gem, opponent.specialPiece, opponent.teamIndex, 1).Forget("Backgammon opponent panel");
            panels.MovePlayerToFinalPosInstant(opponent.teamIndex, 1);
            panels.SetPlayerText(opponent.displayName ?? string.Empty, 1);
        }

        Report();
        return true;
    }

    private static bool IsTeam(int teamIndex) => teamIndex is 0 or 1;

    private IEnumerator WaitingCountdown(int seconds)
    {
        var text = TextLookup.Current;
        var colour = _teamColorNamesFormatted[_sceneSetup!.localTeamIndex];
        for (var left = seconds; left >= 0; left--)
        {
            CountdownSeconds = left;
            var line = text.Get("Your color is ") + colour + "\n" + text.Get("Waiting for opponents {0}", left);
            Views.Overlay.SetStatusBoxText(line);
            Host.Probe.SetState("backgammon.status", line.Replace('\n', ' '));
            yield return new WaitForSeconds(1f);
        }

        _pregameTimerRoutine = null;
    }

    private void StopCountdown()
    {
        StopRoutine(_pregameTimerRoutine);
        _pregameTimerRoutine = null;
    }

    /// <summary>Joins the formed match and opens its room.</summary>
    private void ConnectToMatch()
    {
        var network = _sceneSetup!.networkMatch!;
        ApiConnector.Instance?.JoinMatch(network, (error, address) =>
        {
            if (leaving)
            {
                return;
            }

            if (error is not null)
            {
                Log.Warning("The Backgammon match could not be joined: " + error.Message);
                LeaveAfterFailedJoin();
                return;
            }

            network.address = address;
            if (Handler is null && !string.IsNullOrEmpty(address))
            {
                OpenRoom(network);
            }
        });
        if (Handler is null && !leaving && !string.IsNullOrEmpty(network.address))
        {
            OpenRoom(network);
        }
    }

    private void LeaveAfterFailedJoin()
    {
        if (!leaving)
        {
            StartRoutine(Utils.DoDelayed(JoinErrorSeconds, GoToMainMenu));
        }
    }

    private void OpenRoom(NetworkMatch network)
    {
        var client = RoomClients(network.address!);
        client.OnMessage = HandleMessage;
        client.OnDisconnect += OnDisconnect;
        client.OnConnect += OnConnect;
        client.OnAuthorizationFailed += OnAuthFailed;
        client.OnRoomNotFound += OnRoomNotFound;
        client.OnRoomJoinReject += OnRoomJoinReject;
        var handler = Create<KestryNetworkHandler>(network);
        handler.Client = client;
        Handler = handler;
        foreach (var code in GameEvents)
        {
            handler.AddListener(code, OnGameEvent);
        }

        foreach (var code in NetworkEvents)
        {
            handler.AddListener(code, OnNetworkEvent);
        }

        client.Init();
    }

    /// <summary>A room message: every event but chat is the server's alone, since it rolls, validates and changes
    /// turns; one that carries a peer's sender id is dropped.</summary>
    public void HandleMessage(string? text, bool reliable)
    {
        if (leaving || Handler is not { } handler || RoomMessageCodec.Read(text) is not { } message)
        {
            return;
        }

        if (message.cmd != GameEvent.Chat && !string.IsNullOrEmpty(message.senderId))
        {
            Log.Warning($"A Backgammon room message ({message.cmd}) was refused: only the server may send it.");
            return;
        }

        handler.OnRoomMessageBackgammon(message.senderId, message);
    }

    private void OnNetworkEvent(GameEvent type, BaseEventParams parameters)
    {
        Log.Info("OnNetworkMessage => :" + type + " " + parameters);
        switch (type)
        {
            case GameEvent.Timeout when parameters is TimeOutBackgammonParams timeout:
                TimeoutPlayer(timeout.PlayerIndex, timeout.RemainingTimeOut);
                break;
            case GameEvent.Chat when parameters is ChatReceivedParams chat:
                ChatMessage(chat.teamIndex, chat.message);
                break;
            case GameEvent.Sync when parameters is GameSyncBackgammon sync:
                Sync(sync.SyncLogic);
                break;
        }
    }

    private void OnGameEvent(GameEvent type, BaseEventParams parameters)
    {
        Log.Info("OnGameEvent => :" + type + " " + SocketJson.Serialize(parameters, Formatting.None));
        if (!_isSynced)
        {
            Log.Info("Event is ignored");
            return;
        }

        switch (parameters)
        {
            case BackgammonStartGame start:
                Init(start);
                break;
            case RollDiceBackgammon roll:
                RollDice(roll);
                break;
            case MoveBackgammonParams move:
                Move(move).Forget("Backgammon move");
                break;
            case ChangeTurnBackgammon turn:
                ChangeTurn(turn.TimeOut);
                break;
            case GameResultBackgammon end:
                EndGame(end.WinnerPlayerIndex, end.GameTime, end.Prize);
                break;
        }
    }

    private void OnConnect()
    {
        Log.Info("Backgammon room connected");
        Host.Probe.SetState("room", "connected");
        // Every restored connection after the start asks for a snapshot: the turn events sent meanwhile are lost.
        if (_gameStarted && _isOnDisconnectState)
        {
            SyncRequest();
            _isOnDisconnectState = false;
        }
    }

    private void OnDisconnect()
    {
        Host.Probe.SetState("room", "reconnecting");
        if (!_gameStarted || _gameEnded)
        {
            return;
        }

        Log.Info("Backgammon room disconnected: trying to reconnect");
        _isSynced = false;
        StopTimer();
        Views.Panels.SetHintText(TextLookup.Current.Get("Trying to reconnect"));
        _isOnDisconnectState = true;
        Report();
    }

    private void OnAuthFailed()
    {
        Log.Warning("[RoomClient] Auth Failed");
        LeaveAfterFailedJoin();
    }

    private void OnRoomJoinReject()
    {
        Log.Warning("[RoomClient] Room Join Reject");
        LeaveAfterFailedJoin();
    }

    private void OnRoomNotFound()
    {
        Log.Warning("[RoomClient] Room Not Found!");
        if (_gameEnded || leaving)
        {
            return;
        }

        _gameEnded = true;
        StopTimer();
        Dialog.OpenDefault(TextLookup.Current.Get(GameEndedKey), TextLookup.Current.Get("Ok"), GoToMainMenu);
    }
}

using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Tweening;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.Models;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>Offline turns have no time limit; the rules copy still needs a turn time.</summary>
    public const int OfflineTurnTimeMs = 1500000;

    private const float RemoteRollSeconds = 0.1f;
    private const float LocalRollStopSeconds = 0.2f;
    private const float TurnPassedExtraSeconds = 0.7f;

    /// <summary>The move the local player already applied online, so the server's echo is not applied twice.</summary>
    private (int Team, int Piece)? pendingLocalMove;

    /// <summary>The start event has arrived.</summary>
    public bool gameStartReceived { get; private set; }

    // The rules the pending board update shows, and its completion made once (the timer is a pooled tween).
    private GameLogic? delayedSyncRules;
    private Action? delayedSyncDone;

    /// <summary>The timer of the last turn change's pending board update; dead when none is pending.</summary>
    public TweenHandle currentDelayedSync { get; private set; }

    /// <summary>The seat on turn after the last turn change; −1 before the first.</summary>
    public int lastTurn { get; private set; } = -1;

    /// <summary>The board update of the last turn change ran after this many seconds (for the die timings).</summary>
    public float lastBoardUpdateDelay { get; private set; }

    private static readonly FlowSlot<Random> offlineRandom = new(() => Random.Shared);

    /// <summary>Random source of the offline die and the bots' choices; tests seed it.</summary>
    public static Random OfflineRandom { get => offlineRandom.Value; set => offlineRandom.Value = value; }

    private static bool IsCoOpTable(Match match) => match.gameMode == Match.GameMode.coop || match.id is (int)MatchId.co_op_friendly or (int)MatchId.fourPlayer_friendly;

    /// <summary>The handler of the match events, from the room online or from the controller itself offline.</summary>
    public void OnGameEvent(GameEvent gameEvent, BaseEventParams data, bool calledByClient = false)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (cancelCallbacks)
        {
            return;
        }

        Log.Info($"Game event received of type : {gameEvent}");
        switch (gameEvent)
        {
            case GameEvent.StartGame when data is StartGameParams start: OnStartGame(start); break;
            case GameEvent.TurnChanged when data is TurnChangedParams turn: OnTurnChanged(turn); break;
            case GameEvent.Move when data is MoveParams move:
                ProbeStates.MoveShown();
                OnMove(move);
                break;
            case GameEvent.EndOfGame when data is EndOfGameParams end: OnEndOfGame(end); break;
            case GameEvent.GameCancelled when data is GameCancelledParams cancel: OnGameCancelled(cancel); break;
        }
    }

    private void OnStartGame(StartGameParams start)
    {
        var setup = sceneSetup!;
        if (!setup.isOffline)
        {
            InitializeReportContext();
            Social.SetupPresetChats();
        }

        gameStartReceived = true;
        // The wait for the start locked it.
        SetLeaveButtonInteractable(true);
        SaveMatchStart(setup, start);
        if (!setup.isOffline && setup.networkMatch is { } network)
        {
            foreach (var participant in network.participants)
            {
                var team = board.teams[participant.teamIndex];
                if (start.teams.Contains(participant.teamIndex))
                {
                    team.SetStatus(string.Empty);
                }
                else
                {
                    team.SetStatus(TextLookup.Current.Get("Failed to connect"));
                    StartRoutine(Utils.DoDelayed(5f, () =>
                    {
                        team.SetStatus(string.Empty);
                        board.SetTeamActive(team.teamIndex, false);
                    }));
                }
            }
        }

        die.initializeAllDice([.. Enumerable.Range(0, 4).Select(s => setup.teams.ElementAtOrDefault(s)?.die ?? 12)]);
        setStatus(string.Empty);
        gameLogic = CreateRules(setup, [.. start.teams], start.turnTimeMs);
        EventModes.SetUp(setup, gameLogic);
        gameLogic.getFirstTurn();
        gameLogic.CurrentTeam!.timeoutTs += start.startDelayMs;
        preGameTimerRunning = false;
        Overlay?.SetTouchBlocker(true);
        if (!setup.isOffline && setup.isClanMatch)
        {
            UserProfile.instance.tickets--;
        }

        playStartGameIntro(setup.localTeamIndex, start.startDelayMs / 1000);
        Log.Warning($"Match Chat Room State :{setup.match.ChatRoomState} And The Price Is : {setup.match.ChatRoomPrice} and pro status is {UserProfile.instance.isPro}");
    }

    private static GameLogic CreateRules(SceneSetup setup, int[] teams, int turnTimeMs)
    {
        var services = new GameLogicServices(() => ServerClock.UtcNow, setup.isOffline ? OfflineRandom : new Random(), Log.Error);
        var match = setup.match;
        var modeCoOp = setup.networkMatch?.match?.gameMode == Match.GameMode.coop;
        return match.id switch
        {
            (int)MatchId.safeZone => new SafezoneGameLogic(teams, turnTimeMs, modeCoOp, match.pieceCount, setup.networkMatch?.eventRules?.safeZone, services, index => Instance?.board.ShowShieldFeedBack(index)),
            (int)MatchId.scoreEvent => new ScoreGameLogic(teams, turnTimeMs, modeCoOp, match.pieceCount, services, id => Instance?.GetTeamIndex(id) ?? -1),
            (int)MatchId.wofEvent => new WOFGameLogic(teams, turnTimeMs, modeCoOp, match.pieceCount, services),
            _ => new GameLogic(teams, turnTimeMs, IsCoOpTable(match), match.pieceCount, services),
        };
    }

    private void OnTurnChanged(TurnChangedParams turn)
    {
        var rules = gameLogic!;
        foreach (var team in rules.teams)
        {
            team?.resetTimer();
        }

        ShowTipBox(string.Empty, 0f);
        var delay = 0f;
        if (turn.teamIndex >= 0)
        {
            var player = sceneSetup!.teams.ElementAtOrDefault(turn.teamIndex);
            var bot = sceneSetup.isOffline && player is { cpu: true };
            if (bot && turn.isDieRoll)
            {
                BotRoll(turn.teamIndex);
            }

            if (turn.dieNumber != -1)
            {
                rules.currentDieNumber = turn.dieNumber;
                var before = sceneSetup.isOffline ? lastTurn : rules.currentTurn;
                if (!sceneSetup.isOffline)
                {
                    rules.rollDie(rules.currentTurn);
                }

                if (die.isRolling)
                {
                    die.StopRoll(turn.dieNumber, LocalRollStopSeconds);
                    delay = LocalRollStopSeconds;
                }
                else
                {
                    die.Roll(turn.dieNumber, RemoteRollSeconds);
                    delay = RemoteRollSeconds;
                }

                if (rules.currentTurn != before)
                {
                    delay += TurnPassedExtraSeconds;
                }
            }

            if (!turn.isDieRoll && bot)
            {
                BotMove(turn.teamIndex, turn.dieNumber);
            }
        }

        var moved = turn.sync is { } snapshot && rules.sync(snapshot);
        StopDelayedSync();
        if (moved)
        {
            ShowTipBox(TextLookup.Current.Get("Synchronizing"), 1f, showIfDisabled: true);
            board.Sync(rules, pieceCellChanged: true);
            if (turn.isDieRoll)
            {
                die.BeginDiceTurn(turn.teamIndex);
            }
        }
        else if (delay > 0f)
        {
            lastBoardUpdateDelay = delay;
            delayedSyncRules = rules;
            currentDelayedSync = Host.Tweens.Driver(delay).SetLink(GameObject, LinkBehaviour.KillOnDisable).OnComplete(delayedSyncDone ??= DelayedSync);
        }
        else
        {
            lastBoardUpdateDelay = 0f;
            board.Sync(rules, pieceCellChanged: false);
        }

        lastTurn = rules.currentTurn;
    }

    private void DelayedSync()
    {
        var rules = delayedSyncRules!;
        delayedSyncRules = null;
        currentDelayedSync = default;
        board.Sync(rules, pieceCellChanged: false);
    }

    private void StopDelayedSync()
    {
        currentDelayedSync.Kill();
        currentDelayedSync = default;
        delayedSyncRules = null;
    }

    private void OnMove(MoveParams move)
    {
        if (pendingLocalMove == (move.teamIndex, move.pieceIndex))
        {
            // The server's echo of the move the local player already made.
            pendingLocalMove = null;
            return;
        }

        ApplyMove(move.teamIndex, move.pieceIndex);
    }

    private void ApplyMove(int teamIndex, int pieceIndex)
    {
        board.DisableTeamPiecesTouch(teamIndex);
        gameLogic!.movePiece(teamIndex, pieceIndex, out var movePath, out var hit);
        if (movePath is null)
        {
            Log.Error("Illegal move, movePath is null!");
            return;
        }

        var hitView = hit is null ? null : board.teams[hit.team.teamIndex].pieces[hit.pieceIndex];
        var local = teamIndex == sceneSetup!.localTeamIndex;
        if (local && hitView is not null)
        {
            Log.Info($"Current score is : {GameScoreController.AddScore(100)}");
        }

        MovePiece(board.teams[teamIndex].pieces[pieceIndex], movePath, hitView, syncOnly: false, sendToNetwork: local && !sceneSetup.isOffline);
    }

    private void OnEndOfGame(EndOfGameParams end)
    {
        if (gameEnded)
        {
            return;
        }

        gameEnded = true;
        ClosePlayerProfileView();
        ClosePreWrittenChats();
        ClosePlayerCard();
        Social.EndGifts();
        tipBox?.GameObject.SetActive(false);
        var setup = sceneSetup!;
        StartMatchSavedData.Remove();
        var winner = setup.teams.ElementAtOrDefault(end.teamIndex);
        Log.Info($"EndOfGame: seat {end.teamIndex} won");
        ProbeStates.Ended(end.teamIndex);
        if (!leavingGameScene)
        {
            setStatus(string.Empty, force: true);
            if (winner is not null)
            {
                var minutes = (int)Math.Ceiling(end.duration.TotalMinutes);
                finalDialog?.ShowDialog(ClassicEndOfMatch.Context(this, setup), setup.localTeamIndex, winner, end.prize, end.ticketPrize, minutes, setup.isClanMatch, setup.eventGame);
                if (setup.isTournament)
                {
                    finalDialog?.ShowTournamentPanel();
                }
            }

            DisableAllPieces();
        }

        NetworkHandler.instance?.Dispose();
    }

    private void OnGameCancelled(GameCancelledParams cancel)
    {
        if (gameStarted)
        {
            return;
        }

        MenuShell.DialogManager.Dialog.OpenDefault(TextLookup.Current.Get("Game canceled because of : {0}", cancel.message), TextLookup.Current.Get("Main menu"), () => GoToMainMenu(true));
    }
}

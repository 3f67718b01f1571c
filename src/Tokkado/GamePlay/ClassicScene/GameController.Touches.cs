using SonethAudio;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.GamePlay.Shared;
using Tokkado.Misc;
using Tokkado.Network;
using static Tokkado.Network.NetworkHandler;
using SmallSettings = Tokkado.Misc.Legacy.Config;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController : IUpdatable
{
    /// <summary>The last seconds of the wait for opponents in which the leave button is locked.</summary>
    public const int LeaveLockSeconds = 6;

    /// <summary>The top tip box.</summary>
    public MessageBox? tipBox { get; set; }

    /// <summary>The online turn's clock, with its own state.</summary>
    public ClassicTurnClock TurnClock { get; }

    /// <summary>The waiting-for-opponents count-down runs until <see cref="preGameTargetTime"/>.</summary>
    public bool preGameTimerRunning { get; set; }

    public DateTime preGameTargetTime { get; set; }

    /// <summary>The local player touched a piece: online the move is sent, and in every case shown at once.</summary>
    public void PieceTouched(Piece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (!sceneSetup!.isOffline)
        {
            NetworkHandler.instance?.HandleMove(piece.PieceIndex);
            pendingLocalMove = (piece.TeamIndex, piece.PieceIndex);
            localMoveSent = true;
        }

        ApplyMove(piece.TeamIndex, piece.PieceIndex);
    }

    /// <summary>The local player (or a bot) touched the die: online the roll is asked for, offline it is drawn.</summary>
    public void DieTouched()
    {
        die.StartRoll();
        die.SetTouchable(false, -1);
        if (!sceneSetup!.isOffline)
        {
            NetworkHandler.instance?.HandleDieRoll();
            return;
        }

        var rules = gameLogic!;
        var number = rules.getDieNumber();
        var result = rules.rollDie(rules.currentTurn);
        RaiseOfflineTurn(result.nextTurn, number, result.nextIsDieRoll);
    }

    /// <summary>Recomputes what the local player may touch: the die in a roll step, the movable pieces in a move step.</summary>
    public void UpdateTouchables()
    {
        board.DisableAllPiecesTouch();
        die.SetTouchable(false, -1);
        ProbeStates.Waits();
        if (gameLogic is not { } rules || !gameStartReceived || gameEnded)
        {
            return;
        }

        var seat = rules.currentTurn;
        if (rules.currentIsDieRoll || seat != sceneSetup!.localTeamIndex)
        {
            localMoveSent = false;
        }

        if (sceneSetup!.teams.ElementAtOrDefault(seat) is not { local: true, cpu: false } || (localMoveSent && !rules.currentIsDieRoll))
        {
            return;
        }

        if (rules.currentIsDieRoll)
        {
            if (SmallSettings.inGameTipEnabled)
            {
                ShowTipBox(TextLookup.Current.Get("Roll"), 0f);
                Soneth.PlaySFX("ui.notification");
            }

            die.SetTouchable(true, seat);
            return;
        }

        var movable = rules.getMovablePieces(rules.currentDieNumber, rules.teams[seat]!.pieces);
        ProbeStates.MayMove(seat, movable);
        foreach (var piece in movable)
        {
            board.teams[seat].pieces[piece.pieceIndex].SetTouchable(true);
        }

        if (SmallSettings.inGameTipEnabled)
        {
            ShowTipBox(TextLookup.Current.Get("Move your token"), 0f);
        }
    }

    /// <summary>Removes a team that left or was kicked: its pieces fly back to base.</summary>
    public void kickTeam(int teamIndex, bool visualOnly)
    {
        if (!visualOnly)
        {
            gameLogic?.kickTeam(teamIndex);
        }

        foreach (var piece in board.teams[teamIndex].pieces)
        {
            StartRoutine(movePieceToBase(piece));
        }
    }

    /// <summary>A line in the top tip box, only while tips are on unless forced; it replaces any line shown.</summary>
    public void ShowTipBox(string message, float duration, bool showIfDisabled = false, bool up = false)
    {
        if (tipBox is not null && (showIfDisabled || SmallSettings.inGameTipEnabled))
        {
            tipBox.ShowMessageBox(this, message, duration, ignoreOld: true);
        }
    }

    /// <summary>Hides every seat's pieces and decorations at the end of the match.</summary>
    public void DisableAllPieces()
    {
        foreach (var team in board.teams)
        {
            foreach (var piece in team.pieces)
            {
                piece.GameObject.SetActive(false);
            }

            team.sign.GameObject.SetActive(false);
            team.nameText.GameObject.SetActive(false);
            foreach (var gem in team.gems)
            {
                gem.GameObject.SetActive(false);
                gem.Transform.Parent!.GameObject.SetActive(false);
            }

            team.timerImage.FillAmount = 0f;
        }

        board.TeamsLabelsActive(false);
    }

    /// <summary>The seat of the player with that user id, or none.</summary>
    public int? GetTeamIndex(string userId)
    {
        var teams = sceneSetup?.teams ?? [];
        for (var seat = 0; seat < teams.Length; seat++)
        {
            if (teams[seat] is { } player && player.userId == userId)
            {
                return seat;
            }
        }

        return null;
    }

    /// <summary>The back key and the bots' waiting steps; online also the turn timer and client time-out, and the
    /// waiting-for-opponents count (offline turns have no time limit).</summary>
    public void Update()
    {
        if (Host.Input.GetKeyUp(KeyCode.Escape))
        {
            Leave.OnBackKey();
        }

        StepBots();

        if (sceneSetup is not { isOffline: false } setup)
        {
            return;
        }

        if (gameStarted && !gameEnded && gameLogic is { } rules)
        {
            TurnClock.Tick(setup, rules);
        }

        if (preGameTimerRunning && !gameEnded)
        {
            var seconds = Math.Max(0, (int)(preGameTargetTime - ServerClock.UtcNow).TotalSeconds);
            var colour = setup.localTeamIndex is >= 0 and < 4 ? teamColorNamesFormatted[setup.localTeamIndex] : string.Empty;
            setStatus(TextLookup.Current.Get("Your color is ") + colour + "\n" + TextLookup.Current.Get("Waiting for opponents {0}", seconds));
            // Leaving in the last seconds would race the server's start of the match.
            if (seconds is > 0 and <= LeaveLockSeconds)
            {
                Leave.Lock();
            }
        }
    }
}

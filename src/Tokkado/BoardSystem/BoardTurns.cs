using System.Collections;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Tweening;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc.Art;

namespace Tokkado.BoardSystem;

/// <summary>Whose turn it is on the board: the panels' and tokens' turn colours, the glow down the active team's end
/// cells and the team's timer bar.</summary>
/// <remarks>Main thread only; its routine and tween run on the board.</remarks>
internal sealed class BoardTurns<TCell, TPiece, TGameLogic>(GenericBoardManager<TCell, TPiece, TGameLogic> board)
    where TCell : CellController
    where TPiece : GamePlayPiece
    where TGameLogic : GameLogic
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    // One routine runs the timer bar for as long as it lives, so a turn's or a move's timer makes no new one.
    private Routine? _teamTimerRoutine;
    private bool timerOn;
    private int timerTeam;
    private float timerLength;
    private float timerRun;
    private double timerStarted;
    private DateTime timerEnd;
    private TweenHandle _changeTurnCellsSequence;

    public int CurrentTurnTeamIndex { get; private set; } = -1;

    public int CurrentShownSequenceTeamIndex { get; private set; } = -1;

    public bool IsTeamTimerRunning => timerOn && _teamTimerRoutine is { IsRunning: true };

    public void ChangeTurn(int teamIndex)
    {
        CurrentTurnTeamIndex = teamIndex;
        var active = ColorSetter.GetColor(ColorPallete.frameWhite);
        var inactive = ColorSetter.GetColor(ColorPallete.frameYellow) * new Color(0.9f, 0.9f, 0.9f, 0.9f);
        foreach (var seat in board.Logic.Participants.Seats)
        {
            if (board.Panel(seat) is not { } panel)
            {
                continue;
            }

            var onTurn = seat == teamIndex;
            panel.SetChangeTurnState(onTurn);
            panel.SetGemColor(onTurn ? ColorSetter.getTeamColor(seat, light: true) : Grey);
            panel.SetSigilColor(onTurn ? active : inactive);
        }

        foreach (var (team, pieces) in board.Teams.Pieces)
        {
            foreach (var piece in pieces.Values)
            {
                piece.SetTouchable(false);
                piece.SetPieceStylerDark(team != teamIndex);
                piece.SetSigilColor(team == teamIndex ? active : inactive);
            }
        }

        board.SetAllTimersAmount(0f);
        board.SetDiceTouchable(false);
        PlayChangeTurnCellSequence(teamIndex);
    }

    public void PlayChangeTurnCellSequence(int teamIndex)
    {
        if (teamIndex == CurrentShownSequenceTeamIndex)
        {
            return;
        }

        CurrentShownSequenceTeamIndex = teamIndex;
        _changeTurnCellsSequence.Kill();
        foreach (var seat in board.Logic.Participants.Seats)
        {
            var seatCells = board.GetTeamIndexEndCells(seat);
            for (var i = 0; i < seatCells.Count; i++)
            {
                seatCells[i].SetMaskState(seat == teamIndex);
            }
        }

        var cells = board.GetTeamIndexEndCells(teamIndex);
        if (cells.Count == 0)
        {
            return;
        }

        var sequence = board.Host.Tweens.Sequence();
        for (var i = cells.Count - 1; i >= 0; i--)
        {
            sequence.AppendCallback(cells[i].HighlightCallback(teamIndex));
            sequence.AppendInterval(GenericBoardManager<TCell, TPiece, TGameLogic>.CHANGE_TURN_CELLS_SEQUENCE_INTERVAL);
        }

        _changeTurnCellsSequence = sequence;
    }

    public void SetTimer(DateTime startTime, DateTime endTime, int teamIndex)
    {
        StopTeamTimer();
        var run = (endTime - board.ServerNow()).TotalSeconds;
        if (run <= 0)
        {
            return;
        }

        (timerTeam, timerLength, timerEnd) = (teamIndex, (float)(endTime - startTime).TotalSeconds, endTime);
        (timerRun, timerStarted, timerOn) = ((float)Math.Min(run, float.MaxValue), board.Host.Time.Time, true);
        if (_teamTimerRoutine is { IsRunning: true })
        {
            TickTimer();
        }
        else
        {
            StartTimerLoop();
        }
    }

    public void StopTeamTimer() => timerOn = false;

    /// <summary>Starts the timer bar's routine idle as the match starts, so that its first timer makes none.</summary>
    public void StartTimerLoop()
    {
        if (_teamTimerRoutine is not { IsRunning: true })
        {
            _teamTimerRoutine = board.StartRoutine(TimerLoop());
        }
    }

    private IEnumerator TimerLoop()
    {
        while (true)
        {
            TickTimer();
            yield return WaitForEndOfFrame.Instance;
        }
    }

    // The bar runs down by the server clock until the turn's end, then stands.
    private void TickTimer()
    {
        if (!timerOn)
        {
            return;
        }

        if (board.Host.Time.Time - timerStarted >= timerRun)
        {
            timerOn = false;
            return;
        }

        board.SetTeamTimer(timerTeam, timerLength > 0 ? (float)((timerEnd - board.ServerNow()).TotalSeconds / timerLength) : 1f);
    }

    /// <summary>Stops the timer when the team leaving the board holds the turn.</summary>
    public void StopIfOnTurn(int teamIndex)
    {
        if (teamIndex == CurrentTurnTeamIndex)
        {
            StopTeamTimer();
        }
    }
}

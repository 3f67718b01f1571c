using System.Collections;
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Network;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>The cell highlights, wobbles and board shakes of the moves, with their own state.</summary>
    public ClassicBoardEffects Effects { get; }

    /// <summary>Move routines running now (walks and board updates).</summary>
    public int movingPieces { get; private set; }

    /// <summary>The piece view that moved last.</summary>
    public Piece? lastMovingPiece { get; private set; }

    /// <summary>Shows a move: the walk, the die's reaction, then the move is finished (offline the next turn or the
    /// end, online the server is told when the mover is the local seat).</summary>
    public void MovePiece(Piece piece, IReadOnlyList<GameLogic.Cell> movePath, Piece? hit, bool syncOnly, bool sendToNetwork)
    {
        ArgumentNullException.ThrowIfNull(piece);
        lastMovingPiece = piece;
        StartRoutine(movePiece(piece, movePath, hit, syncOnly, sendToNetwork));
    }

    private IEnumerator movePiece(Piece piece, IReadOnlyList<GameLogic.Cell> movePath, Piece? hit, bool syncOnly, bool sendToNetwork)
    {
        var rules = gameLogic!;
        var previous = rules.PieceAt(piece.TeamIndex, piece.PieceIndex)?.cellBefore;
        EventModes.LeaveSafeCell(rules, piece, previous);
        movingPieces++;
        yield return piece.Move(movePath, hit, this);
        movingPieces--;
        EventModes.LandOnSafeCell(rules, piece, movePath);
        if (syncOnly)
        {
            yield break;
        }

        if (movePath.Count > 0)
        {
            var last = movePath[^1];
            var entered = previous is { baseCell: true } && !last.baseCell;
            var arrived = previous is { endCell: false } && last.endCell;
            yield return die.OnPieceMoved(piece.TeamIndex, entered, hit is not null, arrived, piece);
        }

        if (sceneSetup!.isOffline)
        {
            if (rules.checkWin())
            {
                OnGameEvent(GameEvent.EndOfGame, new EndOfGameParams { teamIndex = rules.currentTurn, duration = Misc.ServerClock.UtcNow - gameStartTime });
            }
            else
            {
                var result = rules.finishMove(piece.TeamIndex);
                OnGameEvent(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = result.nextTurn, dieNumber = -1, isDieRoll = result.nextIsDieRoll });
            }
        }
        else if (sendToNetwork)
        {
            rules.finishMove(piece.TeamIndex);
            NetworkHandler.instance?.HandleMoveFinished();
            Log.Info("Send Finished Move");
            ProbeStates.MoveShown();
        }
    }

    /// <summary>The piece set of a quick match: the table's piece count per seat, and with two pieces the cover of the
    /// empty base spots.</summary>
    public void setQuickModePieces()
    {
        var count = sceneSetup!.match.pieceCount;
        board.SetPieceCount(count);
        if (count == 2)
        {
            setQuickModeOverPaint();
        }
    }

    public void setQuickModeOverPaint() => board.ShowQuickModeOverPaint();

    /// <summary>Runs the piece's return to its base and waits for it.</summary>
    public IEnumerator movePieceToBase(Piece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        yield return piece.MoveToBase(this);
    }

    /// <summary>A pooled cell highlight glows at the board position in the seat's colour.</summary>
    public void highlightCell(Vector2 position, int forTeamIndex) => Effects.HighlightCell(position, forTeamIndex);

    /// <summary>A short wobble of the object's scale; ignored while it already wobbles.</summary>
    public IEnumerator jollyEffect(GameObject target, float offset, Action? action, int frames) => Effects.Jolly(target, offset, action, frames);

    /// <summary>Stops a running shake of the board and starts a new one.</summary>
    public void shakeBoard() => Effects.ShakeBoard();
}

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

    // Walks that ended, for the next moves.
    private readonly Stack<PieceWalk> walks = new();

    /// <summary>Moves shown now (walks and board updates).</summary>
    public int movingPieces { get; private set; }

    /// <summary>The piece view that moved last.</summary>
    public Piece? lastMovingPiece { get; private set; }

    /// <summary>Shows a move: the walk, the die's reaction, then the move is finished (offline the next turn or the
    /// end, online the server is told when the mover is the local seat).</summary>
    public void MovePiece(Piece piece, IReadOnlyList<GameLogic.Cell> movePath, Piece? hit, bool syncOnly, bool sendToNetwork)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(movePath);
        lastMovingPiece = piece;
        if (!IsActiveAndEnabled)
        {
            // As a routine of the controller would refuse to start.
            throw new InvalidOperationException($"A move cannot be shown on the inactive controller of '{GameObject.Name}'.");
        }

        var walk = walks.Count > 0 ? walks.Pop() : new PieceWalk(this);
        walk.Start(piece, movePath, hit, syncOnly, sendToNetwork);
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

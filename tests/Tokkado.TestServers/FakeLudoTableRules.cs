using Tokkado.BoardSystem;
using Tokkado.GamePlay;

namespace Tokkado.TestServers;

/// <summary>The referee's rules copy for the Ludo table: the game's rules, where a piece that reached its home
/// stretch may be told to stay there, finished on the centre.</summary>
internal sealed class FakeLudoTableRules(int[] seats, int piecesPerSeat, bool isCoOp, GameLogicServices services)
    : GameLogic(seats, turnTime: 0, isCoOp, piecesPerSeat, services)
{
    /// <summary>Whether a piece past the ring has finished and moves no more.</summary>
    public bool HomeIsFinal { get; set; }

    public override bool isMoveAllowed(int moveCount, Piece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return (!HomeIsFinal || piece.InBase || piece.PathPosition < BoardCells.RingLength) && base.isMoveAllowed(moveCount, piece);
    }
}

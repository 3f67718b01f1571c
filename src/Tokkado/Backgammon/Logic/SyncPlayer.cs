namespace Tokkado.Backgammon.Logic;

/// <summary>One side of a board snapshot.</summary>
public sealed class SyncPlayer
{
    public bool IsMyTurn { get; set; }

    public int PiecesAtHome { get; set; }

    public CellColor PlayerColor { get; set; }

    /// <summary>Time-outs the side may still use, out of 3.</summary>
    public int TimeOutRemaining { get; set; }
}

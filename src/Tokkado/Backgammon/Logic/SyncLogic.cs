namespace Tokkado.Backgammon.Logic;

/// <summary>The server's board snapshot, sent at the start and on every resynchronisation. Member names and
/// order are the JSON keys and their order.</summary>
public sealed class SyncLogic
{
    public SyncPlayer? RedPlayer { get; set; }

    public SyncPlayer? BlackPlayer { get; set; }

    /// <summary>The 24 cells by index.</summary>
    public List<Cell>? Cells { get; set; }

    public int NumOfBlackPlayerPiecesOut { get; set; }

    public int NumOfRedPlayerPiecesOut { get; set; }

    public int NumOfRedPlayerHitPieces { get; set; }

    public int NumOfBlackPlayerHitPieces { get; set; }

    /// <summary>The first die of the player on move; 0 when used.</summary>
    public int FirstDiceValue { get; set; }

    /// <summary>The second die of the player on move; 0 when used.</summary>
    public int SecondDiceValue { get; set; }

    public bool RolledDouble { get; set; }

    /// <summary>The player on move has rolled.</summary>
    public bool RolledDice { get; set; }

    public int MovesLeft { get; set; }

    public int? PlayerStartCellIndex { get; set; }

    public int PlayerTargetCellIndex { get; set; }
}

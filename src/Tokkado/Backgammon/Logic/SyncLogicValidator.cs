/*
 * Checks a snapshot in a fixed order and returns the text of the first problem found, or null when
 * the position adds up. GameLogic.SyncGameLogic calls it before copying anything, so a rejected
 * snapshot leaves the current state untouched. Its null checks are what let that method read both
 * sides and the cell list without testing them again.
 */
namespace Tokkado.Backgammon.Logic;

/// <summary>Tells whether a snapshot can be a Backgammon position at all, so that a damaged one never reaches the
/// rules.</summary>
public static class SyncLogicValidator
{
    /// <summary>Checkers of each side, counting the bar and borne-off ones.</summary>
    public const int PiecesPerSide = 15;

    /// <summary>Why the snapshot cannot be a position; none when it can.</summary>
    public static string? Problem(SyncLogic? snapshot)
    {
        // A null snapshot also ends here; later checks rely on both sides being present.
        if (snapshot?.RedPlayer is not { } red || snapshot.BlackPlayer is not { } black)
        {
            return "a side is missing";
        }

        if (red.PlayerColor != CellColor.Red || black.PlayerColor != CellColor.Black)
        {
            return "the sides' colours are swapped";
        }

        if (snapshot.Cells is not { Count: Board.CellCount } cells)
        {
            return $"it holds {snapshot.Cells?.Count ?? 0} cells instead of {Board.CellCount}";
        }

        // 0 passes, because a used die is stored as 0.
        if (snapshot.FirstDiceValue is < 0 or > 6 || snapshot.SecondDiceValue is < 0 or > 6)
        {
            return $"dice {snapshot.FirstDiceValue} and {snapshot.SecondDiceValue} are outside 1-6";
        }

        // Must precede the sums: a bar count of -1 with 16 checkers on the cells would otherwise
        // total 15.
        if (snapshot.NumOfRedPlayerHitPieces < 0 || snapshot.NumOfBlackPlayerHitPieces < 0
            || snapshot.NumOfRedPlayerPiecesOut < 0 || snapshot.NumOfBlackPlayerPiecesOut < 0)
        {
            return "a bar or borne-off count is negative";
        }

        var red15 = snapshot.NumOfRedPlayerHitPieces + snapshot.NumOfRedPlayerPiecesOut;
        var black15 = snapshot.NumOfBlackPlayerHitPieces + snapshot.NumOfBlackPlayerPiecesOut;
        for (var i = 0; i < cells.Count; i++)
        {
            // Case order matters: ownerless checkers are refused before the colour cases count. An
            // empty cell passes, and a leftover owner on it adds 0.
            switch (cells[i])
            {
                case null:
                    return $"cell {i} is missing";
                case { NumberOfPieces: < 0 }:
                    return $"cell {i} holds a negative count";
                case { NumberOfPieces: > 0, CellOwnerColor: null }:
                    return $"cell {i} holds checkers of no side";
                case { CellOwnerColor: CellColor.Red } cell:
                    red15 += cell.NumberOfPieces;
                    break;
                case { CellOwnerColor: CellColor.Black } cell:
                    black15 += cell.NumberOfPieces;
                    break;
            }
        }

        // For example, 1 on the bar, 2 borne off and 12 on cells make 15.
        return red15 == PiecesPerSide && black15 == PiecesPerSide
            ? null
            : $"Red has {red15} and Black {black15} checkers instead of {PiecesPerSide} each";
    }
}

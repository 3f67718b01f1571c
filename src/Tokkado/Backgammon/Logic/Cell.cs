namespace Tokkado.Backgammon.Logic;

/// <summary>One point of the board; all its checkers are of one colour.</summary>
public sealed class Cell
{
    /// <summary>An empty cell.</summary>
    public Cell()
    {
    }

    /// <summary>A cell with <paramref name="numberOfPieces"/> checkers of <paramref name="color"/>.</summary>
    public Cell(int numberOfPieces, CellColor color)
    {
        NumberOfPieces = numberOfPieces;
        CellOwnerColor = color;
    }

    /// <summary>Checkers on the cell.</summary>
    public int NumberOfPieces { get; set; }

    /// <summary>The colour of the checkers on the cell; none when it is empty.</summary>
    public CellColor? CellOwnerColor { get; set; }
}

namespace Tokkado.Backgammon.Logic;

/// <summary>The 24 cells, the bar and the borne-off counts.</summary>
public sealed class Board
{
    /// <summary>Number of cells; valid indices are 0 to 23.</summary>
    public const int CellCount = 24;

    /// <summary>The cells by index. Empty until the first snapshot, whose own list the board then keeps and
    /// changes in place.</summary>
    public List<Cell> Cells { get; set; } = [];

    public HitBar GameHitBar { get; } = new();

    public int RedPlayerPiecesOutNum { get; set; }

    public int BlackPlayerPiecesOutNum { get; set; }

    /// <summary>The cells a side could move from: only its bar (−1 Red, 24 Black) while it has checkers there,
    /// otherwise its own cells in ascending order.</summary>
    public List<int> GetPlayerCells(CellColor color)
    {
        if (GameHitBar.CountOf(color) > 0)
        {
            return [color == CellColor.Red ? GameLogic._outPieceIndexForRed : GameLogic._outPieceIndexForBlack];
        }

        var cells = new List<int>();
        for (var i = 0; i < Cells.Count; i++)
        {
            if (Cells[i].CellOwnerColor == color)
            {
                cells.Add(i);
            }
        }

        return cells;
    }

    /// <summary>Fills the existing cell list with 24 cells in the opening position.</summary>
    public void InitializeBoard() => Fill(
        (0, 2, CellColor.Red), (11, 5, CellColor.Red), (16, 3, CellColor.Red), (18, 5, CellColor.Red),
        (5, 5, CellColor.Black), (7, 3, CellColor.Black), (12, 5, CellColor.Black), (23, 2, CellColor.Black));

    /// <summary>Fills the existing cell list with 24 cells, every checker in its home board.</summary>
    public void FakeInitializeBoard() => Fill(
        (0, 2, CellColor.Black), (1, 3, CellColor.Black), (2, 5, CellColor.Black), (5, 5, CellColor.Black),
        (20, 5, CellColor.Red), (21, 3, CellColor.Red), (22, 5, CellColor.Red), (23, 2, CellColor.Red));

    private void Fill(params (int Index, int Count, CellColor Color)[] stacks)
    {
        // The list object stays: views and the last snapshot may hold it.
        Cells.Clear();
        for (var i = 0; i < CellCount; i++)
        {
            Cells.Add(new Cell());
        }

        foreach (var (index, count, color) in stacks)
        {
            Cells[index] = new Cell(count, color);
        }
    }
}

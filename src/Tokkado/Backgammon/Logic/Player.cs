namespace Tokkado.Backgammon.Logic;

/// <summary>One side of the rules: its move generators and single-step checks.</summary>
/// <remarks>Both sides follow one rule set; a subclass only gives its direction, entry index and home board.
/// Every check tests an index against the board's ends before it reads a cell.</remarks>
public abstract class Player
{
    protected Player(string name, CellColor color)
    {
        Name = name;
        PlayerColor = color;
    }

    public bool IsMyTurn { get; set; }

    /// <summary>Own checkers on own home cells; recomputed after each bearing-off.</summary>
    public int PiecesAtHome { get; set; }

    public CellColor PlayerColor { get; set; }

    /// <summary>Same value as <see cref="PlayerColor"/>: Red is player 0, Black player 1.</summary>
    public int PlayerIndex => (int)PlayerColor;

    public string Name { get; set; }

    /// <summary>Time-outs the side may still use.</summary>
    public int TimeOutRemaining { get; set; } = 3;

    /// <summary>+1 for Red, −1 for Black.</summary>
    public abstract int Direction { get; }

    /// <summary>The index a checker enters from: −1 for Red, 24 for Black.</summary>
    public abstract int EntryIndex { get; }

    /// <summary>The home cell farthest from bearing off: 18 for Red, 5 for Black.</summary>
    public abstract int FarthestHomeCell { get; }

    /// <summary>The exact bearing-off target: 24 for Red, −1 for Black.</summary>
    public int EdgeTarget => FarthestHomeCell + 6 * Direction;

    private CellColor Opponent => PlayerColor == CellColor.Red ? CellColor.Black : CellColor.Red;

    public virtual List<CellMove> GetAvailableMoves(Board board, Dice dice) =>
        HasHittenPiece(board.GameHitBar) ? GetAvailablePieceInMoves(board, dice) : BoardMoves(board, dice, hitsOnly: false);

    public virtual List<CellMove> GetAvailablePieceInMoves(Board board, Dice dice) => EntryMoves(board, dice, hitsOnly: false);

    public virtual List<CellMove> GetAvailablePieceHitMoves(Board board, Dice dice) =>
        HasHittenPiece(board.GameHitBar) ? GetAvailablePieceInAndHitMoves(board, dice) : BoardMoves(board, dice, hitsOnly: true);

    public virtual List<CellMove> GetAvailablePieceInAndHitMoves(Board board, Dice dice) => EntryMoves(board, dice, hitsOnly: true);

    /// <summary>Moves from home cells with each die, as (cell, die value); includes moves inside the home board.</summary>
    public virtual List<CellMove> GetAvailablePieceOutMoves(Board board, Dice dice)
    {
        var moves = new List<CellMove>();
        for (var k = 0; k < 6; k++)
        {
            var cell = FarthestHomeCell + (Direction > 0 ? k : k - 5);
            foreach (var die in CountingDice(dice))
            {
                if (IsAvailableMoveForCell(board, cell) && IsAvailableFinalPieceOutMove(cell, die, board))
                {
                    moves.Add(new CellMove(cell, die));
                }
            }
        }

        return moves;
    }

    /// <summary>The cell is own and the side has no checker on the bar.</summary>
    public virtual bool IsAvailableMoveForCell(Board board, int index) =>
        OnBoard(index) && board.Cells[index].CellOwnerColor == PlayerColor && !HasHittenPiece(board.GameHitBar);

    /// <summary>The step is exactly one die long in the side's direction and lands on an open cell.</summary>
    public virtual bool IsAvailableFinalMove(Board board, int fromIndex, int toIndex, int cubeNumber) =>
        toIndex - fromIndex == Direction * cubeNumber && OnBoard(toIndex) && IsOpen(board.Cells[toIndex]);

    /// <summary>The step is exactly one die long and lands on a lone opposing checker.</summary>
    public virtual bool IsAvailableFinalHitMove(Board board, int fromIndex, int toIndex, int cubeNumber) =>
        toIndex - fromIndex == Direction * cubeNumber && OnBoard(toIndex) && IsBlot(board.Cells[toIndex]);

    /// <summary>A move of one die from a home cell: onto an open cell, or off the board by the exact die, from the
    /// farthest home cell, or when no farther home cell holds a checker of either colour.</summary>
    public virtual bool IsAvailableFinalPieceOutMove(int fromIndex, int cubeNumber, Board board)
    {
        var target = fromIndex + Direction * cubeNumber;
        if (OnBoard(target))
        {
            return IsOpen(board.Cells[target]);
        }

        return fromIndex == FarthestHomeCell || target == EdgeTarget || !FartherHomeCellsHoldPieces(board, fromIndex);
    }

    public virtual bool HasHittenPiece(HitBar bar) => bar.CountOf(PlayerColor) > 0;

    /// <summary>Whether a checker on <paramref name="cellIndex"/> may go to <paramref name="targetCellIndex"/>;
    /// a target beyond the edge needs the bearing-off phase and, past the exact edge, empty farther home cells.</summary>
    public virtual bool IsAvailableMoveForTargetCell(Board board, int targetCellIndex, int cellIndex)
    {
        if (OnBoard(targetCellIndex))
        {
            return IsOpen(board.Cells[targetCellIndex]);
        }

        if (!CanHavePieceOutMove(board))
        {
            return false;
        }

        return targetCellIndex == EdgeTarget || !FartherHomeCellsHoldPieces(board, cellIndex);
    }

    public virtual bool IsInHomeCellIndex(int cellIndex) =>
        Direction > 0 ? cellIndex >= FarthestHomeCell && cellIndex <= 23 : cellIndex >= 0 && cellIndex <= FarthestHomeCell;

    /// <summary>The bar is empty and no own checker stands outside the home board.</summary>
    public virtual bool CanHavePieceOutMove(Board board)
    {
        if (HasHittenPiece(board.GameHitBar))
        {
            return false;
        }

        for (var i = 0; i < board.Cells.Count; i++)
        {
            if (!IsInHomeCellIndex(i) && board.Cells[i].CellOwnerColor == PlayerColor)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Recounts <see cref="PiecesAtHome"/>; opposing checkers on the home cells do not count.</summary>
    public virtual void UpdatePiecesAtHome(Board board)
    {
        var count = 0;
        for (var i = 0; i < board.Cells.Count; i++)
        {
            if (IsInHomeCellIndex(i) && board.Cells[i].CellOwnerColor == PlayerColor)
            {
                count += board.Cells[i].NumberOfPieces;
            }
        }

        PiecesAtHome = count;
    }

    public bool HasAvailableMoves(Board board, Dice dice) =>
        GetAvailableMoves(board, dice).Count + GetAvailablePieceHitMoves(board, dice).Count > 0;

    public bool HasAvailablePieceOutMoves(Board board, Dice dice) => GetAvailablePieceOutMoves(board, dice).Count > 0;

    /// <summary>A cell is open when it is empty, own, or holds a lone opposing checker.</summary>
    internal bool IsOpen(Cell cell) => cell.NumberOfPieces == 0 || cell.CellOwnerColor == PlayerColor || cell.NumberOfPieces == 1;

    internal static bool OnBoard(int index) => index is >= 0 and < Board.CellCount;

    /// <summary>The dice that count, first then second; after a double only the second, so that each pair is
    /// listed once.</summary>
    private static IEnumerable<int> CountingDice(Dice dice)
    {
        if (!dice.RolledDouble && dice.FirstDice != 0)
        {
            yield return dice.FirstDice;
        }

        if (dice.SecondDice != 0)
        {
            yield return dice.SecondDice;
        }
    }

    private bool IsBlot(Cell cell) => cell.NumberOfPieces == 1 && cell.CellOwnerColor == Opponent;

    private List<CellMove> BoardMoves(Board board, Dice dice, bool hitsOnly)
    {
        var moves = new List<CellMove>();
        for (var i = 0; i < Board.CellCount; i++)
        {
            foreach (var die in CountingDice(dice))
            {
                var target = i + Direction * die;
                if (OnBoard(target) && IsAvailableMoveForCell(board, i)
                    && (hitsOnly ? IsAvailableFinalHitMove(board, i, target, die) : IsAvailableFinalMove(board, i, target, die)))
                {
                    moves.Add(new CellMove(i, target));
                }
            }
        }

        return moves;
    }

    // Entering counts each die on its own, so a double lists its entry twice.
    private List<CellMove> EntryMoves(Board board, Dice dice, bool hitsOnly)
    {
        var moves = new List<CellMove>();
        foreach (var die in (ReadOnlySpan<int>)[dice.FirstDice, dice.SecondDice])
        {
            var target = EntryIndex + Direction * die;
            if (die != 0 && (hitsOnly ? IsAvailableFinalHitMove(board, EntryIndex, target, die)
                    : IsAvailableFinalMove(board, EntryIndex, target, die)))
            {
                moves.Add(new CellMove(EntryIndex, target));
            }
        }

        return moves;
    }

    private bool FartherHomeCellsHoldPieces(Board board, int cellIndex)
    {
        for (var c = cellIndex - Direction; IsInHomeCellIndex(c); c -= Direction)
        {
            if (board.Cells[c].NumberOfPieces > 0)
            {
                return true;
            }
        }

        return false;
    }
}

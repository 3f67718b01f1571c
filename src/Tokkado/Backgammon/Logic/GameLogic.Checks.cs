namespace Tokkado.Backgammon.Logic;

public sealed partial class GameLogic
{
    public bool PlayerHasAvailableMoves() => OnMove.HasAvailableMoves(GameBoard, GameDice);

    public bool PlayerHasAvailableBearOffMoves() => OnMove.HasAvailablePieceOutMoves(GameBoard, GameDice);

    /// <summary>The side on move may move from the cell and has no checker on the bar.</summary>
    public bool IsLegalCellMove(int index) => OnMove.IsAvailableMoveForCell(GameBoard, index);

    /// <summary>A move from <see cref="PlayerStartCellIndex"/> to the cell is possible with a die.</summary>
    public bool IsLegalFinalMove(int toIndex) =>
        TryDice((from, die) => OnMove.IsAvailableFinalMove(GameBoard, from, toIndex, die));

    /// <summary>A hit from <see cref="PlayerStartCellIndex"/> on the cell is possible with a die.</summary>
    public bool IsLegalFinalPieceHitMove(int toIndex) =>
        TryDice((from, die) => OnMove.IsAvailableFinalHitMove(GameBoard, from, toIndex, die));

    /// <summary>Whether the checker on <see cref="PlayerStartCellIndex"/> can bear off.</summary>
    /// <param name="diceUsed">The die that works, the smaller when both do; the smaller die when neither does.</param>
    public bool IsLegalBearOffMove(out int diceUsed)
    {
        var first = GameDice.FirstDice;
        var second = GameDice.SecondDice;
        if (GameDice.RolledDouble)
        {
            diceUsed = first;
            return BearsOff(first);
        }

        var firstWorks = BearsOff(first);
        var secondWorks = BearsOff(second);
        diceUsed = firstWorks == secondWorks ? Math.Min(first, second) : firstWorks ? first : second;
        return firstWorks || secondWorks;
    }

    /// <summary>Except after a double, zeroes the die equal to the distance from
    /// <see cref="PlayerStartCellIndex"/> to the cell: the first if it matches, otherwise the second.</summary>
    public void ResetAppropriateDice(int toIndex)
    {
        if (GameDice.RolledDouble || PlayerStartCellIndex is not { } start)
        {
            return;
        }

        if ((toIndex - start) * OnMove.Direction == GameDice.FirstDice)
        {
            GameDice.ResetFirstDice();
        }
        else
        {
            GameDice.ResetSecondDice();
        }
    }

    /// <summary>Except after a double, zeroes every die equal to the value.</summary>
    public void ResetAppropriateDiceByNumber(int value)
    {
        if (GameDice.RolledDouble)
        {
            return;
        }

        if (GameDice.FirstDice == value)
        {
            GameDice.ResetFirstDice();
        }

        if (GameDice.SecondDice == value)
        {
            GameDice.ResetSecondDice();
        }
    }

    // A used die (0) would leave the checker where it is, so it never counts.
    private bool BearsOff(int die) =>
        die >= 1 && PlayerStartCellIndex is { } from && OnMove.IsAvailableFinalPieceOutMove(from, die, GameBoard);

    // After a double only the first die is tried; otherwise the first, then the second.
    private bool TryDice(Func<int, int, bool> allows)
    {
        if (PlayerStartCellIndex is not { } from)
        {
            return false;
        }

        return allows(from, GameDice.FirstDice) || (!GameDice.RolledDouble && allows(from, GameDice.SecondDice));
    }
}

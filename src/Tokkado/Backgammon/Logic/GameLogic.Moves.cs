/*
 * Works out what the side on move may do with the current dice and applies moves to the board
 * model. The queries list source cells and their targets without changing anything, leaving
 * legality to the Player object. A move is applied in two steps that share PlayerTargetCellIndex:
 * GetMoveType stores the target and names the kind of move, then MoveUpdateGameLogic runs the
 * handler for that kind. The handlers set PlayerStartCellIndex, which is cleared again once the
 * checker has moved. The dice are only read here, so spending a die is left to the caller.
 */
namespace Tokkado.Backgammon.Logic;

public sealed partial class GameLogic
{
    /// <summary>The cells the player on move may pick now: only the bar while it holds checkers; in the bearing-off
    /// phase the home cells with any move, inside the board or off it.</summary>
    public List<int> GetSelectableCells()
    {
        var side = OnMove;
        var dice = GameDice;
        var selectable = new List<int>();
        if (side.HasHittenPiece(GameBoard.GameHitBar))
        {
            // With no way in from the bar the list stays empty, which LocalPicks.OfferSelectable
            // reports as nothing to pick.
            if (side.GetAvailablePieceInMoves(GameBoard, dice).Count > 0)
            {
                selectable.Add(side.EntryIndex);
            }

            return selectable;
        }

        if (!side.CanHavePieceOutMove(GameBoard))
        {
            foreach (var cell in GameBoard.GetPlayerCells(side.PlayerColor))
            {
                if (AllowsTarget(side, cell, dice.FirstDice) || AllowsTarget(side, cell, dice.SecondDice))
                {
                    selectable.Add(cell);
                }
            }

            return selectable;
        }

        // Walks the home board from its farthest cell towards the edge: for Black 5, 4, 3, 2, 1,
        // 0.
        for (var k = 0; k < 6; k++)
        {
            var cell = side.FarthestHomeCell + side.Direction * k;
            // Only bearing off is asked about here, unlike the AllowsTarget test used before this
            // phase.
            if (GameBoard.Cells[cell].CellOwnerColor == side.PlayerColor && GameBoard.Cells[cell].NumberOfPieces > 0
                && (AllowsPieceOut(side, cell, dice.FirstDice) || AllowsPieceOut(side, cell, dice.SecondDice)))
            {
                selectable.Add(cell);
            }
        }

        return selectable;
    }

    /// <summary>Where a checker on the cell (or the bar, −1 or 24) may go with either die; beyond the board means
    /// bearing off. After a double a target is listed twice.</summary>
    public List<int> GetAvailableTargetCells(int cellIndex)
    {
        var side = OnMove;
        var targets = new List<int>(2);
        if (AllowsTarget(side, cellIndex, GameDice.FirstDice))
        {
            // Not clamped to the board: Black on cell 2 with a 5 gives -3, and LocalPicks enables
            // the tray on such a value.
            targets.Add(cellIndex + side.Direction * GameDice.FirstDice);
        }

        if (AllowsTarget(side, cellIndex, GameDice.SecondDice))
        {
            targets.Add(cellIndex + side.Direction * GameDice.SecondDice);
        }

        return targets;
    }

    /// <summary>Classifies the move of the player on move and stores its target in
    /// <see cref="PlayerTargetCellIndex"/>. Only the target's owner decides a hit.</summary>
    public MoveType GetMoveType(int cellIndex, int diceValue)
    {
        var side = OnMove;
        var target = cellIndex + side.Direction * diceValue;
        PlayerTargetCellIndex = target;
        // The board test comes first because a target beyond the edge, such as -2 for Black on 3
        // with a 5, would be an invalid index into Cells.
        var hits = Player.OnBoard(target) && GameBoard.Cells[target].CellOwnerColor == OffMove.PlayerColor;
        if (cellIndex == side.EntryIndex)
        {
            return hits ? MoveType.PieceInAndHitMove : MoveType.PieceInMove;
        }

        if (!Player.OnBoard(target))
        {
            return MoveType.PieceOutMove;
        }

        return hits ? MoveType.HitMove : MoveType.NormalMove;
    }

    /// <summary>Applies a move that <see cref="GetMoveType"/> has just classified, unchecked.</summary>
    public void MoveUpdateGameLogic(MoveType moveType, int fromCellIndex) => moveTable[moveType](fromCellIndex);

    /// <summary>
    /// A used die is 0 and would make the cell its own target, so it is refused before the rules
    /// are asked.
    /// </summary>
    private bool AllowsTarget(Player side, int cell, int die) =>
        die >= 1 && side.IsAvailableMoveForTargetCell(GameBoard, cell + side.Direction * die, cell);

    private bool AllowsPieceOut(Player side, int cell, int die) =>
        die >= 1 && side.IsAvailableFinalPieceOutMove(cell, die, GameBoard);

    private void NormalMoveUpdate(int fromCellIndex)
    {
        PlayerStartCellIndex = fromCellIndex;
        FinalMove(PlayerTargetCellIndex, hit: false);
    }

    private void HitMoveUpdate(int fromCellIndex)
    {
        PlayerStartCellIndex = fromCellIndex;
        HitMove(PlayerTargetCellIndex);
    }

    private void PieceInMoveUpdate(int fromCellIndex)
    {
        // The start becomes the entry index, which lies off the board (24 for Black); that is how
        // FinalMove knows to take the checker from the bar.
        PlayerStartCellIndex = OnMove.EntryIndex;
        FinalMove(PlayerTargetCellIndex, hit: false);
    }

    private void PieceInAndHitMoveUpdate(int fromCellIndex)
    {
        PlayerStartCellIndex = OnMove.EntryIndex;
        HitMove(PlayerTargetCellIndex);
    }

    private void PieceOutMoveUpdate(int fromCellIndex)
    {
        PlayerStartCellIndex = fromCellIndex;
        BearOff();
        // Runs after BearOff so that it works on the board without the checker that has just left.
        OnMove.UpdatePiecesAtHome(GameBoard);
    }

    private void HitMove(int target)
    {
        if (OnMove.PlayerColor == CellColor.Red)
        {
            // The hit checker goes to the bar of the side not on move; its cell is handed over in
            // FinalMove.
            GameBoard.GameHitBar.AddBlackPieceToGameHitBar();
        }
        else
        {
            GameBoard.GameHitBar.AddRedPieceToGameHitBar();
        }

        FinalMove(target, hit: true);
    }

    // A hit replaces the lone opposing checker, so the target's count stays 1.
    private void FinalMove(int target, bool hit)
    {
        var side = OnMove;
        var cells = GameBoard.Cells;
        if (!hit)
        {
            cells[target].NumberOfPieces++;
        }

        if (PlayerStartCellIndex is { } start && Player.OnBoard(start))
        {
            cells[start].NumberOfPieces--;
            if (cells[start].NumberOfPieces == 0)
            {
                cells[start].CellOwnerColor = null;
            }
        }
        else if (side.PlayerColor == CellColor.Red)
        {
            GameBoard.GameHitBar.RemoveRedPieceFromGameHitBar();
        }
        else
        {
            GameBoard.GameHitBar.RemoveBlackPieceFromGameHitBar();
        }

        // Must follow the count change above: a count of 1 means the cell was empty or its lone
        // checker was hit, so ownership passes to the mover. A higher count means the mover
        // already held it.
        if (cells[target].NumberOfPieces == 1)
        {
            cells[target].CellOwnerColor = side.PlayerColor;
        }

        PlayerStartCellIndex = null;
        MovesLeft--;
    }

    private void BearOff()
    {
        // Needs PlayerStartCellIndex set to a board cell; the stored target is off the board and
        // is not used.
        var start = GameBoard.Cells[PlayerStartCellIndex!.Value];
        start.NumberOfPieces--;
        if (start.NumberOfPieces == 0)
        {
            start.CellOwnerColor = null;
        }

        if (OnMove.PlayerColor == CellColor.Red)
        {
            GameBoard.RedPlayerPiecesOutNum++;
        }
        else
        {
            GameBoard.BlackPlayerPiecesOutNum++;
        }

        PlayerStartCellIndex = null;
        MovesLeft--;
    }
}

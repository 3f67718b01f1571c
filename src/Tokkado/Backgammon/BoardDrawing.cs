using Tokkado.Backgammon.Logic;
using Tokkado.Backgammon.Models;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Backgammon;

/// <summary>The board's animations and redraws, one after another in the order the server's events came, and what
/// the local player may touch, applied again after each redraw.</summary>
/// <remarks>Main thread only. A snapshot drops the work still waiting; a view that lost step with the rules is
/// redrawn at the next turn change or snapshot.</remarks>
internal sealed class BoardDrawing(GameController game)
{
    /// <summary>The board's animations and redraws, one after another in the order the server's events came.</summary>
    private Task boardWork = Task.CompletedTask;

    /// <summary>Bumped by every snapshot: work still waiting on an animation of the board before it stops there.</summary>
    private int boardEpoch;

    private List<int> offered = [];
    private TurnState offeredMode = TurnState.Dice;
    private int offeredCell = BoardManager.NoCell;

    /// <summary>Turn changes whose board matched the rules copy, and those that had to be redrawn.</summary>
    public (int InSync, int Redrawn) Checks { get; private set; }

    public bool IsIdle => boardWork.IsCompleted;

    public (IReadOnlyList<int> Cells, TurnState Mode, int Picked) Offered => (offered, offeredMode, offeredCell);

    /// <summary>Drops the work still waiting.</summary>
    public void DropQueued() => boardEpoch++;

    public void Offer(List<int> cells, TurnState mode, int picked)
    {
        offered = cells;
        offeredMode = mode;
        offeredCell = picked;
        game.Board.UpdateSelectableCells(cells, true, mode, picked);
    }

    public void Redraw()
    {
        var expected = Picture(game._gameLogic!);
        Queue(() => DrawAsync(expected));
    }

    /// <summary>After a turn change: the board as it stands once its animations ended is checked against the rules
    /// copy, and redrawn when it differs.</summary>
    public void CheckAfterTurn(GameLogic rules)
    {
        var expected = Picture(rules);
        Queue(() =>
        {
            if (game.Board.IsInSync(expected, game._isReversed))
            {
                Log.Info("BOARD SYNC CHECK : Was in sync");
                Checks = Checks with { InSync = Checks.InSync + 1 };
                return Task.CompletedTask;
            }

            Log.Info("BOARD SYNC CHECK : Was not in sync");
            Checks = Checks with { Redrawn = Checks.Redrawn + 1 };
            return DrawAsync(expected);
        });
    }

    /// <summary>Runs board work after the work queued before it; a snapshot since it was queued drops it.</summary>
    public void Queue(Func<Task> work)
    {
        var epoch = boardEpoch;
        var previous = boardWork;
        boardWork = RunAfter();

        async Task RunAfter()
        {
            await previous;
            if (epoch != boardEpoch || game.IsDestroyed)
            {
                return;
            }

            try
            {
                await work();
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or IndexOutOfRangeException)
            {
                // A view that lost step with the rules is redrawn at the next turn change or snapshot.
                Log.Warning("A Backgammon board animation failed: " + e.Message);
            }
        }
    }

    private async Task DrawAsync(GameLogic picture)
    {
        var board = picture.GameBoard;
        var view = game.Board;
        var (me, other, reversed) = (game._networkPlayer!, game._networkOpponent!, game._isReversed);
        await Task.WhenAll(
            view.Initialize(board.Cells, me, other, reversed),
            view.CreatePiecesForHitBar(board.GameHitBar.NumOfBlackPieces, CellColor.Black, me, other, reversed),
            view.CreatePiecesForHitBar(board.GameHitBar.NumOfRedPieces, CellColor.Red, me, other, reversed),
            view.CreatePiecesForOutCell(board.BlackPlayerPiecesOutNum, CellColor.Black, me, other, reversed),
            view.CreatePiecesForOutCell(board.RedPlayerPiecesOutNum, CellColor.Red, me, other, reversed));
        game.ColourTurn();
        view.UpdateSelectableCells(offered, true, offeredMode, offeredCell);
        if (game._selectedHitBar is null && offeredMode == TurnState.Select && game.IsMyTurn && game._gameLogic!.GetSelectableCells() is { Count: > 0 } cells
            && (cells.Contains(GameLogic._outPieceIndexForRed) || cells.Contains(GameLogic._outPieceIndexForBlack)))
        {
            game.Picks.OfferSelectable();
        }
    }

    /// <summary>A copy of the rules copy's board, which later moves leave as it is.</summary>
    private static GameLogic Picture(GameLogic rules)
    {
        var copy = new GameLogic(new Random(0));
        var board = rules.GameBoard;
        copy.GameBoard.Cells = [.. board.Cells.Select(c => new Logic.Cell { NumberOfPieces = c.NumberOfPieces, CellOwnerColor = c.CellOwnerColor })];
        copy.GameBoard.GameHitBar.NumOfRedPieces = board.GameHitBar.NumOfRedPieces;
        copy.GameBoard.GameHitBar.NumOfBlackPieces = board.GameHitBar.NumOfBlackPieces;
        copy.GameBoard.RedPlayerPiecesOutNum = board.RedPlayerPiecesOutNum;
        copy.GameBoard.BlackPlayerPiecesOutNum = board.BlackPlayerPiecesOutNum;
        return copy;
    }
}

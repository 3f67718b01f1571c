/*
 * Plays whole games with random legal choices to check rules that must hold in any position. A
 * turn rolls, reports the dice, sets the move count, steps until nothing can move, then swaps
 * sides; AssertPossible inspects the state after each step. A second test pins the two built-in
 * layouts.
 */
using Tokkado.Backgammon.Logic;

namespace Tokkado.Tests.Backgammon;

public class RandomGamesTests
{
    [Fact]
    public void Random_games_keep_every_checker_and_end_with_one_side_borne_off()
    {
        // Fixed seeds make runs repeatable, but this generator is shared, so a game's choices
        // depend on the games before it.
        var choices = new Random(40);
        for (var game = 0; game < 1000; game++)
        {
            var rules = Positions.Engine(Positions.Opening, game % 2 == 0 ? CellColor.Red : CellColor.Black, 0, 0, seed: game);
            var board = rules.GameBoard;
            for (var turn = 0; board.RedPlayerPiecesOutNum < 15 && board.BlackPlayerPiecesOutNum < 15; turn++)
            {
                // Turns a game that would loop forever into a failure naming it.
                Assert.True(turn < 2000, $"game {game} does not end");
                rules.GameDice.RollDice();
                rules.DiceRolled(rules.GameDice.FirstDice, rules.GameDice.SecondDice);
                rules.UpdateMovesLeft();
                // Moves may remain when no cell is selectable; the turn then passes.
                while (rules.MovesLeft > 0 && rules.GetSelectableCells() is { Count: > 0 } cells)
                {
                    var cell = cells[choices.Next(cells.Count)];
                    // A double can list the same target twice; Distinct weighs targets evenly.
                    var targets = rules.GetAvailableTargetCells(cell).Distinct().ToList();
                    Assert.NotEmpty(targets);
                    Positions.Step(rules, cell, targets[choices.Next(targets.Count)]);
                    AssertPossible(rules, game);
                }

                rules.SwapTurns();
                rules.ResetMovesLeft();
            }

            // Equality binds tighter than ^, so this holds only when exactly one side has 15 off.
            Assert.True(board.RedPlayerPiecesOutNum == 15 ^ board.BlackPlayerPiecesOutNum == 15, $"game {game}");
        }
    }

    [Fact]
    public void The_built_in_positions_hold_fifteen_checkers_a_side()
    {
        var rules = Positions.Engine(Positions.Opening, CellColor.Red, 0, 0);
        var cells = rules.GameBoard.Cells;

        rules.GameBoard.InitializeBoard();
        // The list must be refilled in place, not replaced.
        Assert.Same(cells, rules.GameBoard.Cells);
        Assert.Equal("r2@0 b5@5 b3@7 r5@11 b5@12 r3@16 r5@18 b2@23 rbar0 bbar0 roff0 boff0", Positions.Describe(rules));

        // Runs on a filled board, so stacks such as those on 7 and 11 must be cleared.
        rules.GameBoard.FakeInitializeBoard();
        Assert.Equal("b2@0 b3@1 b5@2 b5@5 r5@20 r3@21 r5@22 r2@23 rbar0 bbar0 roff0 boff0", Positions.Describe(rules));
    }

    private static void AssertPossible(GameLogic rules, int game)
    {
        // Sharing the live cells avoids a copy at each step; the snapshot is used only before the
        // next move.
        var snapshot = Positions.Capture(rules, shareCells: true);
        if (SyncLogicValidator.Problem(snapshot) is { } problem)
        {
            Assert.Fail($"game {game}: {problem}");
        }

        foreach (var cell in rules.GameBoard.Cells)
        {
            if ((cell.NumberOfPieces == 0) != (cell.CellOwnerColor is null))
            {
                Assert.Fail($"game {game}: a cell's owner does not match its count");
            }
        }
    }
}

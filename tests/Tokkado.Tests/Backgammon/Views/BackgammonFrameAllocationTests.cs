/*
 * Measures the managed memory a settled board scene allocates per frame. The test fills the board,
 * shows both player panels, starts the turn indicator and timer, and rolls the dice. It then waits
 * for rest, warms up, and compares the thread's allocation counter across 100 frames.
 */
using Tokkado.Backgammon.Logic;

namespace Tokkado.Tests.Backgammon.Views;

[Collection(FrameAllocationCollection.Name)]
public sealed class BackgammonFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_the_full_board_with_both_panels_and_the_dice_at_rest_allocates_nothing()
    {
        using var f = new SceneFixture(localOnMove: true);
        var (board, panels) = (f.Views.Board, f.Panels);
        var logic = Positions.Engine(Positions.Opening, CellColor.Red, 3, 5);
        f.Await(f.Host.Invoke(() => board.Initialize(logic.GameBoard.Cells, f.Player, f.Opponent, false)));
        foreach (var (player, position) in new[] { (f.Player, 0), (f.Opponent, 1) })
        {
            f.Await(f.Host.Invoke(() => panels.ShowPlayer(player.SigilId, player.FrameId, player.GemId, 0, player.PlayerIndex, position)));
            f.Host.Invoke(() => panels.MovePlayerToFinalPosInstant(player.PlayerIndex, position));
        }

        f.Host.Invoke(() =>
        {
            board.SetCellPiecesStatusColor(0);
            board.UpdateSelectableCells(logic.GetSelectableCells(), true, Tokkado.Backgammon.TurnState.Select, Tokkado.Backgammon.BoardManager.NoCell);
            panels.StartTurnIndicator(0, true, false);
            panels.ShowTimer(0);
            f.Dice.SetDiceValues(f.Dice._playerDices, 3, 5);
        });
        // Fifteen checkers a side; without this check an empty board could pass as free of
        // allocations.
        Assert.Equal(30, board._cells.Sum(c => c.PiecesCount));
        Assert.True(f.Host.StepUntil(f.Dice.HaveDicesStopped, 600));

        // Warm up long enough for lazily built caches and the first JIT tiers.
        f.Host.StepFrames(120);
        // The counter covers the calling thread alone and only grows, so the difference is what
        // the 100 steps allocated on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

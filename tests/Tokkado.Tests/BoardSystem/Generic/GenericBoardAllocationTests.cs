/*
 * Reads the current thread's allocation counter before and after a span of board work and expects
 * a difference of exactly zero. One test measures whole frames with the stage at rest or with a
 * piece hopping; the other two measure a single SetTimer call. Whatever should not count, such as
 * the start of the match or an earlier timer, has to run before the first reading. The counter
 * belongs to one thread, so only work done on the reading thread is measured.
 */
using Tokkado.BoardSystem;

namespace Tokkado.Tests.BoardSystem.Generic;

/// <summary>A steady frame of the generic board with sixteen pieces, the dice and four panels, its turn timer
/// running, allocates nothing, at rest and while a piece hops along the ring (sounds left out: the audio package
/// allocates per sound).</summary>
[Collection(FrameAllocationCollection.Name)]
public sealed class GenericBoardAllocationTests : IDisposable
{
    private readonly GenericBoardStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_frame_allocates_nothing(bool moving)
    {
        stage.Init();
        stage.Start(GenericBoardStage.Piece(0, 0, 2), GenericBoardStage.Piece(1, 0, 17), GenericBoardStage.Piece(2, 3, 25));
        stage.Host.Invoke(() =>
        {
            stage.Board.ChangeTurn(0);
            stage.Board.SetTimer(stage.Now, stage.Now.AddSeconds(600), 0);
        });
        // These frames absorb the one-time costs of the start, the turn change and the new timer
        // before measuring begins.
        stage.Host.StepFrames(120);
        if (moving)
        {
            // From cell 2 to 38 is 36 hops of 0.3 each, long enough to last through the 30
            // settling frames and the 240 measured ones.
            stage.Host.Invoke(() => stage.Board.MovePiece(new MovePieceConfig(0, 0, 2, 38, null, true, null) { JumpDurationPerCell = 0.3f }));
            stage.Host.StepFrames(30);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Host.StepFrames(240);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A piece in mid-move has no current cell. Without this check a move that ended early
        // would pass as the moving case.
        Assert.True(!moving || stage.Board.GetPiece(0, 0)!.CurrentCellController is null, "the piece was not moving while measured");
    }

    [Fact]
    public void The_first_timer_of_a_match_allocates_nothing()
    {
        stage.Init();
        stage.Start(GenericBoardStage.Piece(0, 0, 2));

        // Both readings are taken inside the callback, so the closure and whatever Invoke itself
        // allocates stay out of the count.
        var bytes = stage.Host.Invoke(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stage.Board.SetTimer(stage.Now, stage.Now.AddSeconds(10), stage.Seats[0]);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        stage.Host.StepFrames(2);

        Assert.Equal(0, bytes);
        Assert.True(stage.Board.IsTeamTimerRunning);
    }

    [Fact]
    public void A_new_turns_timer_allocates_nothing_once_a_timer_has_run()
    {
        stage.Init();
        stage.Start(GenericBoardStage.Piece(0, 0, 2));
        // An earlier timer for the first seat is already running, so the measured call replaces it
        // with one for the second seat.
        stage.Host.Invoke(() => stage.Board.SetTimer(stage.Now, stage.Now.AddSeconds(10), stage.Seats[0]));
        stage.Host.StepFrames(60);

        var bytes = stage.Host.Invoke(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stage.Board.SetTimer(stage.Now, stage.Now.AddSeconds(10), stage.Seats[1]);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, bytes);
        Assert.True(stage.Board.IsTeamTimerRunning);
    }
}

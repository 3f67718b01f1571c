/*
 * Checks how a piece travels between cells, from the hops and their sounds to the glow, the
 * landing and a capture. MoveBoard supplies the host, cells and a recording board; its Move helper
 * steps frames until the move's task ends and notes each cell that starts to glow. Tests that need
 * to look in mid-move, or after a move without animation, start the task on the board and step the
 * host themselves. Sounds of the move and of the pieces go into one list, so their order can be
 * compared.
 */
using Tokkado.BoardSystem;

namespace Tokkado.Tests.BoardSystem.PieceAnimationSystem;

/// <summary>A move hops over occupied cells, lights each cell it leaves, sounds each hop and sends a captured piece home.</summary>
public sealed class PieceAnimationTests : IDisposable
{
    private readonly MoveBoard board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// An occupied cell is skipped only on the way: with 5 taken, 3 to 7 hops onto 4, 6 and 7, but
    /// a taken 7 is still landed on because it is the end. From its home spot the piece goes to
    /// cell 0 in one hop, and after 38 the path passes 39 into the team's end cells.
    /// </summary>
    public static TheoryData<int, int, int[], int[]> Moves => new()
    {
        // Start, end, cells holding another piece → the cells hopped onto.
        { 3, 7, [5], [4, 6, 7] },
        { 3, 7, [7], [4, 5, 6, 7] },
        { 3, 4, [], [4] },
        { BoardCells.HomeSpot(0, 0), 0, [], [0] },
        { 38, BoardCells.EndCell(0, 1), [39], [BoardCells.EndCell(0, 0), BoardCells.EndCell(0, 1)] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_hops_onto_free_cells_and_the_last_one_lights_the_cells_it_leaves_and_sounds_each_hop(int start, int end, int[] occupied, int[] hops)
    {
        var piece = board.Piece(0, 0, start);
        for (var i = 0; i < occupied.Length; i++)
        {
            // The blocking pieces belong to another team, yet nothing is captured, because the
            // move carries no HitData.
            board.Piece(2, i, occupied[i]);
        }

        board.Move(new MovePieceConfig { TeamIndex = 0, PieceId = 0, StartCellId = start, EndCellId = end, JumpDurationPerCell = MoveBoard.Hop, WithAnimation = true });

        // Duration depends on hops, not distance: 3 to 7 with 5 skipped takes 3 × 0.1 = 0.3
        // seconds.
        Assert.Equal(hops.Length * MoveBoard.Hop, board.Board.PieceAnimation!.currentSeq!.Duration, 3);
        Assert.Equal(Enumerable.Repeat("piece.move", hops.Length), board.Sounds);
        // The final cell stays dark and the starting cell is not listed either, so hopping onto 4,
        // 6 and 7 lights 4 and 6.
        Assert.Equal(hops[..^1], board.Glows);
        Assert.Equal(board.Cells[end].Transform.Position, piece.Transform.Position);
        // Contains is used because the end cell may also hold the blocking piece, as in the second
        // case.
        Assert.Contains(piece, board.Cells[end].PiecesInCell);
        Assert.Equal(GamePlayPiece.NORMAL_SORTING_ORDER, piece.SortingOrder);
    }

    [Fact]
    public void A_capture_ends_with_the_hit_the_captured_piece_hopping_home_and_one_more_hop_time_before_the_move_returns()
    {
        var mover = board.Piece(0, 0, 3);
        var captured = board.Piece(1, 2, 5);
        var home = BoardCells.HomeSpot(1, 2);

        var frames = board.Move(new MovePieceConfig
        {
            TeamIndex = 0, PieceId = 0, StartCellId = 3, EndCellId = 5, JumpDurationPerCell = MoveBoard.Hop, WithAnimation = true,
            HitData = new HitData { HitPlayerId = 1, HitPieceId = 2, HitPieceEndCellId = home },
        });

        // Two hops and one more hop time: 18 frames of 1/60 s.
        Assert.InRange(frames, 18, 19);
        // The captured piece's own hop started with the hit and ends with the mover's wait.
        board.Host.StepFrames(2);
        // The last "piece.move" comes from the captured piece's single hop home, after the two
        // hops of the mover and the hit.
        Assert.Equal(["piece.move", "piece.move", "game.hit", "piece.move"], board.Sounds);
        Assert.Contains("OnMovePiece(1,2," + home + "," + home + ",True)", board.Board.Calls);
        Assert.Equal(board.Cells[home].Transform.Position, captured.Transform.Position);
        Assert.Equal([captured], board.Cells[home].PiecesInCell);
        Assert.Equal([mover], board.Cells[5].PiecesInCell);
    }

    [Fact]
    public void A_move_without_animation_lands_at_once_with_no_sound_glow_or_capture_of_its_own()
    {
        var piece = board.Piece(0, 0, 3);
        board.Piece(1, 0, 6);

        // WithAnimation is left at false although HitData is given, so a capture started by the
        // animation would show up here.
        var task = board.Host.Invoke(() => board.Board.MovePiece(new MovePieceConfig
        {
            TeamIndex = 0, PieceId = 0, StartCellId = 3, EndCellId = 6, JumpDurationPerCell = MoveBoard.Hop,
            HitData = new HitData { HitPlayerId = 1, HitPieceId = 0, HitPieceEndCellId = BoardCells.HomeSpot(1, 0) },
        }));
        // Thirty frames are half a second, longer than the 0.3 seconds three hops would take, so a
        // late sound or capture would be caught.
        board.Host.StepFrames(30);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Empty(board.Sounds);
        // The glow is read from the cell directly, since Glows is filled only by MoveBoard.Move,
        // which this test does not use.
        Assert.False(board.Cells[4]._cellHighlighter!.GameObject.ActiveSelf);
        Assert.Equal(board.Cells[6].Transform.Position, piece.Transform.Position);
        Assert.DoesNotContain(board.Board.Calls, c => c.StartsWith("OnMovePiece(1,", StringComparison.Ordinal));
    }

    [Fact]
    public void Completing_a_running_move_lands_the_piece_and_runs_none_of_its_pending_callbacks()
    {
        var piece = board.Piece(0, 0, 3);
        var task = board.Host.Invoke(() => board.Board.MovePiece(new MovePieceConfig
        {
            TeamIndex = 0, PieceId = 0, StartCellId = 3, EndCellId = 8, JumpDurationPerCell = MoveBoard.Hop, WithAnimation = true,
        }));
        // Eight frames are about 0.13 seconds: the first hop of 0.1 has landed and sounded, and
        // the second is still in the air.
        board.Host.StepFrames(8);
        Assert.Equal(["piece.move"], board.Sounds);

        board.Host.Invoke(() => board.Board.PieceAnimation!.currentSeq!.Complete());
        Assert.True(board.Host.StepUntil(task, maxFrames: 3));

        // Four of the five hops had not landed when the sequence was completed. Their sounds must
        // stay out of the list even though the piece ends on cell 8.
        Assert.Equal(["piece.move"], board.Sounds);
        Assert.Equal(board.Cells[8].Transform.Position, piece.Transform.Position);
    }
}

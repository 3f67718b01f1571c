/*
 * Pins down when the client's board image disagrees with the server's piece list. Two kinds of
 * state are told apart: the cell of each piece, which InitImage and SetSync replace, and the
 * recorded moves, which outlive both. MovePiece updates the two together, CheckForReconciliation
 * reads the first and IsLocalMove the second. xUnit makes a new instance for each case, so each
 * starts from the constructor's image.
 */
using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.Sync;

namespace Tokkado.Tests.GameplaySystem.Sync;

public sealed class ReconciliationManagerTests
{
    private readonly ReconciliationManager image = new();

    /// <summary>
    /// A piece's place is the id of the cell that lists it, not its own CurrentCellId: piece 3 of
    /// team 2 says 99 but counts as on cell 5. Empty and null piece lists are both accepted.
    /// </summary>
    public ReconciliationManagerTests() => image.InitImage(
    [
        new CellDto { Id = 5, Pieces = [new PieceDto { PlayerId = 2, Id = 3, CurrentCellId = 99 }, new PieceDto { PlayerId = 0, Id = 1 }] },
        new CellDto { Id = 6, Pieces = [] },
        new CellDto { Id = 7 },
        new CellDto { Id = 200, Pieces = [new PieceDto { PlayerId = 1, Id = 0 }] },
    ]);

    [Fact]
    public void Keys_and_action_values_mix_team_piece_and_cell()
    {
        // The values fit team * 1000 + piece, 2 * 1000 + 3 = 2003, and for the move check cell *
        // 100 on top, 2003 + 5700 = 7703.
        Assert.Equal(2003, ReconciliationManager.CalculatePieceId(2, 3));
        Assert.Equal(7703, ReconciliationManager.CalculateLastPieceCheck(2, 3, 57));
    }

    /// <summary>
    /// Only the pieces the server lists are compared, so a short or empty list agrees. A known
    /// piece on another cell differs, and so does a team and piece pair the image lacks, such as
    /// (0, 3).
    /// </summary>
    public static TheoryData<PieceSyncData[], bool> Checks => new()
    {
        { [new(2, 3, 5), new(0, 1, 5), new(1, 0, 200)], false },
        { [new(2, 3, 5)], false },
        { [], false },
        { [new(2, 3, 6)], true },
        { [new(0, 1, 5), new(3, 0, 5)], true },
        { [new(0, 3, 5)], true },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_image_comes_from_the_cells_and_a_differing_list_asks_for_reconciliation(PieceSyncData[] server, bool differs) =>
        Assert.Equal(differs, image.CheckForReconciliation(server));

    [Fact]
    public void A_move_is_local_only_to_the_cell_the_board_last_moved_the_piece_to()
    {
        // The piece does stand on cell 5, but from the first image and not by a move.
        Assert.False(image.IsLocalMove(2, 3, 5));

        image.MovePiece(2, 3, 57);

        Assert.Equal((true, false, false), (image.IsLocalMove(2, 3, 57), image.IsLocalMove(2, 3, 58), image.IsLocalMove(0, 1, 57)));
        Assert.False(image.CheckForReconciliation([new(2, 3, 57)]));
    }

    [Fact]
    public void A_local_move_with_a_hit_piece_placed_elsewhere_asks_for_reconciliation()
    {
        image.MovePiece(2, 3, 57);
        image.MovePiece(0, 1, 4);

        Assert.True(image.IsLocalMove(2, 3, 57));
        // The matching local move of the first piece does not excuse the second, which stands on 4
        // here and on 9 at the server.
        Assert.True(image.CheckForReconciliation([new(2, 3, 57), new(0, 1, 9)]));
    }

    [Fact]
    public void Moving_an_unknown_piece_is_logged_and_changes_nothing()
    {
        using var log = Log.Capture();

        image.MovePiece(3, 2, 10);

        Assert.Equal((LogLevel.Error, "No Piece id found for piece with Id 2 and Team Index 3"), Assert.Single(log.Lines));
        Assert.False(image.IsLocalMove(3, 2, 10));
        Assert.True(image.CheckForReconciliation([new(3, 2, 10)]));
    }

    [Fact]
    public void A_sync_replaces_the_image_and_keeps_the_recorded_moves()
    {
        image.MovePiece(2, 3, 57);

        image.SetSync([new(2, 3, 60), new(3, 0, 1)]);

        // Piece (0, 1) was on cell 5 before the sync; that it now differs shows the old image was
        // dropped, not merged.
        Assert.Equal((false, true), (image.CheckForReconciliation([new(2, 3, 60), new(3, 0, 1)]), image.CheckForReconciliation([new(0, 1, 5)])));
        Assert.True(image.IsLocalMove(2, 3, 57));
    }

    [Fact]
    public void A_new_image_from_cells_keeps_the_recorded_moves()
    {
        image.MovePiece(2, 3, 57);

        image.InitImage([new CellDto { Id = 1, Pieces = [new PieceDto { PlayerId = 2, Id = 3 }] }]);

        Assert.Equal((true, false), (image.IsLocalMove(2, 3, 57), image.CheckForReconciliation([new(2, 3, 1)])));
    }
}

/*
 * Checks what BoardManager does for its derived boards, using RecordingBoardManager, which lists
 * the hooks called on it in Calls, and checks the cell arithmetic of BoardCells. A move is the
 * main path: MovePiece enters the mover and then the captured piece in Reconciliation, calls
 * OnMovePiece and waits for it, and calls OnDicePieceEvents if the move was animated and changed
 * cells. The look-ups and the away marks work on the same board object, so each test makes its
 * own.
 */
using Tokkado.BoardSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.Sync;
using Tokkado.TestServers;

namespace Tokkado.Tests.BoardSystem;

/// <summary>The members of the abstract board that every board shares: the move entry, the away set and the piece
/// look-ups, on the recording board.</summary>
public sealed class BoardManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_capture_is_in_the_board_image_mover_and_captured_before_the_move_animates()
    {
        var image = new ReconciliationManager();
        // Piece 1 of team 2 starts on cell 4, and its target, cell 10, holds piece 3 of team 0,
        // which the move sends to -13.
        image.InitImage([Cell(4, (2, 1)), Cell(10, (0, 3))]);
        var board = host.Invoke(() => new GameObject("Board").AddComponent<HeldMoves>());
        board.Reconciliation = image;

        var move = board.MovePiece(new MovePieceConfig(2, 1, 4, 10, new HitData { HitPlayerId = 0, HitPieceId = 3, HitPieceEndCellId = -13 }, true, null));

        // MovePiece has run as far as the closed gate, so the image was already looked at, but the
        // move itself cannot be complete yet.
        Assert.False(move.IsCompleted);
        Assert.Equal((true, true), board.ImageAtAnimation);
        // The source was made without asynchronous continuations, so SetResult runs the rest of
        // the move before it returns and the result can be checked straight away.
        board.Gate.SetResult();
        Assert.True(move.IsCompletedSuccessfully);
        Assert.Equal(["OnMovePiece(2,1,4,10,True)", "OnDicePieceEvents(2,1)"], board.Calls);
    }

    [Fact]
    public void A_capture_records_the_mover_first()
    {
        using var log = Log.Capture();
        var board = host.Invoke(() => new GameObject("Board").AddComponent<RecordingBoardManager>());
        // The image is left empty on purpose of the check: each entry fails its look-up and logs
        // an error, so the order of the two errors is the order in which the pieces are recorded.
        board.Reconciliation = new ReconciliationManager();

        board.MovePiece(new MovePieceConfig(2, 1, 4, 10, new HitData { HitPlayerId = 0, HitPieceId = 3, HitPieceEndCellId = -13 }, false, null));

        Assert.Equal(
            ["No Piece id found for piece with Id 1 and Team Index 2", "No Piece id found for piece with Id 3 and Team Index 0"],
            log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Theory]
    [InlineData(true, 4, 10, true)]
    [InlineData(true, 4, 4, false)]
    [InlineData(false, 4, 10, false)]
    [InlineData(false, -2, 0, false)]
    [InlineData(true, -2, 0, true)]
    public void The_die_reacts_only_to_an_animated_move_that_changes_cells(bool animated, int start, int end, bool reacts)
    {
        var board = host.Invoke(() => new GameObject("Board").AddComponent<RecordingBoardManager>());

        Assert.True(board.MovePiece(new MovePieceConfig(1, 0, start, end, null, animated, null)).IsCompletedSuccessfully);

        // The move hook is called in each case, even for 4 to 4 or without animation; only the
        // die's reaction depends on them. A negative start such as -2 counts as a change of cell
        // like any other.
        Assert.Single(board.CallsOf(nameof(BoardManager.OnMovePiece)));
        Assert.Equal(reacts, board.CallsOf(nameof(BoardManager.OnDicePieceEvents)).Any());
    }

    [Fact]
    public void A_team_marked_away_twice_calls_the_board_twice_and_stays_away()
    {
        var board = host.Invoke(() => new GameObject("Board").AddComponent<RecordingBoardManager>());

        board.SetPlayerAFK(2);
        board.SetPlayerAFK(2);

        // The second mark is not filtered out, so a board's OnSetPlayerAFK has to cope with being
        // called again for a team that is already away.
        Assert.Equal(["OnSetPlayerAFK(2)", "OnSetPlayerAFK(2)"], board.Calls);
        Assert.Equal((true, false), (board.IsPlayerAFK(2), board.IsPlayerAFK(1)));
    }

    [Fact]
    public void A_piece_record_addresses_the_piece_by_its_player_and_id_never_by_its_cell()
    {
        var board = host.Invoke(() => new GameObject("Board").AddComponent<RecordingBoardManager>());
        host.Invoke(() => board.SetupPieces(new BoardStartConfig([Cell(4, (2, 1), (1, 2)), Cell(10, (1, 1))], new Dictionary<int, PlayerStartData>())));

        // The record claims cell 10, where piece 1 of the same player stands. A look-up by cell
        // would return that one; the right answer is piece 2, still on cell 4.
        var piece = board.GetPiece(new PieceDto { PlayerId = 1, Id = 2, CurrentCellId = 10 });
        var touchable = board.GetPiece(new SetPieceTouchableConfig(2, 1));

        Assert.Equal((1, 2, 4), (piece!.TeamIndex, piece.PieceId, piece.CurrentCellId));
        Assert.Equal((2, 1), (touchable!.TeamIndex, touchable.PieceId));
        // Cell 4 is occupied, but player 3 has no piece, so the result is null.
        Assert.Null(board.GetPiece(new PieceDto { PlayerId = 3, Id = 1, CurrentCellId = 4 }));
    }

    [Theory]
    [InlineData(CellType.End, 101, 0)]
    [InlineData(CellType.End, 104, 0)]
    [InlineData(CellType.End, 105, 1)]
    [InlineData(CellType.End, 116, 3)]
    [InlineData(CellType.Base, 0, 0)]
    [InlineData(CellType.Base, 20, 2)]
    [InlineData(CellType.Base, 30, -1)]
    [InlineData(CellType.Path, 10, -1)]
    [InlineData(CellType.Safe, 21, -1)]
    [InlineData(CellType.Path, 200, -1)]
    [InlineData(CellType.Home, -5, -1)]
    public void The_team_of_a_cell_follows_the_cell_ids_and_a_base_counts_only_for_a_seated_team(CellType type, int id, int team)
    {
        // End cells come in fours from 101, as (id - 101) / 4 in whole numbers: 104 gives 0, 105
        // gives 1, 116 gives 3. Base cells lie ten apart, so 20 gives 2. Base 30 would be team 3,
        // which the seat check refuses, hence -1; end cell 116 still gives 3, as that check is not
        // applied to it.
        Assert.Equal(team, BoardCells.GetTeamIndex(new CellDto { Id = id, Type = type }, seat => seat is 0 or 1 or 2));
    }

    [Fact]
    public void A_path_runs_from_the_base_once_round_the_ring_over_the_teams_end_cells_to_the_centre()
    {
        var path = BoardCells.Path(3, withCentre: true);

        // Forty ring cells, four end cells and the centre make 45.
        Assert.Equal(BoardCells.RingLength + 5, path.Count);
        // Team 3 starts on its base 30, reaches 39 at index 9, wraps to 0 at index 10 and ends the
        // round on 29, the cell before its base.
        Assert.Equal([30, 31, 39, 0, 29], [path[0], path[1], path[9], path[10], path[39]]);
        Assert.Equal([113, 114, 115, 116, 200], path[40..]);
        // Home spots are negative and follow -(team * 4 + piece + 1): team 3 with piece 0 gives
        // -13.
        Assert.Equal([-1, -4, -13, -16], [BoardCells.HomeSpot(0, 0), BoardCells.HomeSpot(0, 3), BoardCells.HomeSpot(3, 0), BoardCells.HomeSpot(3, 3)]);
        Assert.All(path[40..44], cell => Assert.Equal(3, BoardCells.GetTeamIndex(new CellDto { Id = cell, Type = CellType.End }, _ => true)));
    }

    /// <summary>
    /// Each piece record gets the cell's own id as its current cell, so the two agree from the
    /// start.
    /// </summary>
    private static CellDto Cell(int id, params (int Team, int Piece)[] pieces) =>
        new() { Id = id, Type = CellType.Path, Pieces = [.. pieces.Select(p => new PieceDto { PlayerId = p.Team, Id = p.Piece, CurrentCellId = id })] };

    /// <summary>A board whose move animation lasts until the test lets it end, and that looks at the board image
    /// as the animation begins.</summary>
    private sealed class HeldMoves : RecordingBoardManager
    {
        public TaskCompletionSource Gate { get; } = new();

        public (bool Mover, bool Captured) ImageAtAnimation { get; private set; }

        public override async ValueTask OnMovePiece(MovePieceConfig config)
        {
            var image = (ReconciliationManager)Reconciliation!;
            // The values are those of the capture test's move, so this board fits that test alone.
            // They are read before the base call and the gate, which shows what the image held
            // when the animation began.
            ImageAtAnimation = (image.IsLocalMove(2, 1, 10), image.IsLocalMove(0, 3, -13));
            await base.OnMovePiece(config);
            await Gate.Task;
        }
    }
}

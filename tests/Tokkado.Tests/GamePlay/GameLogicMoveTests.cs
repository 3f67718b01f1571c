/*
 * Checks which moves are legal and what movePiece does to the board, its path and its hit. Each
 * test sets the pieces with fixture.SetPosition, giving the seat on turn, the die, whether a roll
 * is due, and one position list per seat, where -1 is a piece in base. Positions count from each
 * seat's own start, so seat 1 at position p stands on ring cell (10 + p) % 40. A legal move leaves
 * the turn in place until finishMove, and an illegal one must leave the state untouched.
 */
using Tokkado.GamePlay;

namespace Tokkado.Tests.GamePlay;

public class GameLogicMoveTests
{
    private readonly RulesFixture fixture = new();

    /// <summary>
    /// With four pieces the path has cells 0 to 43, so 38 + 5 lands on the last one and 38 + 6
    /// falls off the end. Seat 1 at 0 stands on ring cell 10, which seat 0 reaches with 4 + 6, and
    /// seat 1 at 30 stands on ring cell 0, seat 0's start. In the jumping row seat 1 at 34 is on
    /// ring cell 4, between 1 and 6.
    /// </summary>
    public static TheoryData<string, int[], int[], int, int, bool> LegalityRows => new()
    {
        // name, seat 0 positions, seat 1 positions, piece of seat 0, die, allowed
        { "base piece with a 6 enters", [-1, -1, -1, -1], [-1, -1, -1, -1], 0, 6, true },
        { "base piece with a 5 stays", [-1, -1, -1, -1], [-1, -1, -1, -1], 0, 5, false },
        { "base piece with a 1 stays", [-1, 7, -1, -1], [-1, -1, -1, -1], 0, 1, false },
        { "38 plus 5 reaches the last home cell", [38, -1, -1, -1], [-1, -1, -1, -1], 0, 5, true },
        { "38 plus 6 overshoots", [38, -1, -1, -1], [-1, -1, -1, -1], 0, 6, false },
        { "own piece on the ring blocks", [3, 7, -1, -1], [-1, -1, -1, -1], 0, 4, false },
        { "own piece on a home cell blocks", [39, 42, -1, -1], [-1, -1, -1, -1], 0, 3, false },
        { "own piece on the start cell blocks entry", [-1, 0, -1, -1], [-1, -1, -1, -1], 0, 6, false },
        { "opponent on the ring can be captured", [3, -1, -1, -1], [25, -1, -1, -1], 0, 3, true },
        { "opponent on its own start cell is protected", [4, -1, -1, -1], [0, -1, -1, -1], 0, 6, false },
        { "opponent on our start cell can be captured on entry", [-1, -1, -1, -1], [30, -1, -1, -1], 0, 6, true },
        { "jumping over own and opposing pieces is allowed", [1, 2, -1, -1], [34, -1, -1, -1], 0, 5, true },
    };

    [Theory]
    [MemberData(nameof(LegalityRows))]
    public void Legality_follows_the_ring_rules(string name, int[] seat0, int[] seat1, int piece, int die, bool allowed)
    {
        var rules = fixture.Classic([0, 1]);
        fixture.SetPosition(rules, 0, die, false, seat0, seat1);

        Assert.True(allowed == rules.isMoveAllowed(die, rules.teams[0]!.pieces[piece]), name);
    }

    [Fact]
    public void Movable_pieces_are_listed_in_piece_order()
    {
        var rules = fixture.Classic([0, 1]);
        fixture.SetPosition(rules, 0, 6, false, [20, -1, 38, 0], [-1, -1, -1, -1]);

        var movable = rules.getMovablePieces(6, rules.teams[0]!.pieces);

        // Piece 1 is blocked by piece 3 on the start cell, piece 2 would overshoot.
        Assert.Equal([0, 3], movable.Select(p => p.pieceIndex));
        Assert.Empty(rules.getMovablePieces(6, []));

        // Into a caller's list, emptied first: the same pieces.
        List<GameLogic.Piece> into = [rules.teams[0]!.pieces[1]];
        // The list already holds piece 1, which cannot move here, so a missing clear would show up
        // as an extra entry.
        rules.getMovablePieces(6, rules.teams[0]!.pieces, into);
        Assert.Equal(movable, into);
    }

    [Fact]
    public void Capture_sends_the_opponent_to_its_own_base_cell_and_takes_its_cell()
    {
        var rules = fixture.Classic([0, 1]);
        // Seat 1's piece at 38 is on ring cell (10 + 38) % 40 = 8, just where seat 0 lands with 5
        // + 3.
        fixture.SetPosition(rules, 0, 3, false, [5, -1, -1, -1], [-1, -1, 38, -1]);
        var target = rules.teams[0]!.pathCells[8];
        var victim = rules.teams[1]!.pieces[2];

        var result = rules.movePiece(0, 0, out var path, out var hit);

        // Seat 0 keeps the turn and no roll is due yet, because only finishMove moves play on.
        Assert.Equal(new GameLogic.ActionResult(false, false, 0, false), result);
        Assert.Same(victim, hit);
        Assert.Same(rules.teams[1]!.baseCells[2], victim.currentCell);
        // cellBefore keeps the cell where the victim was hit, although its current cell is already
        // its base cell.
        Assert.Same(target, victim.cellBefore);
        Assert.Same(rules.teams[0]!.pieces[0], target.currentPiece);
        Assert.Same(target, path![^1]);
        Assert.False(rules.currentIsDieRoll);
    }

    [Fact]
    public void Move_path_skips_occupied_cells_and_ends_on_the_target()
    {
        var rules = fixture.Classic([0, 1]);
        // Seat 0 piece at 10 moves 4; its own piece stands on 11 and an opponent (seat 1 at 3 = ring 13) on 13.
        fixture.SetPosition(rules, 0, 4, false, [10, 11, -1, -1], [3, -1, -1, -1]);
        var cells = rules.teams[0]!.pathCells;

        rules.movePiece(0, 0, out var path, out var hit);

        // Seat 1's piece on ring cell 13 is only jumped over. A capture happens on the target cell
        // alone, so hit stays null.
        Assert.Null(hit);
        Assert.Equal([cells[12], cells[14]], path);
    }

    [Fact]
    public void Move_from_base_walks_only_onto_the_start_cell()
    {
        var rules = fixture.Classic([0, 1]);
        fixture.SetPosition(rules, 1, 6, false, RulesFixture.Base(), RulesFixture.Base());

        rules.movePiece(1, 2, out var path, out _);

        // Seat 1 starts at ring cell 10. The 6 is spent on entering, so the path is that one cell
        // and the piece does not walk six further.
        Assert.Equal([rules.board.mainCells[10]], path);
        Assert.Equal(0, rules.teams[1]!.pieces[2].PathPosition);
        Assert.Same(rules.teams[1]!.baseCells[2], rules.teams[1]!.pieces[2].cellBefore);
    }

    [Theory]
    [InlineData(1, 0, 6)] // not on turn
    [InlineData(0, 1, 6)] // refused move: piece 1 would land on piece 0
    [InlineData(0, 2, 3)] // base piece without a 6
    [InlineData(0, 9, 6)] // no such piece
    [InlineData(7, 0, 6)] // no such seat
    [InlineData(0, 0, 0)] // no die number
    public void Illegal_move_changes_nothing_and_logs(int seat, int piece, int die)
    {
        var rules = fixture.Classic([0, 1]);
        fixture.SetPosition(rules, 0, die, false, [6, 0, -1, -1], [-1, -1, -1, -1]);
        // Comparing the whole snapshot as text catches a change in any synced field, not just in
        // the pieces.
        var before = Newtonsoft.Json.JsonConvert.SerializeObject(rules.GetSync());

        var result = rules.movePiece(seat, piece, out var path, out var hit);

        Assert.True(result.illegal);
        Assert.Equal(0, result.nextTurn);
        // The refusal answers that a roll is next although the position waits for a move, so check
        // illegal before using the other fields.
        Assert.True(result.nextIsDieRoll);
        Assert.Null(path);
        Assert.Null(hit);
        Assert.Equal(before, Newtonsoft.Json.JsonConvert.SerializeObject(rules.GetSync()));
        Assert.Equal("Illegal action!", Assert.Single(fixture.Errors));
    }

    [Fact]
    public void Leaving_a_cell_keeps_a_piece_that_was_placed_there_meanwhile()
    {
        var rules = fixture.Classic([0, 1]);
        var cell = rules.board.mainCells[17];
        var a = rules.teams[0]!.pieces[0];
        var b = rules.teams[1]!.pieces[0];
        a.setCell(cell);
        // Now both pieces have this as their current cell, but the cell points to b, the last one
        // placed.
        b.setCell(cell);

        a.setCell(rules.board.mainCells[18]);

        // A leaving piece may clear its old cell only if the cell still points to it. Otherwise
        // a's departure would wipe out b, which would then stand on a cell that looks empty.
        Assert.Same(b, cell.currentPiece);
        Assert.Same(a, rules.board.mainCells[18].currentPiece);
    }
}

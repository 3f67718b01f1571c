/*
 * Checks the rules variant in which a seat's listed positions protect its pieces from capture, on
 * top of the classic rules. Lists hold positions counted from the seat's own start, while feedback
 * receives the ring cell of a capture refused because of them, so seat 1's position 5 is reported
 * as 15. The same check serves rollDie, movePiece, isMoveAllowed and getMovablePieces, and each
 * test compares the feedback list to see how often it fired. The last tests cover missing or
 * duplicate server data and the shield display.
 */
using Tokkado.GamePlay;

namespace Tokkado.Tests.GamePlay;

public class SafezoneGameLogicTests
{
    private readonly RulesFixture fixture = new();
    private readonly List<int> feedback = [];

    /// <summary>
    /// Without an argument, seat 0 protects positions 8 and 20, seat 1 protects 5 and 25, and seat
    /// 2 has an entry that protects nothing. That differs from having no entry, which blocks
    /// capture.
    /// </summary>
    private SafezoneGameLogic Rules(SafeZone? zone = null) =>
        new([0, 1, 2], 15000, false, 4, zone ?? Zone((0, [8, 20]), (1, [5, 25]), (2, [])), fixture.Services(), feedback.Add);

    private static SafeZone Zone(params (int Seat, int[] Positions)[] entries) =>
        new() { SafePositions = [.. entries.Select(e => new SafePosition(e.Seat) { position = e.Positions })] };

    [Fact]
    public void Piece_on_its_own_safe_position_cannot_be_captured_and_the_cell_shows_feedback()
    {
        var rules = Rules();
        // Seat 1 stands on its safe position 5 (ring 15); seat 0 at 12 rolls a 3.
        fixture.SetPosition(rules, 0, 3, true, [12, -1, -1, -1], [5, -1, -1, -1], RulesFixture.Base());

        var result = rules.rollDie(0);

        // 12 + 3 lands on the protected piece and the others need a six to leave base. With one
        // piece out of base there are no extra tries, so the turn passes.
        Assert.Equal(1, result.nextTurn);
        Assert.Equal([15], feedback);
    }

    [Fact]
    public void Refused_capture_is_refused_by_move_too()
    {
        var rules = Rules();
        // Starts in the move state, so movePiece is reached without a roll having checked the move
        // and must refuse it by itself. The path and hit stay null and the target is not moved.
        fixture.SetPosition(rules, 0, 3, false, [12, -1, -1, -1], [5, -1, -1, -1], RulesFixture.Base());

        var result = rules.movePiece(0, 0, out var path, out var hit);

        Assert.True(result.illegal);
        Assert.Null(path);
        Assert.Null(hit);
        Assert.Equal(5, rules.teams[1]!.pieces[0].PathPosition);
        Assert.Equal([15], feedback);
    }

    [Fact]
    public void Same_cell_is_not_protected_for_a_seat_that_does_not_list_it()
    {
        var rules = Rules();
        // Ring 15 is seat 2's position 35, not in its list; seat 0 at 12 captures with a 3.
        fixture.SetPosition(rules, 0, 3, false, [12, -1, -1, -1], RulesFixture.Base(), [35, -1, -1, -1]);

        var result = rules.movePiece(0, 0, out _, out var hit);

        Assert.False(result.illegal);
        Assert.Same(rules.teams[2]!.pieces[0], hit);
        Assert.Empty(feedback);
    }

    [Fact]
    public void Start_cell_stays_protected_as_in_the_classic_rules()
    {
        var rules = Rules();
        // 6 + 4 = 10 is seat 1's start cell, its position 0, which its list leaves out. The
        // classic rule refuses the capture, so no safe cell feedback is given.
        fixture.SetPosition(rules, 0, 4, false, [6, -1, -1, -1], [0, -1, -1, -1], RulesFixture.Base());

        Assert.False(rules.isMoveAllowed(4, rules.teams[0]!.pieces[0]));
        Assert.Empty(feedback);
    }

    [Fact]
    public void Moves_onto_free_or_own_safe_cells_are_classic()
    {
        var rules = Rules();
        // 6 + 2 = 8 is on seat 0's own list, which does not stop seat 0 from entering it. The
        // second piece is refused only because a 3 cannot bring it out of base.
        fixture.SetPosition(rules, 0, 2, false, [6, -1, -1, -1], RulesFixture.Base(), RulesFixture.Base());

        Assert.True(rules.isMoveAllowed(2, rules.teams[0]!.pieces[0]));
        Assert.False(rules.isMoveAllowed(3, rules.teams[0]!.pieces[1]));
        Assert.Empty(feedback);
    }

    [Fact]
    public void Roll_asks_every_piece_even_after_a_movable_one()
    {
        var rules = Rules();
        // Piece 0 at 6 may move 3; piece 1 at 12 would capture seat 1 on its safe position 5 (ring 15).
        fixture.SetPosition(rules, 0, 3, true, [6, 12, -1, -1], [5, -1, -1, -1], RulesFixture.Base());

        var result = rules.rollDie(0);

        Assert.False(result.nextIsDieRoll);
        // Stopping at the first movable piece would be enough for the result, but would lose the
        // feedback for the second one.
        Assert.Equal([15], feedback);
    }

    [Fact]
    public void Listing_movable_pieces_asks_each_piece_once()
    {
        var rules = Rules();
        fixture.SetPosition(rules, 0, 3, false, [12, -1, -1, -1], [5, -1, -1, -1], RulesFixture.Base());

        Assert.Empty(rules.getMovablePieces(3, rules.teams[0]!.pieces));
        // Exactly one entry: checking a piece twice would repeat the feedback.
        Assert.Equal([15], feedback);
    }

    [Fact]
    public void Seat_missing_from_the_server_data_cannot_be_captured_and_is_logged()
    {
        // Only seat 0 has an entry. For seat 1 the capture check answers no, while IsInSafeZone
        // answers false; each logs its own message, and the two texts differ slightly.
        var rules = Rules(Zone((0, [8])));
        fixture.SetPosition(rules, 0, 3, false, [12, -1, -1, -1], [5, -1, -1, -1], RulesFixture.Base());

        Assert.False(rules.isMoveAllowed(3, rules.teams[0]!.pieces[0]));
        Assert.Contains("There is no such a team in server data for safe zones!!", fixture.Errors);
        Assert.False(rules.IsInSafeZone(1, 5));
        Assert.Contains("There is no such team in server data for safe zones!", fixture.Errors);
    }

    [Fact]
    public void No_server_data_at_all_does_not_crash()
    {
        var rules = Rules(new SafeZone { SafePositions = null! });

        Assert.False(rules.IsInSafeZone(0, 8));
        // Without data the capture check also refuses, the same answer as for a seat that has no
        // entry.
        Assert.False(new SafeZoneController(null).IsThisMoveAvalaible(0, 8));
    }

    [Fact]
    public void First_entry_of_a_seat_counts()
    {
        // Two entries for seat 1: the second is ignored, so position 4 is unprotected and a
        // capture there is allowed.
        var controller = new SafeZoneController(Zone((1, [3]), (1, [4])));

        Assert.True(controller.IsInSafeZone(1, 3));
        Assert.False(controller.IsInSafeZone(1, 4));
        Assert.True(controller.IsThisMoveAvalaible(1, 4));
    }

    [Theory]
    [InlineData(0, 8, true)] // a ring cell in seat 0's list
    [InlineData(0, 9, false)]
    [InlineData(1, 8, false)] // listed for another seat only
    [InlineData(0, 41, false)] // home cell whose position is listed
    [InlineData(0, -1, false)] // base cell whose position is listed
    [InlineData(9, 8, false)]
    public void Shield_shows_only_on_a_listed_ring_cell(int seat, int position, bool shows)
    {
        var rules = Rules(Zone((0, [8, 41, 1]), (1, [3])));
        var team = rules.teams[0]!;
        // Every case takes its cell from seat 0's team, whatever seat is asked about. The -1 case
        // uses base cell 1 because 1 is on the list, so a match by number alone would wrongly show
        // a shield.
        var cell = position == -1 ? team.baseCells[1] : team.pathCells[position];

        Assert.Equal(shows, rules.ShowsShield(seat, cell));
    }
}

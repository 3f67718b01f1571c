/*
 * Checks how a rules copy takes in a GameSync and gives one back. A test typically adjusts the
 * baseline from Snapshot, passes it to sync, then reads the teams, board and error log; sync
 * answers whether a piece moved. The ring has 40 cells and each seat starts ten cells after the
 * one before, so a position below 40 is ring cell (10 × seat + position) mod 40, while 40 to 43
 * are home cells. Clock and log come from the fixture, which xUnit creates anew for each test.
 */
using Newtonsoft.Json;
using Tokkado.GamePlay;

namespace Tokkado.Tests.GamePlay;

public class GameLogicSyncTests
{
    private readonly RulesFixture fixture = new();

    /// <summary>
    /// Seat 2 is empty: it has no pieces and carries 3 warnings, as GetSync reports an empty seat.
    /// Each call builds new lists, so a test can spoil its snapshot without touching another.
    /// </summary>
    private static GameSync Snapshot(int turn = 1, int die = 4, int state = 1, int tries = 2, int timeout = 9000) => new()
    {
        turn = turn,
        die = die,
        state = state,
        tries = tries,
        timeout = timeout,
        pieces = [[-1, 5, 41, -1], [0, -1, -1, 17], [], [-1, -1, -1, -1]],
        warnings = [0, 2, 3, 1],
    };

    [Fact]
    public void Sync_sets_every_named_field_and_tells_whether_a_piece_moved()
    {
        var rules = fixture.Classic([0, 1, 3]);

        Assert.True(rules.sync(Snapshot()));

        Assert.Equal(4, rules.currentDieNumber);
        Assert.Equal(1, rules.currentTurn);
        Assert.Equal(2, rules.turnTryCount);
        Assert.False(rules.currentIsDieRoll);
        // The snapshot's timeout is time left, not a point in time, so sync adds the 9000 ms to
        // the current clock.
        Assert.Equal(fixture.NowMs + 9000, rules.teams[1]!.timeoutTs);
        // Seat 2 has no team to hold its 3 warnings, so only entries 0, 1 and 3 are compared.
        Assert.Equal([0, 2, 1], new[] { 0, 1, 3 }.Select(s => rules.teams[s]!.warnings));
        Assert.Equal([-1, 5, 41, -1], RulesFixture.Positions(rules, 0));
        Assert.Equal([0, -1, -1, 17], RulesFixture.Positions(rules, 1));
        // Seat 1's position 17 is ring 10 + 17 = 27. Position 41 below is a home cell, so it is
        // looked up on the team's own path instead of the shared ring.
        Assert.Same(rules.teams[1]!.pieces[3], rules.board.mainCells[27].currentPiece);
        Assert.Same(rules.teams[0]!.pieces[2], rules.teams[0]!.pathCells[41].currentPiece);

        // Only the state differs from the previous snapshot. It is applied, but the answer is
        // false because no piece changed place.
        Assert.False(rules.sync(Snapshot(state: 0)));
        Assert.True(rules.currentIsDieRoll);
        Assert.Empty(fixture.Errors);
    }

    [Fact]
    public void Sync_moving_one_piece_answers_true()
    {
        var rules = fixture.Classic([0, 1, 3]);
        rules.sync(Snapshot());
        var moved = Snapshot();
        moved.pieces[1][3] = 20;

        Assert.True(rules.sync(moved));
        // The old cell must be emptied as well as the new one filled: 17 to 20 is ring 27 to ring
        // 30.
        Assert.Null(rules.board.mainCells[27].currentPiece);
        Assert.Same(rules.teams[1]!.pieces[3], rules.board.mainCells[30].currentPiece);
    }

    [Fact]
    public void Sync_may_move_a_piece_onto_a_cell_another_piece_is_leaving()
    {
        var rules = fixture.Classic([0, 1]);
        fixture.SetPosition(rules, 0, 1, true, [12, -1, -1, -1], [5, -1, -1, -1]);
        var a = rules.teams[0]!.pieces[0];
        var b = rules.teams[1]!.pieces[0];

        // a goes to ring 15 where b stands; b is processed afterwards and moves on to ring 12.
        fixture.SetPosition(rules, 0, 1, true, [15, -1, -1, -1], [2, -1, -1, -1]);

        // Seat 1's position 2 is ring 12, so the two pieces swap cells. Were b's old cell simply
        // emptied when b is processed, a would vanish from ring 15 although it had just arrived
        // there.
        Assert.Same(a, rules.board.mainCells[15].currentPiece);
        Assert.Same(b, rules.board.mainCells[12].currentPiece);
        Assert.Same(rules.board.mainCells[15], a.currentCell);
    }

    [Fact]
    public void Token_is_set_from_the_snapshot_and_never_cleared_by_it()
    {
        var rules = fixture.Classic([0, 1]);
        var snapshot = Snapshot(turn: 0);
        // Only seats 0 and 1 are taken, so the piece lists of seats 2 and 3 are dropped.
        snapshot.pieces.RemoveRange(2, 2);
        snapshot.tokenIndex = 23;
        rules.sync(snapshot);
        // An index of -1 means the snapshot names no token, which leaves the one on cell 23 in
        // place.
        snapshot.tokenIndex = -1;
        rules.sync(snapshot);

        Assert.True(rules.board.mainCells[23].isToken);
        Assert.Single(rules.board.mainCells, c => c.isToken);
    }

    [Fact]
    public void Get_sync_reports_empty_seats_with_three_warnings_and_pieces_in_base()
    {
        var rules = fixture.Classic([0, 1, 3], pieceCount: 2);
        rules.getFirstTurn();

        var snapshot = rules.GetSync();

        Assert.Equal(0, snapshot.turn);
        Assert.Equal(0, snapshot.state);
        Assert.Equal(15000, snapshot.timeout);
        Assert.Equal(-1, snapshot.tokenIndex);
        Assert.Equal([0, 0, 3, 0], snapshot.warnings);
        // Seat 2 has no team, yet its list is still filled with one -1 per piece of the game's
        // piece count, here two.
        Assert.All(snapshot.pieces, list => Assert.Equal([-1, -1], list));
    }

    [Fact]
    public void Snapshot_survives_a_round_trip_through_json_into_a_fresh_copy()
    {
        var rules = fixture.Classic([0, 1, 3]);
        rules.sync(Snapshot());
        fixture.Advance(2500);
        var json = JsonConvert.SerializeObject(rules.GetSync());

        // Both copies read the same fixed clock, so the 9000 - 2500 = 6500 ms left at saving are
        // still 6500 after loading and the two JSON texts can match exactly.
        var copy = fixture.Classic([0, 1, 3]);
        copy.sync(JsonConvert.DeserializeObject<GameSync>(json)!);

        Assert.Equal(json, JsonConvert.SerializeObject(copy.GetSync()));
        Assert.Equal(6500, copy.getRemainingTimeMs());
    }

    /// <summary>
    /// Each entry breaks one rule of an otherwise valid Snapshot. The less obvious one is the ring
    /// clash: seat 1's position 35 is 10 + 35 = 45, which wraps to ring 5, where seat 0 already has
    /// a piece.
    /// </summary>
    public static TheoryData<string, Action<GameSync>> BadSnapshots => new()
    {
        { "turn names no seat", s => s.turn = 4 },
        { "position past the last home cell", s => s.pieces[0][1] = 44 },
        { "position below base", s => s.pieces[1][0] = -2 },
        { "more pieces than the team has", s => s.pieces[0].Add(-1) },
        { "five seats", s => s.pieces.Add([]) },
        { "missing warnings", s => s.warnings.RemoveRange(1, 3) },
        { "two pieces of one team on a cell", s => s.pieces[0][0] = 5 },
        { "two teams on a ring cell", s => s.pieces[1][0] = 35 },
        { "token off the ring", s => s.tokenIndex = 40 },
        { "no piece lists", s => s.pieces = null! },
        { "a missing list", s => s.pieces[1] = null! },
    };

    [Theory]
    [MemberData(nameof(BadSnapshots))]
    public void Snapshot_that_does_not_fit_the_model_is_logged_and_skipped_whole(string name, Action<GameSync> spoil)
    {
        var rules = fixture.Classic([0, 1, 3]);
        // Starts from turn 0 in the roll state, which differs from the snapshot's turn 1 in the
        // move state, so even a partly applied snapshot would change the JSON compared below.
        rules.getFirstTurn();
        var before = JsonConvert.SerializeObject(rules.GetSync());
        var snapshot = Snapshot();
        spoil(snapshot);

        Assert.False(rules.sync(snapshot), name);

        Assert.Equal(before, JsonConvert.SerializeObject(rules.GetSync()));
        Assert.StartsWith("Snapshot skipped: ", Assert.Single(fixture.Errors));
        Assert.DoesNotContain(rules.board.mainCells, c => c.isToken);
    }

    [Fact]
    public void Snapshot_may_leave_out_seats_and_pieces()
    {
        var rules = fixture.Classic([0, 1]);
        fixture.SetPosition(rules, 0, 1, true, [8, 9, -1, -1], [3, -1, -1, -1]);

        // One list with one piece is enough: seat 0's first piece goes from 8 to 10, and pieces or
        // seats beyond the lists keep their places.
        Assert.True(rules.sync(new GameSync { turn = 1, pieces = [[10]], warnings = [1] }));

        Assert.Equal([10, 9, -1, -1], RulesFixture.Positions(rules, 0));
        Assert.Equal([3, -1, -1, -1], RulesFixture.Positions(rules, 1));
        Assert.False(rules.sync(null!));
    }
}

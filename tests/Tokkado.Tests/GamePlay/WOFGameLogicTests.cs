/*
 * Checks the token, turn and prize-move rules of WOFGameLogic with two seats. Each test has the
 * fixture set the turn, the die, the roll state and both seats' piece positions, calls the rules,
 * then reads the result and the board. xUnit builds a new instance for each test, so no token or
 * position carries over. A position of -1 is a piece in base. Positions count from the seat's own
 * start: on the ring, seat 0's position equals the ring index, while seat 1's position 20 is ring
 * 30.
 */
using Tokkado.GamePlay;

namespace Tokkado.Tests.GamePlay;

public class WOFGameLogicTests
{
    private readonly RulesFixture fixture = new();
    private readonly WOFGameLogic rules;

    public WOFGameLogicTests() => rules = new WOFGameLogic([0, 1], 15000, false, 4, fixture.Services());

    private void Token(int ring) => rules.SetTokenCell(ring);

    [Fact]
    public void Move_ending_on_the_token_keeps_the_turn_and_uses_the_token_up()
    {
        // The die is 3, so the piece goes from 4 to 7, the ring cell that gets the token.
        fixture.SetPosition(rules, 0, 3, true, [4, -1, -1, -1], RulesFixture.Base());
        Token(7);
        rules.rollDie(0);
        rules.movePiece(0, 0, out _, out _);
        // Read after the move but before the finish, so the comparison below shows that finishMove
        // itself leaves the timeout as it was.
        var deadline = rules.teams[0]!.timeoutTs;

        var result = rules.finishMove(0);

        Assert.Equal(new GameLogic.ActionResult(false, false, 0, true), result);
        Assert.Equal(0, rules.currentTurn);
        Assert.Equal(deadline, rules.teams[0]!.timeoutTs);
        Assert.False(rules.currentIsDieRoll);
        Assert.DoesNotContain(rules.board.mainCells, c => c.isToken);

        // The next finished move without the token is classic again.
        Assert.Equal(1, rules.finishMove(0).nextTurn);
    }

    /// <summary>
    /// The moved piece ends on 4 + 2 = 6, away from the token, so it is the other seat's unmoved
    /// piece that keeps the turn and uses the token up.
    /// </summary>
    [Fact]
    public void Any_piece_standing_on_the_token_keeps_the_turn_of_the_next_finished_move()
    {
        // Seat 1 stands on ring 30 (its position 20) with the token.
        fixture.SetPosition(rules, 0, 2, true, [4, -1, -1, -1], [20, -1, -1, -1]);
        Token(30);
        rules.rollDie(0);
        rules.movePiece(0, 0, out _, out _);

        Assert.Equal(0, rules.finishMove(0).nextTurn);
        Assert.False(rules.board.mainCells[30].isToken);
    }

    /// <summary>
    /// Seat 0 stands on the token, so a finish that went through would use it up; the refusal has
    /// to come before that step.
    /// </summary>
    [Fact]
    public void Finish_out_of_turn_is_refused_and_keeps_the_token()
    {
        fixture.SetPosition(rules, 0, 2, false, [7, -1, -1, -1], RulesFixture.Base());
        Token(7);

        Assert.True(rules.finishMove(1).illegal);
        Assert.True(rules.board.mainCells[7].isToken);
    }

    /// <summary>
    /// Team 1 moves during seat 0's turn: 3 + 6 = 9, with six cells in the path. The stored die
    /// stays 2 rather than becoming the six.
    /// </summary>
    [Fact]
    public void Prize_move_is_a_six_for_any_team_and_leaves_turn_state_alone()
    {
        fixture.SetPosition(rules, 0, 2, true, [4, -1, -1, -1], [3, -1, -1, -1]);
        var deadline = rules.teams[0]!.timeoutTs;

        var result = rules.MovePieceWithOutCheckTurn(1, 0, out var path, out var hit);

        Assert.Equal(new GameLogic.ActionResult(false, false, 0, false), result);
        Assert.Equal(9, rules.teams[1]!.pieces[0].PathPosition);
        Assert.Null(hit);
        Assert.Equal(6, path!.Count);
        Assert.True(rules.currentIsDieRoll);
        Assert.Equal(2, rules.currentDieNumber);
        Assert.Equal(deadline, rules.teams[0]!.timeoutTs);
    }

    [Fact]
    public void Prize_move_onto_an_own_piece_is_refused()
    {
        // The six would take piece 0 from 4 to 10, where the same team's piece 1 stands.
        fixture.SetPosition(rules, 0, 2, true, [4, 10, -1, -1], RulesFixture.Base());

        Assert.True(rules.MovePieceWithOutCheckTurn(0, 0, out var path, out _).illegal);
        Assert.Null(path);
        Assert.Equal(4, rules.teams[0]!.pieces[0].PathPosition);
    }

    /// <summary>
    /// With nothing to bring in, the result is null, which callers must tell apart from an illegal
    /// result.
    /// </summary>
    [Fact]
    public void One_piece_in_with_no_piece_in_base_does_nothing()
    {
        fixture.SetPosition(rules, 0, 2, true, [4, 10, 12, 41], RulesFixture.Base());

        Assert.Null(rules.AllInOnePiece(0, out var path, out var hit, out var target));
        Assert.Null(path);
        Assert.Null(hit);
        Assert.Null(target);
        Assert.Equal([4, 10, 12, 41], RulesFixture.Positions(rules, 0));
    }

    /// <summary>
    /// Pieces 1 and 3 are both in base and the lower index enters. It is seat 1's turn, and it
    /// stays so although seat 0 acts.
    /// </summary>
    [Fact]
    public void One_piece_in_brings_the_first_base_piece_onto_its_start_capturing_there()
    {
        // Seat 1 piece stands on seat 0's start (ring 0 = seat 1 position 30).
        fixture.SetPosition(rules, 1, 2, true, [4, -1, 12, -1], [30, -1, -1, -1]);

        var result = rules.AllInOnePiece(0, out var path, out var hit, out var target);

        Assert.False(result!.Value.illegal);
        Assert.Same(rules.teams[0]!.pieces[1], target);
        Assert.Same(rules.teams[1]!.pieces[0], hit);
        Assert.True(hit!.InBase);
        Assert.Equal([rules.board.mainCells[0]], path);
        Assert.Equal(1, rules.currentTurn);
    }
}

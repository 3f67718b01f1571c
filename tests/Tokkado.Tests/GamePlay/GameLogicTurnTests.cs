/*
 * Checks whose turn it is and what comes next after a roll or a finished move. A turn runs
 * rollDie, then movePiece and finishMove if a piece can move; rollDie does not draw a number but
 * judges currentDieNumber, so the tests set that first. Results are compared as whole ActionResult
 * values, whose first, third and fourth arguments are illegal, nextTurn and nextIsDieRoll.
 * Deadlines are measured on the fixture's clock, which moves only through Advance.
 */
using Tokkado.GamePlay;

namespace Tokkado.Tests.GamePlay;

public class GameLogicTurnTests
{
    private readonly RulesFixture fixture = new();

    [Fact]
    public void Two_teams_on_seats_0_and_2_alternate()
    {
        // The seats are given out of order on purpose: play still starts at seat 0, and changeTurn
        // steps over the empty seats 1 and 3.
        var rules = fixture.Classic([2, 0]);

        Assert.Equal(new GameLogic.ActionResult(false, false, 0, true), rules.getFirstTurn());
        rules.changeTurn();
        Assert.Equal(2, rules.currentTurn);
        rules.changeTurn();
        Assert.Equal(0, rules.currentTurn);
    }

    [Fact]
    public void First_turn_goes_to_the_first_occupied_seat()
    {
        var rules = fixture.Classic([3, 1]);

        rules.getFirstTurn();

        Assert.Equal(1, rules.currentTurn);
        Assert.True(rules.currentIsDieRoll);
        // A new turn gets the full turn time, 15000 ms in this fixture, counted from now.
        Assert.Equal(fixture.NowMs + 15000, rules.teams[1]!.timeoutTs);
    }

    /// <summary>
    /// Seat 0 rolls each number in turn. With 1 then 6, the first roll misses and raises the try
    /// count to 1, and the second lets a piece out, so the seat stays 0 and the move state follows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 4 }, 3, 1)] // three misses pass the turn
    [InlineData(new[] { 6 }, 1, 0)]
    [InlineData(new[] { 1, 6 }, 2, 0)]
    [InlineData(new[] { 1, 5, 6 }, 3, 0)]
    public void All_pieces_in_base_get_three_rolls_to_bring_one_out(int[] dice, int rolls, int seatAfter)
    {
        var rules = fixture.Classic([0, 1]);
        rules.getFirstTurn();

        GameLogic.ActionResult result = default;
        for (var i = 0; i < rolls; i++)
        {
            Assert.Equal(0, rules.currentTurn);
            // The count holds the misses so far, so it equals i before each roll. It is back at 0
            // once the turn passes or a six comes.
            Assert.Equal(i, rules.turnTryCount);
            rules.currentDieNumber = dice[i];
            result = rules.rollDie(0);
            Assert.False(result.illegal);
        }

        Assert.Equal(seatAfter, rules.currentTurn);
        Assert.Equal(seatAfter, result.nextTurn);
        var moves = dice[rolls - 1] == 6;
        Assert.Equal(!moves, result.nextIsDieRoll);
        Assert.Equal(!moves, rules.currentIsDieRoll);
        Assert.Equal(0, rules.turnTryCount);
    }

    [Fact]
    public void Pieces_at_home_do_not_count_as_in_base()
    {
        var rules = fixture.Classic([0, 1]);
        // With a 3, the pieces at 41 to 43 would pass the last cell 43 and the one in base needs a
        // six. Nothing can move, but since not every piece is in base there are no extra tries and
        // one roll ends the turn.
        fixture.SetPosition(rules, 0, 3, true, [41, 42, 43, -1], RulesFixture.Base());

        var result = rules.rollDie(0);

        Assert.Equal(1, result.nextTurn);
        Assert.True(result.nextIsDieRoll);
    }

    [Fact]
    public void A_six_with_no_movable_piece_rolls_again_without_using_a_try()
    {
        var rules = fixture.Classic([0, 1]);
        // 39 + 6 = 45 is past the last cell 43, so not even the front piece on the ring can use
        // the six.
        fixture.SetPosition(rules, 0, 6, true, [39, 41, 42, 43], RulesFixture.Base());
        fixture.Advance(5000);

        var result = rules.rollDie(0);

        Assert.Equal(new GameLogic.ActionResult(false, false, 0, true), result);
        Assert.Equal(0, rules.turnTryCount);
        // The extra roll restarts the deadline in full: the 5000 ms already spent are not
        // deducted.
        Assert.Equal(fixture.NowMs + 15000, rules.teams[0]!.timeoutTs);
    }

    [Fact]
    public void Roll_with_a_movable_piece_enters_the_move_state()
    {
        var rules = fixture.Classic([0, 1]);
        fixture.SetPosition(rules, 0, 2, true, [5, -1, -1, -1], RulesFixture.Base());

        Assert.Equal(new GameLogic.ActionResult(false, false, 0, false), rules.rollDie(0));
        Assert.False(rules.currentIsDieRoll);
    }

    /// <summary>
    /// The first case is the wrong seat with a valid number; the other two are the right seat with
    /// numbers just outside 1 to 6. The refusal reports the unchanged turn and state and uses no
    /// try.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(0, 0)]
    [InlineData(0, 7)]
    public void Roll_out_of_turn_or_without_a_die_number_is_illegal(int seat, int die)
    {
        var rules = fixture.Classic([0, 1]);
        rules.getFirstTurn();
        rules.currentDieNumber = die;

        var result = rules.rollDie(seat);

        Assert.Equal(new GameLogic.ActionResult(true, false, 0, true), result);
        Assert.Equal(0, rules.turnTryCount);
        Assert.Equal("Illegal action!", Assert.Single(fixture.Errors));
    }

    [Theory]
    [InlineData(6, 0)] // a six gives another roll
    [InlineData(5, 1)]
    public void Finishing_a_move_passes_the_turn_unless_the_die_was_six(int die, int seatAfter)
    {
        var rules = fixture.Classic([0, 1]);
        fixture.SetPosition(rules, 0, die, true, [10, -1, -1, -1], RulesFixture.Base());
        rules.rollDie(0);
        rules.movePiece(0, 0, out _, out _);
        // Time passes between move and finish to show that the next deadline counts from
        // finishMove, not from the roll.
        fixture.Advance(1234);

        var result = rules.finishMove(0);

        Assert.Equal(new GameLogic.ActionResult(false, false, seatAfter, true), result);
        Assert.True(rules.currentIsDieRoll);
        Assert.Equal(fixture.NowMs + 15000, rules.teams[seatAfter]!.timeoutTs);
    }

    [Fact]
    public void Bringing_the_last_piece_home_wins_and_keeps_the_turn()
    {
        var rules = fixture.Classic([0, 1]);
        // 38 + 5 = 43 fills the last free home cell, passing over the team's own pieces at 40 to
        // 42. A five would normally hand the turn to seat 1, so staying at seat 0 comes from the
        // win.
        fixture.SetPosition(rules, 0, 5, true, [40, 41, 42, 38], RulesFixture.Base());
        rules.rollDie(0);
        rules.movePiece(0, 3, out _, out _);

        Assert.True(rules.checkWin());
        Assert.Equal(0, rules.finishMove(0).nextTurn);
    }

    [Fact]
    public void Finish_out_of_turn_is_illegal()
    {
        var rules = fixture.Classic([0, 1]);
        rules.getFirstTurn();

        Assert.True(rules.finishMove(1).illegal);
        Assert.Equal(0, rules.currentTurn);
    }

    [Fact]
    public void Die_numbers_are_uniform_one_to_six_and_become_the_current_number()
    {
        var rules = fixture.Classic([0, 1]);
        // Indexed by the number itself, so slot 0 must stay empty and anything above 6 would
        // throw.
        var counts = new int[7];
        for (var i = 0; i < 6000; i++)
        {
            var number = rules.getDieNumber();
            Assert.Equal(number, rules.currentDieNumber);
            counts[number]++;
        }

        Assert.Equal(0, counts[0]);
        // 6000 rolls give about 1000 per number with a standard deviation near 29, so the range is
        // roughly five deviations wide on each side. The fixture's seeded Random makes the counts
        // repeatable.
        Assert.All(counts[1..], c => Assert.InRange(c, 850, 1150));
    }
}

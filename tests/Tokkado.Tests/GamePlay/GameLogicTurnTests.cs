using Tokkado.GamePlay;

namespace Tokkado.Tests.GamePlay;

public class GameLogicTurnTests
{
    private readonly RulesFixture fixture = new();

    [Fact]
    public void Two_teams_on_seats_0_and_2_alternate()
    {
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
        Assert.Equal(fixture.NowMs + 15000, rules.teams[1]!.timeoutTs);
    }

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
        fixture.SetPosition(rules, 0, 3, true, [41, 42, 43, -1], RulesFixture.Base());

        var result = rules.rollDie(0);

        Assert.Equal(1, result.nextTurn);
        Assert.True(result.nextIsDieRoll);
    }

    [Fact]
    public void A_six_with_no_movable_piece_rolls_again_without_using_a_try()
    {
        var rules = fixture.Classic([0, 1]);
        fixture.SetPosition(rules, 0, 6, true, [39, 41, 42, 43], RulesFixture.Base());
        fixture.Advance(5000);

        var result = rules.rollDie(0);

        Assert.Equal(new GameLogic.ActionResult(false, false, 0, true), result);
        Assert.Equal(0, rules.turnTryCount);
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
    public void While_a_move_is_shown_no_time_out_fires_and_the_timer_saturates()
    {
        var rules = fixture.Classic([0, 1]);
        fixture.SetPosition(rules, 0, 4, false, [10, -1, -1, -1], RulesFixture.Base());

        rules.movePiece(0, 0, out _, out _);
        fixture.Advance(3_600_000);

        Assert.False(rules.checkTimeout(int.MaxValue));
        Assert.Equal(int.MaxValue, rules.getRemainingTimeMs());
        Assert.Equal(int.MaxValue, rules.GetSync().timeout);

        rules.finishMove(0);
        Assert.Equal(fixture.NowMs + 15000, rules.teams[1]!.timeoutTs);
        Assert.Equal(15000, rules.getRemainingTimeMs());
    }

    [Theory]
    [InlineData(14_999, 0, false)]
    [InlineData(15_000, 0, false)]
    [InlineData(15_001, 0, true)]
    [InlineData(14_000, 1_001, true)]
    [InlineData(14_000, 1_000, false)]
    public void Deadline_allows_for_latency(int elapsed, int latency, bool timedOut)
    {
        var rules = fixture.Classic([0, 1]);
        rules.getFirstTurn();

        fixture.Advance(elapsed);

        Assert.Equal(timedOut, rules.checkTimeout(latency));
        Assert.Equal(Math.Max(0, 15000 - elapsed), rules.getRemainingTimeMs());
    }

    [Fact]
    public void Remaining_time_is_zero_once_past_and_before_the_first_turn()
    {
        var rules = fixture.Classic([0, 1]);
        Assert.Equal(0, rules.getRemainingTimeMs());
        Assert.False(rules.checkTimeout(0));

        rules.getFirstTurn();
        fixture.Advance(60_000);
        Assert.Equal(0, rules.getRemainingTimeMs());
    }

    [Fact]
    public void Three_time_outs_kick_a_team_and_later_turns_skip_it()
    {
        var rules = fixture.Classic([0, 1, 2]);
        fixture.SetPosition(rules, 1, 1, true, RulesFixture.Base(), [12, 3, -1, 40], RulesFixture.Base());

        for (var round = 1; round <= 3; round++)
        {
            while (rules.currentTurn != 1)
            {
                rules.changeTurn();
            }

            var result = rules.timeOut();
            Assert.Equal(round, rules.teams[1]!.warnings);
            Assert.Equal(round == 3, result.teamKicked);
            Assert.Equal(2, result.nextTurn);
            Assert.True(result.nextIsDieRoll);
        }

        Assert.True(rules.teams[1]!.isKicked());
        Assert.True(rules.allInBase(1));
        rules.changeTurn();
        Assert.Equal(0, rules.currentTurn);
        rules.changeTurn();
        Assert.Equal(2, rules.currentTurn);
    }

    [Fact]
    public void Kick_of_a_team_not_on_turn_answers_none_and_keeps_the_turn()
    {
        var rules = fixture.Classic([0, 1, 2]);
        fixture.SetPosition(rules, 0, 4, false, [3, -1, -1, -1], [7, 8, -1, -1], RulesFixture.Base());

        Assert.Null(rules.kickTeam(1));

        Assert.Equal(0, rules.currentTurn);
        Assert.False(rules.currentIsDieRoll);
        Assert.Equal(3, rules.teams[1]!.warnings);
        Assert.True(rules.allInBase(1));
        Assert.Null(rules.board.mainCells[17].currentPiece);
    }

    [Fact]
    public void Kick_of_the_team_on_turn_passes_the_turn()
    {
        var rules = fixture.Classic([0, 1, 2]);
        fixture.SetPosition(rules, 1, 4, false, RulesFixture.Base(), [7, -1, -1, -1], RulesFixture.Base());

        Assert.Equal(new GameLogic.ActionResult(false, false, 2, true), rules.kickTeam(1));
        Assert.True(rules.currentIsDieRoll);
        Assert.Null(rules.kickTeam(3));
    }

    [Fact]
    public void Kicked_seat_is_taken_only_when_every_other_seat_was_skipped()
    {
        var rules = fixture.Classic([0, 2]);
        rules.getFirstTurn();
        rules.kickTeam(2);
        Assert.True(rules.checkWin());

        rules.kickTeam(0);

        // Both gone: the walk skips three seats and comes back to the seat it started from.
        Assert.Equal(0, rules.currentTurn);
        rules.changeTurn();
        Assert.Equal(0, rules.currentTurn);
    }

    [Fact]
    public void Last_team_standing_wins_even_with_pieces_in_base()
    {
        var rules = fixture.Classic([0, 1, 3]);
        rules.getFirstTurn();
        Assert.False(rules.checkWin());

        rules.kickTeam(1);
        Assert.False(rules.checkWin());
        rules.kickTeam(3);

        Assert.True(rules.checkWin());
    }

    [Fact]
    public void Co_op_side_wins_when_both_opponents_are_kicked()
    {
        var rules = fixture.Classic([0, 1, 2, 3], coOp: true);
        rules.getFirstTurn();
        rules.kickTeam(1);
        Assert.False(rules.checkWin());

        rules.kickTeam(3);

        Assert.True(rules.checkWin());
        rules.changeTurn();
        Assert.Equal(2, rules.currentTurn);
        Assert.True(rules.checkWin());
    }

    [Fact]
    public void Partners_pieces_do_not_count_toward_a_win()
    {
        var rules = fixture.Classic([0, 1, 2, 3], coOp: true);
        fixture.SetPosition(rules, 0, 1, true, [-1, 41, 42, 43], RulesFixture.Base(), [40, 41, 42, 43], RulesFixture.Base());

        Assert.False(rules.checkWin());
        rules.changeTurn();
        rules.changeTurn();
        Assert.True(rules.checkWin());
    }

    [Fact]
    public void Die_numbers_are_uniform_one_to_six_and_become_the_current_number()
    {
        var rules = fixture.Classic([0, 1]);
        var counts = new int[7];
        for (var i = 0; i < 6000; i++)
        {
            var number = rules.getDieNumber();
            Assert.Equal(number, rules.currentDieNumber);
            counts[number]++;
        }

        Assert.Equal(0, counts[0]);
        Assert.All(counts[1..], c => Assert.InRange(c, 850, 1150));
    }
}

/*
 * Checks turn deadlines, the removal of teams and the rule for winning, using the fixture's clock,
 * which the tests advance by hand. A turn lasts 15000 ms; a time-out adds a warning and passes the
 * turn, and the third warning kicks the team, just as kickTeam does at once. Later turns skip
 * kicked and absent seats. checkWin judges the team on turn, so several tests bring the right seat
 * on turn before asking it.
 */
using Tokkado.GamePlay;

namespace Tokkado.Tests.GamePlay;

public class GameLogicDeadlineKickWinTests
{
    private readonly RulesFixture fixture = new();

    [Fact]
    public void While_a_move_is_shown_no_time_out_fires_and_the_timer_saturates()
    {
        var rules = fixture.Classic([0, 1]);
        fixture.SetPosition(rules, 0, 4, false, [10, -1, -1, -1], RulesFixture.Base());

        // From movePiece until finishMove no deadline runs, so even an hour and the largest
        // latency cause no time-out. finishMove then hands seat 1 a full 15000 ms counted from
        // that moment.
        rules.movePiece(0, 0, out _, out _);
        fixture.Advance(3_600_000);

        Assert.False(rules.checkTimeout(int.MaxValue));
        Assert.Equal(int.MaxValue, rules.getRemainingTimeMs());
        Assert.Equal(int.MaxValue, rules.GetSync().timeout);

        rules.finishMove(0);
        Assert.Equal(fixture.NowMs + 15000, rules.teams[1]!.timeoutTs);
        Assert.Equal(15000, rules.getRemainingTimeMs());
    }

    /// <summary>
    /// A time-out needs elapsed plus latency to be strictly more than 15000: 14000 + 1000 is still
    /// in time, 14000 + 1001 is late. The remaining time ignores latency, so both of those rows
    /// leave 1000 ms.
    /// </summary>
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
        // Zero remaining time does not by itself mean a time-out: before the first turn there is
        // no team to time out.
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
            // The first round starts with seat 1 on turn. In later rounds play stands at seat 2
            // after the time-out, so two changes are needed: to 0, past the absent seat 3, and
            // then to 1.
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
        // A direct kick sets the same three warnings that three time-outs would add up to.
        Assert.Equal(3, rules.teams[1]!.warnings);
        Assert.True(rules.allInBase(1));
        // Seat 1's piece at position 7 stood on ring cell 10 + 7 = 17, which the kick must free.
        Assert.Null(rules.board.mainCells[17].currentPiece);
    }

    [Fact]
    public void Kick_of_the_team_on_turn_passes_the_turn()
    {
        var rules = fixture.Classic([0, 1, 2]);
        fixture.SetPosition(rules, 1, 4, false, RulesFixture.Base(), [7, -1, -1, -1], RulesFixture.Base());

        Assert.Equal(new GameLogic.ActionResult(false, false, 2, true), rules.kickTeam(1));
        Assert.True(rules.currentIsDieRoll);
        // Kicking a seat that is not in the game answers null, as for a team not on turn.
        Assert.Null(rules.kickTeam(3));
    }

    [Fact]
    public void Kicked_seat_is_taken_only_when_every_other_seat_was_skipped()
    {
        var rules = fixture.Classic([0, 2]);
        rules.getFirstTurn();
        // Whichever seat began, seat 0 is on turn after this: the kick either leaves the turn
        // there or passes it on from seat 2.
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
        // The change skips the kicked seat 1 and reaches partner seat 2, for which the side has
        // won as well.
        rules.changeTurn();
        Assert.Equal(2, rules.currentTurn);
        Assert.True(rules.checkWin());
    }

    [Fact]
    public void Partners_pieces_do_not_count_toward_a_win()
    {
        var rules = fixture.Classic([0, 1, 2, 3], coOp: true);
        // Seat 0 still has a piece in base while its partner, seat 2, fills home cells 40 to 43.
        // Two turn changes later seat 2 is on turn and the same position is a win.
        fixture.SetPosition(rules, 0, 1, true, [-1, 41, 42, 43], RulesFixture.Base(), [40, 41, 42, 43], RulesFixture.Base());

        Assert.False(rules.checkWin());
        rules.changeTurn();
        rules.changeTurn();
        Assert.True(rules.checkWin());
    }
}

/*
 * Checks the variant that keeps a score per seat, a crown for the leader, a count of award reasons
 * and a countdown. TeamScore adds the points, raises ScoreShown with the new total, restarts the
 * timer from the given seconds and then applies the server's scores if there are any. SyncScores
 * applies such a correction alone, without raising the event. The constructor records each event
 * in shown, and server scores are keyed by player id, which a lookup turns into a seat.
 */
using Tokkado.GamePlay;

namespace Tokkado.Tests.GamePlay;

public class ScoreGameLogicTests
{
    private readonly RulesFixture fixture = new();
    private readonly List<(int Seat, int Score)> shown = [];
    private readonly ScoreGameLogic rules;

    public ScoreGameLogicTests()
    {
        var seats = new Dictionary<string, int> { ["u0"] = 0, ["u1"] = 1, ["u2"] = 2, ["u3"] = 3 };
        // Unknown ids must give -1: the plain default of 0 would credit a stranger's points to
        // seat 0.
        rules = new ScoreGameLogic([0, 1, 2, 3], 15000, false, 4, fixture.Services(), id => seats.GetValueOrDefault(id, -1));
        rules.ScoreShown += (seat, score) => shown.Add((seat, score));
    }

    [Fact]
    public void Award_shows_the_total_and_a_tie_moves_the_crown()
    {
        rules.TeamScore(2, 10, "Hit", 60, null);

        Assert.Equal([(2, 10)], shown);
        Assert.Equal(2, rules.CrownIndex);

        // Seat 0 only draws level with seat 2 at 10, yet takes the crown: reaching the leader's
        // score is enough.
        rules.TeamScore(0, 10, "Roll-6", 60, null);

        Assert.Equal(0, rules.CrownIndex);
        Assert.Equal([10, 0, 10, 0], rules.Scores);
    }

    [Fact]
    public void Award_below_the_leader_keeps_the_crown()
    {
        rules.TeamScore(1, 20, "Piece-End", 60, null);
        rules.TeamScore(3, 5, "Roll-1", 60, null);

        Assert.Equal(1, rules.CrownIndex);
    }

    [Fact]
    public void History_counts_each_of_the_five_reasons()
    {
        rules.TeamScore(1, 3, "Piece-In", 60, null);
        rules.TeamScore(1, 3, "Piece-In", 60, null);
        rules.TeamScore(1, 9, "Hit", 60, null);

        // The history counts awards, not points, so two awards of 3 for Piece-In give 2. All five
        // keys are present from the start with 0.
        Assert.Equal(
            new Dictionary<string, int> { ["Roll-6"] = 0, ["Roll-1"] = 0, ["Hit"] = 1, ["Piece-In"] = 2, ["Piece-End"] = 0 },
            rules.ScoreHistory[1]);
        Assert.All(new[] { 0, 2, 3 }, s => Assert.All(rules.ScoreHistory[s].Values, v => Assert.Equal(0, v)));
    }

    [Fact]
    public void Team_left_award_scores_without_a_history_entry()
    {
        rules.TeamScore(3, 15, "Team-Left", 60, null);

        Assert.Equal(15, rules.Scores[3]);
        Assert.Equal(3, rules.CrownIndex);
        // The reason is not one of the five keys, so none is added, while the points and the crown
        // still count.
        Assert.Equal(5, rules.ScoreHistory[3].Count);
        Assert.All(rules.ScoreHistory[3].Values, v => Assert.Equal(0, v));
    }

    [Fact]
    public void Correction_equal_to_the_tally_changes_nothing()
    {
        rules.TeamScore(0, 10, "Hit", 60, null);

        rules.SyncScores(new Dictionary<string, int> { ["u0"] = 10, ["u1"] = 0 });

        Assert.Equal([10, 0, 0, 0], rules.Scores);
        Assert.All(rules.otherScores.Values, v => Assert.Equal(0, v));
    }

    [Fact]
    public void Correction_that_differs_keeps_the_unexplained_points_without_redrawing()
    {
        rules.TeamScore(0, 10, "Hit", 60, null);
        // Forgets the award's own event, so that anything found later was raised by the
        // correction.
        shown.Clear();

        rules.SyncScores(new Dictionary<string, int> { ["u0"] = 3, ["u2"] = 12, ["stranger"] = 50 });

        Assert.Equal([3, 0, 12, 0], rules.Scores);
        // The gap is kept as a size without a sign: 10 down to 3 gives 7, and 0 up to 12 gives 12.
        // The id with no seat is skipped.
        Assert.Equal(7, rules.otherScores[0]);
        Assert.Equal(12, rules.otherScores[2]);
        Assert.Empty(shown);

        rules.TeamScore(0, 1, "Roll-1", 60, null);
        // The next award builds on the corrected score, 3 + 1 = 4, which is when the correction
        // first shows.
        Assert.Equal([(0, 4)], shown);
    }

    [Fact]
    public void Award_follows_the_servers_scores_after_the_award()
    {
        rules.TeamScore(1, 5, "Roll-6", 60, new Dictionary<string, int> { ["u1"] = 8 });

        // The event carries the total before the server's 8 is applied. The score then becomes 8
        // and the gap of 3 goes to otherScores.
        Assert.Equal([(1, 5)], shown);
        Assert.Equal(8, rules.Scores[1]);
        Assert.Equal(3, rules.otherScores[1]);
    }

    [Fact]
    public void Init_values_start_the_count_down_and_take_the_points_table()
    {
        rules.InitValues(new Dictionary<string, int> { ["Hit"] = 10, ["Roll-6"] = 2 }, 125, new Dictionary<string, int> { ["u2"] = 4 });

        Assert.Equal("02:05", rules.TimerText);
        Assert.Equal(10, rules.ActionScores["Hit"]);
        Assert.Equal(4, rules.Scores[2]);

        fixture.Advance(1500);
        // 123.5 seconds are left and the half is cut off, not rounded up. Once the time has run
        // out, the text stays at zero instead of going negative.
        Assert.Equal("02:03", rules.TimerText);
        fixture.Advance(200_000);
        Assert.Equal("00:00", rules.TimerText);
    }

    [Fact]
    public void Each_award_resyncs_the_count_down()
    {
        rules.StartTimer(300);
        fixture.Advance(10_000);

        rules.TeamScore(0, 1, "Roll-1", 42, null);

        // Without the award 290 seconds would be left; its 42 replaces them even though the
        // countdown was still running.
        Assert.Equal(TimeSpan.FromSeconds(42), rules.TimerRemaining);
    }

    [Fact]
    public void Init_resets_the_score_state()
    {
        rules.TeamScore(0, 10, "Hit", 60, new Dictionary<string, int> { ["u1"] = 2 });

        rules.Init();

        Assert.Equal([0, 0, 0, 0], rules.Scores);
        // Sorted by seat because a dictionary promises no order.
        Assert.Equal([0, 0, 0, 0], rules.otherScores.OrderBy(p => p.Key).Select(p => p.Value));
        Assert.All(rules.ScoreHistory, h => Assert.Equal(ScoreGameLogic.HistoryReasons, h.Keys));
    }

    [Fact]
    public void Award_for_a_seat_outside_the_board_is_logged_and_skipped()
    {
        rules.TeamScore(4, 10, "Hit", 60, null);

        Assert.Empty(shown);
        Assert.Single(fixture.Errors);
        // -1 means nobody has the crown yet, so the skipped award left no trace but the log entry.
        Assert.Equal(-1, rules.CrownIndex);
    }

    [Fact]
    public void Rules_are_the_classic_ones()
    {
        fixture.SetPosition(rules, 0, 6, true, RulesFixture.Base(), RulesFixture.Base(), RulesFixture.Base(), RulesFixture.Base());

        Assert.False(rules.rollDie(0).nextIsDieRoll);
        // All four pieces are in base and a six lets any of them out.
        Assert.Equal(4, rules.getMovablePieces(6, rules.teams[0]!.pieces).Length);
    }
}

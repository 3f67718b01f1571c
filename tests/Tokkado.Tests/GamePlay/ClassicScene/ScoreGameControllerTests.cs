using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The score panel kept on its own fields: awards, crown, count-downs and the history toggle.</summary>
public sealed class ScoreGameControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ScoreGameController scores;

    public ScoreGameControllerTests()
    {
        scores = host.Invoke(() =>
        {
            var (panel, _) = ScorePanelBuilder.Build(Ui.Canvas("Match", new Vector2(1080, 1920)).RectTransform);
            panel.Widgets.Init();
            return panel.Widgets;
        });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Awards_count_their_reason_show_the_total_and_hand_the_crown_to_a_seat_that_reaches_the_leader()
    {
        Assert.True(scores.ScoreCanvas.ActiveSelf);
        Assert.All(scores.ScoreHistory, h => Assert.Equal(["Roll-6", "Roll-1", "Hit", "Piece-In", "Piece-End"], h.Keys));

        host.Invoke(() => scores.TeamScore(2, 10, "Hit"));
        Assert.Equal("10", scores.ScoresText[2].Text);
        Assert.Equal([false, false, true, false], scores.Crowns.Select(c => c.ActiveSelf));

        // A tie takes the crown; a seat still behind does not.
        host.Invoke(() => scores.TeamScore(0, 10, "Roll-6"));
        host.Invoke(() => scores.TeamScore(1, 4, "Hit"));
        Assert.Equal([true, false, false, false], scores.Crowns.Select(c => c.ActiveSelf));
        Assert.Equal([10, 4, 10, 0], scores.Scores);
        Assert.Equal(1, scores.ScoreHistory[2]["Hit"]);
        Assert.Equal(1, scores.ScoreHistory[0]["Roll-6"]);

        // A leaving team's award scores without a history entry; a seat off the panel changes nothing.
        host.Invoke(() => scores.TeamScore(3, 30, "Team-Left"));
        host.Invoke(() => scores.TeamScore(4, 50, "Hit"));
        Assert.Equal([10, 4, 10, 30], scores.Scores);
        Assert.DoesNotContain("Team-Left", scores.ScoreHistory[3].Keys);
        Assert.Equal([false, false, false, true], scores.Crowns.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void Start_values_are_only_stored()
    {
        host.Invoke(() => scores.TeamScore(1, 5, "Hit"));
        host.Invoke(() => scores.InitValues(new Dictionary<string, int> { ["Hit"] = 20 }));
        host.Step();

        Assert.Equal(20, scores.ActionScores["Hit"]);
        Assert.Equal(5, scores.Scores[1]);
        Assert.Equal("00:00", scores.Timer.Text);
        host.Invoke(() => scores.InitValues(null));
        Assert.Empty(scores.ActionScores);
    }

    [Fact]
    public void A_count_down_shows_minutes_and_seconds_to_zero_and_an_earlier_one_keeps_writing_until_it_ends()
    {
        host.Invoke(() => scores.StartTimer(125));
        host.Step();
        Assert.Equal("02:04", scores.Timer.Text);
        Advance(60);
        Assert.Equal("01:04", scores.Timer.Text);

        // The later count-down writes after the earlier one each frame, until it has run out.
        host.Invoke(() => scores.StartTimer(10));
        Advance(6);
        Assert.Equal("00:04", scores.Timer.Text);
        Advance(6);
        host.Step();
        Assert.Equal("00:52", scores.Timer.Text);
        Advance(100);
        Assert.Equal("00:00", scores.Timer.Text);
        host.Step();
        Assert.Equal("00:00", scores.Timer.Text);
    }

    [Fact]
    public void A_history_shows_unfilled_hides_on_a_second_touch_and_hides_itself_after_5_s()
    {
        host.Invoke(() => scores.TeamScore(2, 10, "Hit"));
        var view = scores.ScoreHistoryContainers[2];

        host.Invoke(() => scores.OpenPlayerScoreHistory(2));
        Assert.True(view.GameObject.ActiveSelf);
        Assert.True(scores._isContainerActive);
        Assert.All(view.ScoreItems, item => Assert.Equal(string.Empty, item.Text));
        host.Invoke(() => scores.OpenPlayerScoreHistory(0));
        Assert.All(scores.ScoreHistoryContainers, v => Assert.False(v.GameObject.ActiveSelf));
        Assert.False(scores._isContainerActive);

        host.Invoke(() => scores.OpenPlayerScoreHistory(2));
        var opened = host.Time.UnscaledTime;
        host.RunUntil(() => !view.GameObject.ActiveSelf, seconds: 30);
        Assert.InRange(host.Time.UnscaledTime - opened, 5.0, 5.1);
        Assert.False(scores._isContainerActive);

        // The stopped close of the first opening does not cut a later one short.
        host.Invoke(() => scores.OpenPlayerScoreHistory(1));
        Advance(4);
        host.Invoke(() => scores.OpenPlayerScoreHistory(1));
        host.Invoke(() => scores.OpenPlayerScoreHistory(1));
        Advance(4);
        Assert.True(scores.ScoreHistoryContainers[1].GameObject.ActiveSelf);
    }

    // Frames are capped at a third of a second, so long spans go in quarter-second frames.
    private void Advance(int seconds) => host.StepFrames(seconds * 4, 0.25f);
}

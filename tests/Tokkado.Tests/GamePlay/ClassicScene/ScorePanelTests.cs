using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class ScorePanelTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RulesFixture clock = new();
    private readonly ScoreGameLogic rules;
    private readonly ScoreGameUIComponents panel;
    private readonly ScoreFadeObject fade;
    private readonly Dictionary<string, int> seats = new() { ["u0"] = 0, ["u2"] = 2 };
    private Transform? lastMoved;
    private int dieEffects;

    public ScorePanelTests()
    {
        rules = new ScoreGameLogic([0, 2], 5000, false, 4, clock.Services(), id => seats.GetValueOrDefault(id, -1));
        (panel, fade) = host.Invoke(() => ScorePanelBuilder.Build(Ui.Canvas("Match", new Vector2(1080, 1920)).RectTransform));
        host.Invoke(() => panel.Init(rules));
        Router = new ScoreModuleRouter(rules, fade, () => lastMoved, () => dieEffects++);
    }

    private ScoreModuleRouter Router { get; }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Awards_show_the_new_score_and_move_the_crown_to_the_seat_that_reaches_the_leader()
    {
        Assert.True(panel.ScoreCanvas.ActiveSelf);
        Send("Hit", team: 2, amount: 10);
        Assert.Equal("10", panel.ScoresText[2].Text);
        Assert.Equal([false, false, true, false], panel.Crowns.Select(c => c.ActiveSelf));

        Send("Roll-6", team: 0, amount: 10);
        Assert.Equal("10", panel.ScoresText[0].Text);
        Assert.Equal([true, false, false, false], panel.Crowns.Select(c => c.ActiveSelf));
        Assert.Equal(1, dieEffects);
    }

    [Fact]
    public void A_piece_award_rises_over_the_piece_that_moved_last_and_only_once_a_piece_has_moved()
    {
        Send("Piece-End", team: 2, amount: 5);
        Assert.False(fade.GameObject.ActiveSelf);
        Assert.Equal(5, rules.Scores[2]);

        var piece = host.Invoke(() => Ui.Object("Piece", fade.Transform.Parent, new Vector2(100, -200), new Vector2(72, 72)));
        lastMoved = piece;
        Send("Piece-End", team: 2, amount: 7);
        Assert.True(fade.GameObject.ActiveSelf);
        Assert.Equal("+7", fade.Score.Text);
        Assert.Equal(new Vector2(100, -150), fade.RectTransform.AnchoredPosition);
        host.StepFrames(100);
        Assert.False(fade.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(100, -25), fade.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Start_values_show_the_count_down_in_minutes_and_seconds_and_unknown_or_unreadable_messages_change_nothing()
    {
        Router.ScoreModuleMessage(new NetworkHandler.GameScoreModuleMessage { Reason = "InitValues", RemainTime = 125, Meta = JObject.FromObject(new { Hit = 20 }), TeamScores = new() { ["u2"] = 7 } });
        host.Step();
        Assert.Equal("02:05", panel.Timer.Text);
        Assert.Equal(20, rules.ActionScores["Hit"]);
        Assert.Equal(7, rules.otherScores[2]);

        clock.Advance(66_000);
        host.Step();
        Assert.Equal("00:59", panel.Timer.Text);
        clock.Advance(600_000);
        host.Step();
        Assert.Equal("00:00", panel.Timer.Text);

        Send("Bonus", team: 0, amount: 50);
        Router.ScoreModuleMessage(new NetworkHandler.GameScoreModuleMessage { Reason = "InitValues", RemainTime = 90, Meta = new JValue("lots") });
        Assert.Equal(0, rules.Scores[0]);
        Assert.Equal(20, rules.ActionScores["Hit"]);
    }

    [Fact]
    public void A_history_opens_filled_closes_on_a_second_touch_and_closes_itself_after_5_s()
    {
        Router.ScoreModuleMessage(new NetworkHandler.GameScoreModuleMessage { Reason = "InitValues", RemainTime = 300, Meta = JObject.FromObject(new Dictionary<string, int> { ["Roll-6"] = 3, ["Hit"] = 10 }) });
        Send("Hit", team: 2, amount: 10);
        Send("Hit", team: 2, amount: 10);
        Send("Roll-6", team: 2, amount: 3);
        var view = panel.ScoreHistoryContainers[2];

        host.Invoke(() => panel.OpenPlayerScoreHistory(2));
        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal(["3x1", "0x0", "10x2", "0x0", "0x0", "0"], view.ScoreItems.Select(l => l.Text));
        host.Invoke(() => panel.OpenPlayerScoreHistory(0));
        Assert.False(view.GameObject.ActiveSelf);
        Assert.False(panel.ScoreHistoryContainers[0].GameObject.ActiveSelf);
        Assert.False(panel._isContainerActive);

        host.Invoke(() => panel.OpenPlayerScoreHistory(2));
        var opened = host.Time.UnscaledTime;
        host.RunUntil(() => !view.GameObject.ActiveSelf, seconds: 30);
        Assert.InRange(host.Time.UnscaledTime - opened, 5.0, 5.1);
        Assert.False(panel._isContainerActive);
    }

    private void Send(string reason, int team, int amount) =>
        Router.ScoreModuleMessage(new NetworkHandler.GameScoreModuleMessage { Reason = reason, Team = team, Amount = amount, RemainTime = 100 });
}

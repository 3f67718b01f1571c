/*
 * Covers the countdown shown on event tables, first the pure wording of FormatTimeLeft, then a
 * live view built from bare UI objects. Initialize binds the view to an event game and can be
 * called again to bind another, which one test uses to walk through before, during and after. The
 * running texts are awaited over frames, because the count goes on by itself between them.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Testing;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>The event tables' countdown: its wording by time left and its start, run and end texts.</summary>
public sealed class EventGameTimerViewTests : IDisposable
{
    private readonly GameWorld world = new();

    public EventGameTimerViewTests() => world.KeyTexts();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Units are cut, not rounded: 1 day 23:59 reads "1 day" and 1:59 reads "1 hour". Exactly two
    /// minutes is still "2 minutes", but 1:30 falls below that and reads "90 second"; seconds have
    /// no plural form.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0, 0, "3 days")]
    [InlineData(1, 23, 59, 0, "1 day")]
    [InlineData(0, 1, 59, 0, "1 hour")]
    [InlineData(0, 5, 0, 0, "5 hours")]
    [InlineData(0, 0, 59, 59, "59 minutes")]
    [InlineData(0, 0, 2, 0, "2 minutes")]
    [InlineData(0, 0, 1, 30, "90 second")]
    [InlineData(0, 0, 0, 7, "7 second")]
    [InlineData(0, 0, 0, 0, "0 second")]
    public void Time_left_reads_in_its_largest_unit_and_the_last_two_minutes_count_every_second(int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, EventGameTimerView.FormatTimeLeft(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void The_countdown_reads_the_start_before_it_the_end_during_it_and_ended_after_it()
    {
        // Taken once, so all three events are placed around the same instant while the view's own
        // time moves on.
        var now = ApiConnector.CurrentUtc;
        var view = world.Host.Invoke(() =>
        {
            var root = Ui.Object("Timer", null, Vector2.Zero, new Vector2(300, 80));
            var v = root.GameObject.AddComponent<EventGameTimerView>();
            v.titleText = Ui.Object("Title", root).GameObject.AddComponent<Label>();
            v.timerText = Ui.Object("Timer text", root).GameObject.AddComponent<Label>();
            v.defaultTransform = Ui.Object("Shown", root, Vector2.Zero, Vector2.One);
            v.hiddenTransform = Ui.Object("Hidden", root, new Vector2(0, -80), Vector2.One);
            return v;
        });
        string Text() => world.Host.Invoke(() => view.timerText!.Text);

        // The extra half hour keeps the text at "2 hours" although some time passes before it is
        // read.
        world.Host.Invoke(() => view.Initialize(new EventGame { startDate = now.AddHours(2.5), finishDate = now.AddDays(3) }));
        Assert.True(world.Host.TryRunUntil(() => Text() == "Event starts in 2 hours", maxFrames: 10), Text());
        Assert.Equal(world.Host.Invoke(() => view.defaultTransform!.Position), world.Host.Invoke(() => view.titleText!.Transform.Position));

        // 90 seconds are left at most, so a text that begins with 8 can appear only after the
        // count has gone down at least once.
        world.Host.Invoke(() => view.Initialize(new EventGame { startDate = now.AddDays(-1), finishDate = now.AddMinutes(1.5) }));
        Assert.True(world.Host.TryRunUntil(() => Text().StartsWith("Event ends in 8", StringComparison.Ordinal), maxFrames: 10), Text());

        // No frames are stepped before the read, so Initialize itself has to write the end text.
        world.Host.Invoke(() => view.Initialize(new EventGame { startDate = now.AddDays(-2), finishDate = now.AddDays(-1) }));
        Assert.Equal("Event ended", Text());
    }

    [Fact]
    public void A_view_bound_while_never_shown_stops_counting_when_it_is_destroyed()
    {
        var now = ApiConnector.CurrentUtc;
        var view = world.Host.Invoke(() =>
        {
            var hidden = Ui.Object("Hidden page", null, Vector2.Zero, new Vector2(300, 80));
            // Switched off before the view is added beneath it, so the view is never active and
            // its countdown cannot lean on having been shown.
            hidden.GameObject.SetActive(false);
            var v = Ui.Object("Timer", hidden).GameObject.AddComponent<EventGameTimerView>();
            v.timerText = Ui.Object("Timer text", v.RectTransform).GameObject.AddComponent<Label>();
            v.Initialize(new EventGame { startDate = now.AddDays(-1), finishDate = now.AddMinutes(1.5) });
            return v;
        });
        Assert.StartsWith("Event ends in", world.Host.Invoke(() => view.timerText!.Text), StringComparison.Ordinal);

        world.Host.Invoke(() =>
        {
            // Destroying the parent takes the view and its label along; the marker text is then
            // written to the label as something a surviving countdown would overwrite.
            view.Transform.Parent!.GameObject.Destroy();
            view.timerText!.Text = "gone";
        });
        // Enough frames for a countdown that is still running to write its text again.
        world.Host.StepFrames(150);

        Assert.Equal("gone", world.Host.Invoke(() => view.timerText!.Text));
    }
}

/*
 * Checks the once-per-second event of SecondTickHandler against a simulated clock. The constructor
 * steps one frame of 0.125 s, so each test starts at time 0.125, and Subscribe records the scaled
 * time of each tick in a list. The tests then step a counted number of frames and compare the
 * recorded times, which shows when the second was started or restarted.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;

namespace Tokkado.Tests.Misc;

public sealed class SecondTickHandlerTests : IDisposable
{
    // An eighth of a second is exact in binary, so frame times add up without drift.
    private const float Eighth = 0.125f;
    private readonly HeadlessHost host = new();
    private readonly List<double> ticks = [];

    public SecondTickHandlerTests()
    {
        host.Step(Eighth);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The ticker starts in the first frame after subscribing, at 0.25, so the ticks fall on 1.25,
    /// 2.25 and 3.25. The 28 frames end at 3.625, short of a fourth.
    /// </summary>
    [Fact]
    public void A_subscriber_gets_a_call_once_per_second_starting_one_second_after_the_ticker_starts()
    {
        Subscribe();

        host.StepFrames(28, Eighth);

        Assert.Equal([1.25, 2.25, 3.25], ticks);
    }

    /// <summary>
    /// Focus is lost at 0.75 and the tick at 1.25 still comes. It returns at 2.125, just before the
    /// tick due at 2.25; the second restarts in the next frame, at 2.25, and ends at 3.25.
    /// </summary>
    [Fact]
    public void Regaining_focus_restarts_the_second_and_losing_it_does_not_stop_the_ticks()
    {
        Subscribe();
        var backend = (HeadlessBackend)host.Backend;
        host.StepFrames(5, Eighth);

        backend.HasFocus = false;
        host.StepFrames(11, Eighth);
        Assert.Equal([1.25], ticks);

        backend.HasFocus = true;
        host.StepFrames(12, Eighth);

        Assert.Equal([1.25, 3.25], ticks);
    }

    /// <summary>
    /// The pause ends at 0.75, so the tick moves from 1.25 to 0.75 + 1 = 1.75.
    /// </summary>
    [Fact]
    public void Resuming_from_pause_restarts_the_second()
    {
        Subscribe();
        host.StepFrames(5, Eighth);

        host.SetPaused(true);
        host.SetPaused(false);
        host.StepFrames(10, Eighth);

        Assert.Equal([1.75], ticks);
    }

    /// <summary>
    /// Frozen frames leave the time at 0.125. At double speed a frame adds 0.25, so four frames
    /// reach 1.125, one scaled second after the start.
    /// </summary>
    [Fact]
    public void Ticks_follow_scaled_time_and_stop_while_it_is_frozen()
    {
        Subscribe();
        host.Time.TimeScale = 0f;
        host.StepFrames(30, Eighth);
        Assert.Empty(ticks);

        host.Time.TimeScale = 2f;
        host.StepFrames(4, Eighth);
        Assert.Equal([1.125], ticks);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_neither_stops_the_others_nor_later_ticks()
    {
        // Subscribed first, so it throws before the recording handler gets its turn in each tick.
        host.Invoke(() => SecondTickHandler.Instance.OnSecondPassed += () => throw new InvalidOperationException("broken countdown"));
        Subscribe();
        using var capture = Log.Capture();

        host.StepFrames(18, Eighth);

        Assert.Equal(2, ticks.Count);
        Assert.Equal(2, capture.Lines.Count(l => l.Message.Contains("broken countdown", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_instance_is_one_persistent_component_also_after_a_scene_change()
    {
        host.Scenes.Register("menu", _ => new GameObject("menu"));
        var first = host.Invoke(() => SecondTickHandler.Instance);

        // The frame after the load lets the scene change take effect before the instance is
        // compared.
        host.Scenes.LoadScene("menu");
        host.Step(Eighth);

        Assert.Same(first, host.Invoke(() => SecondTickHandler.Instance));
        Assert.False(first.IsDestroyed);
        Assert.Equal(nameof(SecondTickHandler), first.GameObject.Name);
    }

    private void Subscribe() => host.Invoke(() => SecondTickHandler.Instance.OnSecondPassed += () => ticks.Add(host.Time.Time));
}

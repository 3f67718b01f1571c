using System.Runtime.CompilerServices;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Async;

// Alone: the tween waits and forgotten-task watchers are process-wide spares that other tests' hosts take too.
[Collection(AllocationCollection.Name)]
public sealed class FrameTaskMethodBuilderTests
{
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    private static async ValueTask Hop(HeadlessHost host, float seconds)
    {
        await host.Frames.NextFrame();
        await host.Tweens.Driver(seconds).WaitForCompletionAsync();
    }

    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    private static async ValueTask Walk(HeadlessHost host, List<string> steps, float hopSeconds)
    {
        await Hop(host, hopSeconds);
        steps.Add("hopped");
        await Hop(host, hopSeconds);
        steps.Add("hopped again");
    }

    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    private static async ValueTask Fail(HeadlessHost host, bool pauseFirst, Exception failure)
    {
        if (pauseFirst)
        {
            await host.Frames.NextFrame();
        }

        throw failure;
    }

    [Fact]
    public void Nested_steps_awaited_and_forgotten_on_the_frame_loop_allocate_nothing_once_warm()
    {
        using var host = new HeadlessHost();
        // As the game runs its tweens: a finished one serves a later tween.
        host.Tweens.DefaultRecyclable = true;
        using var stop = new CancellationTokenSource();
        var steps = new List<string>(4);
        var walks = 0;

        async Task Loop()
        {
            while (!stop.IsCancellationRequested)
            {
                steps.Clear();
                Hop(host, 0.1f).Forget("hop");
                await Walk(host, steps, 0.05f);
                walks++;
            }
        }

        var loop = host.Invoke(Loop);
        host.StepFrames(40);

        Assert.Equal(0, host.SteadyFrameBytes(60));
        Assert.True(walks > 5);
        stop.Cancel();
        Assert.True(host.StepUntil(loop, 30));
        Assert.True(loop.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_step_continues_its_caller_inline_in_the_frame_it_ends_in_before_the_late_update()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<LateProbe>();
        var steps = new List<string>();
        probe.Read = () => steps.Count == 0 ? "walking" : steps[^1];

        var walk = host.Invoke(() => Walk(host, steps, 0.25f).AsTask());
        host.StepFrames(6, 0.125f);

        Assert.True(walk.IsCompletedSuccessfully);
        // A hop is the next frame and a 0.25 s tween started in it, which ends a frame later at 0.125 s a frame.
        Assert.Equal(["walking", "hopped", "hopped", "hopped again", "hopped again", "hopped again"], probe.Seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failure_or_cancellation_reaches_the_awaiter_and_a_forgotten_failure_is_logged(bool pauseFirst)
    {
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        var boom = new InvalidOperationException("boom");
        var cancelled = new OperationCanceledException("stopped");

        var failed = host.Invoke(() => Fail(host, pauseFirst, boom).AsTask());
        var stopped = host.Invoke(() => Fail(host, pauseFirst, cancelled).AsTask());
        host.Invoke(() => Fail(host, pauseFirst, new InvalidOperationException("forgotten")).Forget("A forgotten step"));
        host.Invoke(() => Fail(host, pauseFirst, new OperationCanceledException()).Forget("A cancelled step"));
        host.StepFrames(3);

        Assert.Same(boom, failed.Exception?.InnerException);
        Assert.True(stopped.IsCanceled);
        var logged = capture.Text;
        Assert.Contains("A forgotten step", logged);
        Assert.Contains("forgotten", logged);
        Assert.DoesNotContain("A cancelled step", logged);
    }

    [Fact]
    public async Task A_step_read_twice_fails_instead_of_reading_another_steps_result()
    {
        using var host = new HeadlessHost();
        var hop = host.Invoke<ValueTask>(() => Hop(host, 0.1f));
        host.StepFrames(10);

        Assert.True(hop.IsCompletedSuccessfully);
        await hop;
        await Assert.ThrowsAsync<InvalidOperationException>(async () => await hop);
    }
}

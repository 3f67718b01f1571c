using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Async;

public sealed class FrameWaitTests
{
    [Fact]
    public void Awaiting_frames_delays_and_conditions_on_the_frame_loop_allocates_nothing_once_warm()
    {
        using var host = new HeadlessHost();
        using var stop = new CancellationTokenSource();
        var frames = 0;

        async Task Loop()
        {
            var token = stop.Token;
            while (!token.IsCancellationRequested)
            {
                await host.Frames.NextFrame(token);
                await host.Frames.Delay(0.02f, cancellationToken: token);
                await host.Frames.WaitUntil(static () => true, token);
                await host.Frames.EndOfFrame(token);
                frames++;
            }
        }

        var loop = host.Invoke(Loop);
        host.StepFrames(30);

        Assert.Equal(0, host.SteadyFrameBytes(60));
        Assert.True(frames > 10);
        stop.Cancel();
        Assert.True(host.StepUntil(() => loop.IsCompleted, 10));
        Assert.True(loop.IsCanceled);
    }

    [Fact]
    public void A_wait_continues_inline_in_the_frame_it_ends_in_before_the_late_update()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<LateProbe>();
        var step = "start";
        probe.Read = () => step;

        async Task Walk()
        {
            await host.Frames.NextFrame();
            step = "after one frame";
            await host.Frames.Delay(0.25f);
            step = "after the delay";
        }

        var walk = host.Invoke(Walk);
        host.StepFrames(5, 0.125f);

        Assert.True(walk.IsCompletedSuccessfully);
        // Each continuation ran in the frame of its wait's end, before that frame's late update read it.
        Assert.Equal(["after one frame", "after one frame", "after the delay", "after the delay", "after the delay"], probe.Seen);
    }

    [Fact]
    public void A_wait_cancelled_from_another_thread_throws_on_the_frame_loop_and_its_waiter_serves_again()
    {
        using var host = new HeadlessHost();
        using var cancel = new CancellationTokenSource();
        bool? resumedOnMain = null;
        var outcome = "waiting";

        async Task Wait()
        {
            try
            {
                await host.Frames.WaitUntil(static () => false, cancel.Token);
                outcome = "ended";
            }
            catch (OperationCanceledException e) when (e.CancellationToken == cancel.Token)
            {
                resumedOnMain = host.Dispatcher.IsMainThread;
                await host.Frames.NextFrame();
                outcome = "cancelled";
            }
        }

        var wait = host.Invoke(Wait);
        host.StepFrames(2);
        var canceller = new Thread(cancel.Cancel);
        canceller.Start();
        canceller.Join();

        Assert.True(host.StepUntil(wait, 10));
        Assert.Equal("cancelled", outcome);
        Assert.True(resumedOnMain);
        // The waits made after it, some on recycled waiters, end when they are due and not before.
        var later = host.Invoke(async () =>
        {
            for (var i = 0; i < 4; i++)
            {
                await host.Frames.Delay(0.5f);
            }
        });
        host.StepFrames(15, 0.125f);
        Assert.False(later.IsCompleted);
        host.Step(0.125f);
        Assert.True(later.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_wait_awaited_on_the_thread_pool_continues_there_and_not_on_the_frame_loop()
    {
        using var host = new HeadlessHost();
        using var registered = new ManualResetEventSlim();
        int? continuedOn = null;

        var away = Task.Run(async () =>
        {
            var next = host.Frames.NextFrame();
            registered.Set();
            await next;
            continuedOn = Environment.CurrentManagedThreadId;
        });

        Assert.True(registered.Wait(HostSteps.HangLimit));
        host.Step();
        Assert.True(SpinWait.SpinUntil(() => away.IsCompleted, HostSteps.HangLimit));
        Assert.True(away.IsCompletedSuccessfully);
        Assert.NotEqual(Environment.CurrentManagedThreadId, continuedOn);
    }
}

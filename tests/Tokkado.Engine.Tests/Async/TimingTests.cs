using System.Collections;
using Tokkado.Engine.Core;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Async;

public sealed class TimingTests
{
    private sealed class Host : Component
    {
    }

    private static IEnumerator Flag(Func<RoutineWait> wait, Action done)
    {
        yield return wait();
        done();
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_unscaled_ones_run()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("h").AddComponent<Host>();
        bool scaledRoutine = false, realRoutine = false;
        owner.StartRoutine(Flag(() => new WaitForSeconds(0.5f), () => scaledRoutine = true));
        owner.StartRoutine(Flag(() => new WaitForSecondsRealtime(0.5f), () => realRoutine = true));
        var scaledTask = host.Frames.Delay(0.5f);
        var realTask = host.Frames.Delay(0.5f, ignoreTimeScale: true);

        host.Time.TimeScale = 0f;
        host.StepFrames(60, 0.1f);

        Assert.True(realRoutine);
        Assert.True(realTask.IsCompleted);
        Assert.False(scaledRoutine);
        Assert.False(scaledTask.IsCompleted);

        host.Time.TimeScale = 1f;
        host.StepFrames(4, 0.1f);
        Assert.False(scaledRoutine);
        host.Step(0.1f);
        Assert.True(scaledRoutine);
        Assert.True(scaledTask.IsCompletedSuccessfully);
    }

    [Fact]
    public void Routines_nest_wait_for_each_other_and_for_conditions()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        var gate = false;

        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return null;
            log.Add("inner end");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            log.Add($"after inner @{host.Time.FrameCount}");
            yield return new WaitUntil(() => gate);
            log.Add($"after gate @{host.Time.FrameCount}");
        }

        var routine = owner.StartRoutine(Outer());
        Assert.Equal(["inner start"], log);
        host.StepFrames(3);
        gate = true;
        host.Step();

        Assert.Equal(["inner start", "inner end", "after inner @1", "after gate @4"], log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Awaits_resume_on_the_main_thread_after_background_work()
    {
        using var host = new HeadlessHost();
        int? backgroundThread = null;
        bool? resumedOnMain = null;
        using var release = new ManualResetEventSlim();

        async Task Work()
        {
            // The gate keeps the background work from finishing before the await, which would continue inline.
            await Task.Run(() =>
            {
                release.Wait();
                backgroundThread = Environment.CurrentManagedThreadId;
            });
            resumedOnMain = host.Dispatcher.IsMainThread;
            await host.Frames.NextFrame();
            await host.Frames.EndOfFrame();
        }

        var task = host.Invoke(Work);
        release.Set();
        // Stay on the test thread (the host's main thread) until the continuation has been posted back to it.
        Assert.True(SpinWait.SpinUntil(() => host.Dispatcher.PendingCount > 0, HostSteps.HangLimit));

        Assert.True(host.StepUntil(task, maxFrames: 100));
        Assert.True(resumedOnMain);
        Assert.NotEqual(Environment.CurrentManagedThreadId, backgroundThread);
    }

    [Fact]
    public void Destroy_stops_routines_and_cancels_linked_tokens()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("h").AddComponent<Host>();
        var ticks = 0;

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var routine = owner.StartRoutine(Tick());
        using var outer = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(owner.DestroyCancellationToken, outer.Token);
        var waiting = host.Frames.WaitUntil(() => false, linked.Token);
        host.StepFrames(2);

        owner.GameObject.DestroyImmediate();
        host.StepFrames(2);

        Assert.Equal(3, ticks);
        Assert.False(routine.IsRunning);
        Assert.True(linked.IsCancellationRequested);
        Assert.True(waiting.IsCanceled);
        Assert.True(owner.DestroyCancellationToken.IsCancellationRequested);
    }
}

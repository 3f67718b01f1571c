using System.Diagnostics;
using Tokkado.Engine.Core;

namespace Tokkado.Testing;

/// <summary>Steps a headless host until something holds, with a cap on frames and one on wall-clock time, so a
/// test waiting for real work (sockets, files, background tasks) fails with a clear message instead of hanging.</summary>
/// <remarks>Frames run as fast as they can up to <see cref="FramesPerSecond"/> of real time, and each waits
/// until the thread pool has run a marker queued after the frame before: on a loaded machine the loopback servers'
/// and the sockets' work queued ahead of it gets its turn before the fake clock moves on. Together they keep a
/// fake-clock limit (a request's time-out, a frame cap) from running out before a loopback answer while frames
/// spin; on an idle machine below the cap no frame waits.</remarks>
public static class HostSteps
{
    /// <summary>The most frames a wait steps per second of real time: twenty times a 60 Hz clock.</summary>
    public const int FramesPerSecond = 1200;

    /// <summary>No wait gives up on the wall clock sooner: on a machine loaded several times over its cores a paced
    /// frame can take thirty times as long as on an idle one. Frame caps still end a wait for game time.</summary>
    public const double LeastWallSeconds = 60;

    // The wall clock ends a wait only if its frames ran at least at half the pace: slower ones mean a loaded machine,
    // where the frame cap is the limit, up to this many times the wall limit.
    private const int LoadedWallFactor = 10;

    /// <summary><see cref="LeastWallSeconds"/> for real-time limits that only guard a test against a hang (a harness's
    /// request, login or connect limit, a wait on a background thread), so a loaded machine's slow answer is no failure.</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(LeastWallSeconds);

    // Frames that fell behind (slow frames) may catch up by this many at once, no more, so that a slow stretch
    // does not save up a burst that outruns a loopback answer later.
    private const int CatchUpFrames = 4;

    /// <summary>Steps frames until the condition holds.</summary>
    /// <exception cref="TimeoutException">The frame cap or the time cap was reached first.</exception>
    public static void RunUntil(this HeadlessHost host, Func<bool> condition, double seconds = LeastWallSeconds, int maxFrames = 100_000)
    {
        var clock = Stopwatch.StartNew();
        if (!host.TryRunUntil(condition, maxFrames, HeadlessHost.DefaultDelta, seconds, out var frames))
        {
            throw new TimeoutException($"Still waiting after {frames} frames and {clock.Elapsed.TotalSeconds:0.0} s.");
        }
    }

    /// <summary>Steps frames until the task completes; its result.</summary>
    public static T RunUntilDone<T>(this HeadlessHost host, Task<T> task, double seconds = LeastWallSeconds, int maxFrames = 100_000)
    {
        ArgumentNullException.ThrowIfNull(task);
        host.RunUntil(() => task.IsCompleted, seconds, maxFrames);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Steps frames of the given length until the condition holds; false if it still fails at the frame
    /// cap, or after <paramref name="seconds"/> of real time in which the frames kept at least half the pace.</summary>
    public static bool TryRunUntil(this HeadlessHost host, Func<bool> condition, int maxFrames, float deltaSeconds = HeadlessHost.DefaultDelta,
        double seconds = LeastWallSeconds) => host.TryRunUntil(condition, maxFrames, deltaSeconds, seconds, out _);

    private static bool TryRunUntil(this HeadlessHost host, Func<bool> condition, int maxFrames, float deltaSeconds, double seconds, out int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        seconds = Math.Max(seconds, LeastWallSeconds);
        var period = Stopwatch.Frequency / FramesPerSecond;
        var start = Stopwatch.GetTimestamp();
        var next = start;
        var poolCaughtUp = Task.CompletedTask;
        for (frames = 0; !condition();)
        {
            var now = Stopwatch.GetTimestamp();
            var elapsed = Stopwatch.GetElapsedTime(start, now).TotalSeconds;
            if (frames >= maxFrames || (elapsed >= seconds && frames >= seconds * FramesPerSecond / 2) || elapsed >= seconds * LoadedWallFactor)
            {
                return false;
            }

            if (now < next)
            {
                // Ahead of the cap: a millisecond for the background, then the condition once more.
                Thread.Sleep(1);
                continue;
            }

            if (!poolCaughtUp.Wait(TimeSpan.FromMilliseconds(1)))
            {
                continue;
            }

            host.Step(deltaSeconds);
            frames++;
            next = Math.Max(next, now - (CatchUpFrames * period)) + period;
            poolCaughtUp = MarkPool();
        }

        return true;
    }

    /// <summary>Completes when the pool has run a work item queued now, behind what was queued before it.</summary>
    private static Task MarkPool()
    {
        var marker = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        ThreadPool.UnsafeQueueUserWorkItem(static m => m.SetResult(), marker, preferLocal: false);
        return marker.Task;
    }
}

using System.Diagnostics;
using Tokkado.Engine.Core;

namespace Tokkado.Testing;

/// <summary>Steps a headless host until something holds, with a cap on frames and one on wall-clock time, so a
/// test waiting for real work (sockets, files, background tasks) fails with a clear message instead of hanging.</summary>
public static class HostSteps
{
    /// <summary>Steps frames (pausing a millisecond between them for background work) until the condition holds.</summary>
    /// <exception cref="TimeoutException">The frame cap or the time cap was reached first.</exception>
    public static void RunUntil(this HeadlessHost host, Func<bool> condition, double seconds = 10, int maxFrames = 100_000)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        var clock = Stopwatch.StartNew();
        for (var frame = 0; !condition(); frame++)
        {
            if (frame >= maxFrames || clock.Elapsed.TotalSeconds >= seconds)
            {
                throw new TimeoutException($"Still waiting after {frame} frames and {clock.Elapsed.TotalSeconds:0.0} s.");
            }

            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames until the task completes; its result.</summary>
    public static T RunUntilDone<T>(this HeadlessHost host, Task<T> task, double seconds = 10, int maxFrames = 100_000)
    {
        ArgumentNullException.ThrowIfNull(task);
        host.RunUntil(() => task.IsCompleted, seconds, maxFrames);
        return task.GetAwaiter().GetResult();
    }
}

using System.Diagnostics;
using Tokkado.Engine.Core;

namespace Tokkado.Tests.Misc;

/// <summary>Steps a headless host while real work (sockets, files) finishes in the background.</summary>
public static class HostRunner
{
    /// <summary>Steps frames until the task completes; fails the test when it takes longer than the limit.</summary>
    public static T RunUntilDone<T>(this HeadlessHost host, Task<T> task, double seconds = 10)
    {
        host.RunUntil(() => task.IsCompleted, seconds);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Steps frames until the condition holds; fails the test when it takes longer than the limit.</summary>
    public static void RunUntil(this HeadlessHost host, Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"Still waiting after {seconds} s.");
            host.Step();
            Thread.Sleep(1);
        }
    }
}

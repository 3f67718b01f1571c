using System.Diagnostics;
using System.Globalization;
using Tokkado.Engine.Core;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>The chat service's message caches on the fake gateway: a window of 100 around an anchor in a conversation
/// of 10,000 cached messages (each window still asks the gateway once whether the conversation is up to date), the
/// same window from the cache alone, and one pushed message from the socket to its saved file in a conversation of
/// 1,000 messages; time (p50, p99) and the main thread's bytes of each.</summary>
/// <remarks>Not a BenchmarkDotNet benchmark: the figures are single operations over a live loopback socket. Run with
/// "chat-cache [--windows N] [--pushes N]".</remarks>
internal static class ChatCacheBenchmark
{
    public const string Verb = "chat-cache";
    private const int WindowSize = 100;
    private const float FrameSeconds = 1e-5f;

    public static int Run(string[] args)
    {
        // The layer's registrations live in this context and end with it.
        using var context = FlowContext.Begin();
        var windows = Window.WindowFrameBenchmark.Option(args, "--windows", 300);
        var pushes = Window.WindowFrameBenchmark.Option(args, "--pushes", 300);
        using var gateway = SocialGateway.Open();
        var host = gateway.Host;
        gateway.RegisterServices();
        var chat = host.RunUntilDone(host.Invoke(() => Task.FromResult(new ChatService(host.Frames))));
        var store = gateway.Gateway.Conversations;

        var big = store.Direct(SocialGateway.LocalUserId, "u7");
        store.Seed(big, "u7", 10_000);
        if (Drive(host, host.Invoke(() => chat.GetConversationMessageWindow(big, null, WindowSize))).Messages.Count != WindowSize)
        {
            throw new InvalidOperationException("The conversation did not synchronise.");
        }

        var anchors = store.Messages(big).Select(m => (string)m["Id"]!).ToArray();
        var random = new Random(7);
        var synced = Measure(windows, i => Drive(host, host.Invoke(() =>
            chat.GetConversationMessageWindow(big, new ConversationScrollPosition { MessageId = anchors[random.Next(anchors.Length)] }, WindowSize))));
        var cached = Measure(windows, i => Drive(host, host.Invoke(() =>
            chat.GetCachedConversationMessagesAfter(big, random.Next(10_000), WindowSize))));
        var idle = Measure(windows, i =>
        {
            host.Step(FrameSeconds);
            return 0;
        });

        var small = store.Direct(SocialGateway.LocalUserId, "u8");
        store.Seed(small, "u8", 1_000);
        Drive(host, host.Invoke(() => chat.GetConversationMessageWindow(small, null, WindowSize)));
        var received = 0;
        chat.OnMessageReceived += _ => received++;
        var pushed = Measure(pushes, i =>
        {
            store.PostText(small, "u8", "pushed " + i);
            while (received <= i)
            {
                host.Step(FrameSeconds);
            }

            return 0;
        });

        Console.WriteLine(Line($"window of {WindowSize} around an anchor, 10,000 cached messages, one gateway check each", synced));
        Console.WriteLine(Line($"window of {WindowSize} from the cache alone, 10,000 cached messages", cached));
        Console.WriteLine(Line("an idle frame of the host, for comparison", idle));
        Console.WriteLine(Line("one pushed message from the socket to its saved file, 1,000 messages and up", pushed));
        return 0;
    }

    /// <summary>Steps the host without a frame cap until the task ends, as a frame loop that never waits would.</summary>
    /// <remarks>Frames of 10 us: full-length frames at this pace would run the requests' 30 s time-out out in
    /// milliseconds of real time.</remarks>
    internal static T Drive<T>(HeadlessHost host, Task<T> task)
    {
        while (!task.IsCompleted)
        {
            host.Step(FrameSeconds);
        }

        return task.GetAwaiter().GetResult();
    }

    /// <summary>Times and main-thread bytes of each run, after a warm-up of a tenth.</summary>
    internal static (double[] Micros, double Bytes) Measure<T>(int runs, Func<int, T> run)
    {
        for (var i = 0; i < Math.Max(1, runs / 10); i++)
        {
            run(i);
        }

        var times = new double[runs];
        var warm = Math.Max(1, runs / 10);
        var bytes = 0L;
        for (var i = 0; i < runs; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            run(warm + i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(times);
        return (times, bytes / (double)runs);
    }

    internal static string Line(string what, (double[] Micros, double Bytes) m) => string.Create(CultureInfo.InvariantCulture,
        $"{what}: p50 {Percentile(m.Micros, 50):0} us, p99 {Percentile(m.Micros, 99):0} us, main thread {m.Bytes:0} B each");

    private static double Percentile(double[] sorted, double percent) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * percent / 100))];
}

using System.Diagnostics;
using System.Globalization;
using Tokkado.Benchmarks.Window;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>Pushed gateway messages from the fake gateway's send to their subscriber in the social tick, at a
/// steady rate: the time of each (p50, p99, p99.9 in microseconds) and the bytes the main thread allocates per
/// message (envelope read and hand-over; the reader thread's copy of the text is counted apart).</summary>
/// <remarks>Not a BenchmarkDotNet benchmark: the figure is the tail of single messages. The main thread ticks
/// without sleeping, as a frame loop that never waits would. Run with "social-push [--rate N] [--messages N]".</remarks>
internal static class SocialPushBenchmark
{
    public const string Verb = "social-push";

    public static int Run(string[] args)
    {
        var rate = WindowFrameBenchmark.Option(args, "--rate", 2000);
        var messages = WindowFrameBenchmark.Option(args, "--messages", 5000);
        using var gateway = SocialGateway.Open();
        var times = new double[messages];
        var arrived = 0;
        gateway.Handler.Subscribe("Pushed", data =>
        {
            var sent = long.Parse(data.AsSpan(6, data.IndexOf(',') - 6), CultureInfo.InvariantCulture);
            if (arrived < times.Length)
            {
                times[arrived] = Stopwatch.GetElapsedTime(sent).TotalMicroseconds;
            }

            arrived++;
        });
        var padding = new string('x', 200);

        // Warm-up, then the measured run.
        Measure(gateway, rate, 500, padding, () => arrived, out _);
        arrived = 0;
        var before = GC.GetTotalAllocatedBytes(precise: true);
        Measure(gateway, rate, messages, padding, () => arrived, out var mainThreadBytes);
        var total = GC.GetTotalAllocatedBytes(precise: true) - before;

        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{messages} pushes at {rate}/s: p50 {Percentile(times, 50):0} us, p99 {Percentile(times, 99):0} us, p99.9 {Percentile(times, 99.9):0} us; " +
            $"main thread {mainThreadBytes / (double)messages:0} B/message, whole process (fake gateway and socket reader included) {total / (double)messages:0} B/message"));
        return 0;
    }

    private static void Measure(SocialGateway gateway, int rate, int messages, string padding, Func<int> arrived, out long mainThreadBytes)
    {
        var sender = Task.Run(async () =>
        {
            var interval = Stopwatch.Frequency / rate;
            var next = Stopwatch.GetTimestamp();
            for (var i = 0; i < messages; i++)
            {
                while (Stopwatch.GetTimestamp() < next)
                {
                    Thread.SpinWait(20);
                }

                next += interval;
                await gateway.Gateway.Push("Pushed", "{\"At\":" + Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture) + ",\"P\":\"" + padding + "\"}");
            }
        });
        var start = GC.GetAllocatedBytesForCurrentThread();
        var limit = Stopwatch.StartNew();
        while (arrived() < messages && limit.Elapsed < TimeSpan.FromMinutes(2))
        {
            gateway.Handler.Tick();
        }

        mainThreadBytes = GC.GetAllocatedBytesForCurrentThread() - start;
        sender.GetAwaiter().GetResult();
    }

    private static double Percentile(double[] sorted, double percent) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * percent / 100))];
}

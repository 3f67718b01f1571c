using System.Diagnostics;
using System.Globalization;
using ZuvevoVezi.Core.BadWords;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>The social layer's bad-word filter over typical chat messages with the built-in lists: a clean Persian
/// message (every token goes through every test), a mixed Persian and English one, and one caught at its last word;
/// time per call (p50, p99) and bytes per call.</summary>
/// <remarks>Not a BenchmarkDotNet benchmark, so that it can print percentiles. Run with "bad-words [--calls N]".</remarks>
internal static class BadWordFilterBenchmark
{
    public const string Verb = "bad-words";

    private static readonly (string Name, string Text, bool Blocked)[] Messages =
    [
        ("clean Persian", "سلام به همه دوستان عزیز، امیدوارم بازی خوبی داشته باشید و از این مسابقه لذت ببرید", false),
        ("mixed", "gg wp دوست من! بازی بعدی ساعت ۸ شب؟ see you there 😀", false),
        ("blocked last word", "سلام به همه دوستان عزیز امیدوارم بازی خوبی داشته باشید ک.ی.ر", true),
    ];

    public static int Run(string[] args)
    {
        var calls = Window.WindowFrameBenchmark.Option(args, "--calls", 20_000);
        var checker = new BadWordChecker();
        foreach (var (name, text, blocked) in Messages)
        {
            if ((checker.Filter(text) == "***") != blocked)
            {
                throw new InvalidOperationException($"The {name} message does not filter as intended.");
            }

            for (var i = 0; i < calls / 10; i++)
            {
                checker.Filter(text);
            }

            var times = new double[calls];
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < calls; i++)
            {
                var start = Stopwatch.GetTimestamp();
                checker.Filter(text);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }

            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name} ({text.Length} characters): p50 {times[calls / 2]:F1} µs, p99 {times[calls * 99 / 100]:F1} µs, {bytes:F0} B per call"));
        }

        return 0;
    }
}

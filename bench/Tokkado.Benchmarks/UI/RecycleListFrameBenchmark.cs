using System.Diagnostics;
using System.Globalization;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Core;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.UI;

/// <summary>Headless frames of the recycled list scrolling steadily, with 1,000 and with 10,000 rows, timed frame by
/// frame in alternating turns so that both meet the same machine: p50, p99 and p99.9 per size, the bytes allocated
/// per frame after the warm-up, and whether the long list's frames stay within 10 % of the short one's.</summary>
/// <remarks><c>list [--frames N] [--warmup N]</c>: measured frames per size (3000) and warm-up frames (1500).</remarks>
internal static class RecycleListFrameBenchmark
{
    public const string Verb = "list";
    private const int Turn = 100;
    private static readonly int[] Sizes = [1_000, 10_000];

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 1500);
        var lists = Sizes.Select(size =>
        {
            var host = new HeadlessHost();
            var scroller = new RecycleListScroller(RecycleListScreen.Create(RecycleListScreen.CreateRows(size, seed: 3)));
            scroller.Run(host, warmup);
            return (Size: size, Host: host, Scroller: scroller);
        }).ToArray();
        var measured = Alternate([.. lists.Select(l => (Action)(() => l.Scroller.Step(l.Host)))], frames);
        foreach (var list in lists)
        {
            list.Host.Dispose();
        }

        ReportSizes([.. lists.Select((l, i) => (string.Create(CultureInfo.InvariantCulture, $"{l.Size,6} rows"), measured[i].Sorted, measured[i].Allocated))]);
        return 0;
    }

    /// <summary>Times lists frame by frame in alternating turns, so that all of them meet the same machine: each
    /// turn first calls <paramref name="beginTurn"/> with the list's index and steps it once untimed (that frame meets
    /// caches another list has just used), then times its frames; the sorted times and bytes allocated per list.</summary>
    internal static (double[] Sorted, long Allocated)[] Alternate(IReadOnlyList<Action> steps, int frames, Action<int>? beginTurn = null)
    {
        var times = steps.Select(_ => new List<double>(frames + Turn)).ToArray();
        var allocated = new long[steps.Count];
        for (var done = 0; done < frames; done += Turn - 1)
        {
            for (var l = 0; l < steps.Count; l++)
            {
                beginTurn?.Invoke(l);
                steps[l]();
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var f = 1; f < Turn; f++)
                {
                    var start = Stopwatch.GetTimestamp();
                    steps[l]();
                    times[l].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }

                allocated[l] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        return [.. times.Select((t, l) => (t.Order().ToArray(), allocated[l]))];
    }

    /// <summary>Prints each list's percentiles and bytes per frame, then whether the last (longest) list's frames stay
    /// within 10 % of the first's and whether none allocated.</summary>
    internal static void ReportSizes(IReadOnlyList<(string What, double[] Sorted, long Allocated)> lists)
    {
        foreach (var (what, sorted, allocated) in lists)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{what}: {sorted.Length} frames, p50 {At(sorted, 50):F3} ms, p99 {At(sorted, 99):F3} ms, p99.9 {At(sorted, 99.9):F3} ms, {allocated / (double)sorted.Length:F1} B per frame"));
        }

        var (shortList, longList) = (lists[0].Sorted, lists[^1].Sorted);
        var p50 = At(longList, 50) / At(shortList, 50);
        var p99 = At(longList, 99) / At(shortList, 99);
        Console.WriteLine(WindowFrameBenchmark.Verdict($"{lists[^1].What} to {lists[0].What}: p50 {p50:F3}x, p99 {p99:F3}x (target within 1.10x)", p50 <= 1.10 && p99 <= 1.10));
        Console.WriteLine(WindowFrameBenchmark.Verdict($"allocated after warm-up: {lists.Max(l => l.Allocated)} B (target 0)", lists.All(l => l.Allocated == 0)));
    }

    /// <summary>Warms the scroller up, measures it and reports it under the label it then gives (which may name the
    /// rebinds seen).</summary>
    internal static void WarmMeasureAndReport(RecycleListScroller scroller, HeadlessHost host, int warmup, int frames, Func<string> what)
    {
        scroller.Run(host, warmup);
        var (times, allocated) = Measure(scroller, host, frames);
        Report(what(), times, allocated);
    }

    /// <summary>Steps the scroller frame by frame, each timed: the sorted times and the bytes allocated.</summary>
    internal static (double[] Sorted, long Allocated) Measure(RecycleListScroller scroller, HeadlessHost host, int frames)
    {
        var times = new double[frames];
        var allocated = 0L;
        for (var f = 0; f < frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            scroller.Step(host);
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(times);
        return (times, allocated);
    }

    /// <summary>Prints what was measured with its percentiles and bytes per frame, and the 0 B verdict.</summary>
    internal static void Report(string what, double[] sorted, long allocated)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {sorted.Length} frames, p50 {At(sorted, 50):F3} ms, p99 {At(sorted, 99):F3} ms, p99.9 {At(sorted, 99.9):F3} ms, {allocated / (double)sorted.Length:F1} B per steady frame"));
        Console.WriteLine(WindowFrameBenchmark.Verdict($"allocated in steady frames after warm-up: {allocated} B (target 0)", allocated == 0));
    }

    internal static double At(double[] sorted, double percent) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(percent / 100 * sorted.Length) - 1)];
}

using System.Diagnostics;
using System.Globalization;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Core;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Testing;
using Tokkado.Tournament.Grouping;
using static Tokkado.Benchmarks.Tournament.TournamentLobbyFrameBenchmark;

namespace Tokkado.Benchmarks.Tournament;

/// <summary>Headless frames of the main panel's grouping bracket at rest for a started three-stage tournament
/// (64 seats, 21 boxes and their lines): p50, p99 and p99.9 of a frame, the bytes allocated per frame after the
/// warm-up, and the line meshes built while the points stay.</summary>
/// <remarks><c>tournament-grouping [--frames N] [--warmup N]</c>: measured frames (3000) and warm-up frames (300).</remarks>
internal static class TournamentGroupingFrameBenchmark
{
    public const string Verb = "tournament-grouping";

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 300);
        using var host = new HeadlessHost();
        var grouping = Open(host);
        host.StepFrames(warmup);
        int Builds() => grouping._elements.Sum(b => b._lineRenderer?.MeshBuilds ?? 0);
        var built = Builds();

        var times = new double[frames];
        var allocated = 0L;
        for (var f = 0; f < frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var rebuilt = Builds() - built;
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"tournament grouping, {grouping._elements.Count} boxes at rest: {times.Length} frames, p50 {RecycleListFrameBenchmark.At(times, 50):F3} ms, p99 {RecycleListFrameBenchmark.At(times, 99):F3} ms, p99.9 {RecycleListFrameBenchmark.At(times, 99.9):F3} ms, {allocated / (double)times.Length:F1} B per frame, {rebuilt} line meshes built"));
        Console.WriteLine(WindowFrameBenchmark.Verdict($"allocated in the frames after warm-up: {allocated} B, line meshes built: {rebuilt} (target 0 and 0)", allocated == 0 && rebuilt == 0));
        return 0;
    }

    /// <summary>A full first stage with the local player seated, the data loaded and the main panel opened by the
    /// entry on its grouping tab.</summary>
    private static TournamentGroupingController Open(HeadlessHost host)
    {
        var (state, entry, adapter) = Joined(host, Entity(players: 64));
        Answer(host, state.GetTournamentData, () => adapter.Data!(new TournamentData { Active = true, Entry = 100, Reward = 5000, TED = Entity(players: 64) }));
        var open = host.Invoke(entry.OpenMainPanel);
        host.RunUntil(() => open.IsCompleted && entry.MainPanel is { isOpen: true }, seconds: 60);
        var grouping = entry.MainPanel!._tournamentGroupingControllers!;
        host.RunUntil(() => !grouping.scrollBlocker!.GameObject.ActiveSelf, seconds: 30);
        return grouping;
    }
}

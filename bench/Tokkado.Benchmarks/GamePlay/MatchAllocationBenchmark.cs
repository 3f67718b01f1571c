using System.Globalization;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>Whole seeded offline matches of four bots, headless, as the game plays them (audio started, the game's
/// tween settings): the bytes each frame allocates on the frame loop's thread, by kind of frame (quiet, roll, move,
/// turn change, capture, end) as the game's frame statistics tell them apart, after warm-up matches.</summary>
/// <remarks><c>match [--matches N] [--warmup N] [--seed N] [--types]</c>: measured matches (2), warm-up matches (1),
/// seed (3); <c>--types</c> also lists the types the runtime's allocation samples caught. The target is 0 B on every
/// kind of frame but the end.</remarks>
internal static class MatchAllocationBenchmark
{
    public const string Verb = "match";
    private static readonly string[] Kinds =
        [FrameStats.QuietKind, MatchFrameKinds.Roll, MatchFrameKinds.Move, MatchFrameKinds.TurnChange, MatchFrameKinds.Capture, MatchFrameKinds.End];

    public static int Run(string[] args)
    {
        var matches = WindowFrameBenchmark.Option(args, "--matches", 2);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 1);
        var seed = WindowFrameBenchmark.Option(args, "--seed", 3);
        using var match = BotsMatch.Start(seed);
        var stats = match.Host.FrameStats;
        PlayMatches(match, warmup);
        stats.Reset();
        using var sampler = args.Contains("--types") ? new AllocationTypeSampler(match.Host) : null;
        PlayMatches(match, matches);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{matches} matches of four bots (seed {seed}) after {warmup} warm-up, {stats.TotalFrames} frames; bytes allocated on the frame loop's thread:"));
        PrintByKind(stats, Kinds, sampler);
        return 0;
    }

    /// <summary>Prints each kind's frames and bytes, the sampled types and the verdict on every kind but the end and
    /// the kinds set apart (a match's set-up, the frames between matches), when they are kinds of their own.</summary>
    internal static void PrintByKind(FrameStats stats, string[] kinds, AllocationTypeSampler? sampler, params string[] apart)
    {
        foreach (var kind in kinds.Concat(stats.Kinds.Except(kinds)))
        {
            var a = stats.Allocations(kind);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{kind,-15} {a.Frames,7} frames, {a.AllocatingFrames,6} allocating, {a.MeanBytes,9:F1} B per frame, at most {a.MaxBytes,7} B"));
        }

        foreach (var (type, samples) in sampler?.Top(30) ?? [])
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sampled {samples,4} x {type}"));
        }

        var allocating = kinds.Where(k => k != MatchFrameKinds.End && !apart.Contains(k)).Sum(k => stats.Allocations(k).AllocatingFrames);
        var but = apart.Length == 0 ? "the end" : $"the end and those set apart ({string.Join(", ", apart)})";
        Console.WriteLine(WindowFrameBenchmark.Verdict($"frames but {but} that allocate: {allocating} (target 0)", allocating == 0));
    }

    private static void PlayMatches(BotsMatch match, int count)
    {
        // A match of bots ends within a few thousand turns; one that does not is a fault, not a long match.
        const int FrameCap = 200_000;
        for (var played = 0; played < count; played++)
        {
            var frames = 0;
            while (!BotsMatch.Controller.gameEnded)
            {
                match.Step();
                if (++frames > FrameCap)
                {
                    throw new InvalidOperationException($"The match did not end within {FrameCap} frames.");
                }
            }

            // The end dialog's frames belong to this match; the next one starts on the frame after.
            match.Step();
        }
    }
}

using System.Globalization;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>Whole seeded offline matches of four bots, headless, as the game plays them (audio started, the game's
/// tween settings): the bytes each frame allocates on the frame loop's thread, by kind of frame (quiet, roll, move,
/// turn change, capture, end) as the game's frame statistics tell them apart, and the frames between matches (the
/// end dialog playing out before the next match starts), after warm-up matches.</summary>
/// <remarks><c>match [--matches N] [--warmup N] [--seed N] [--types]</c>: measured matches (2), warm-up matches (1),
/// seed (3); <c>--types</c> also lists the types the runtime's allocation samples caught. The target is 0 B on every
/// kind of frame but the end and those between matches.</remarks>
internal static class MatchAllocationBenchmark
{
    public const string Verb = "match";
    private const string Between = "between matches";

    // The end dialog's animations play out (its lose panel's takes 4 s) before the player goes on: the next match
    // never starts under them.
    private const int EndDialogFrames = 300;

    private static readonly string[] Kinds =
        [FrameStats.QuietKind, MatchFrameKinds.Roll, MatchFrameKinds.Move, MatchFrameKinds.TurnChange, MatchFrameKinds.Capture, MatchFrameKinds.End, Between];

    public static int Run(string[] args)
    {
        var matches = WindowFrameBenchmark.Option(args, "--matches", 2);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 1);
        var seed = WindowFrameBenchmark.Option(args, "--seed", 3);
        using var match = BotsMatch.Start(seed);
        var stats = match.Host.FrameStats;
        var between = new BetweenMatches(stats);
        match.Host.AddFrameHook(FramePhase.EndOfFrame, between.Observe);
        PlayMatches(match, warmup, between);
        stats.Reset();
        using var sampler = args.Contains("--types") ? new AllocationTypeSampler(match.Host) : null;
        PlayMatches(match, matches, between);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{matches} matches of four bots (seed {seed}) after {warmup} warm-up, {stats.TotalFrames} frames; bytes allocated on the frame loop's thread:"));
        PrintByKind(stats, Kinds, sampler, Between);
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

    private static void PlayMatches(BotsMatch match, int count, BetweenMatches between)
    {
        // A match of bots ends within a few thousand turns; one that does not is a fault, not a long match.
        const int FrameCap = 200_000;
        for (var played = 0; played < count; played++)
        {
            // The first step starts a new match when the last one has ended.
            var frames = 0;
            do
            {
                match.Step();
                if (++frames > FrameCap)
                {
                    throw new InvalidOperationException($"The match did not end within {FrameCap} frames.");
                }
            }
            while (!BotsMatch.Controller.gameEnded);

            // The end's frame belongs to this match, the dialog's after it to none.
            between.Now = true;
            match.Host.StepFrames(EndDialogFrames);
            between.Now = false;
        }
    }

    /// <summary>Marks the frames between the end of one match and the start of the next.</summary>
    private sealed class BetweenMatches(FrameStats stats)
    {
        public bool Now { get; set; }

        public void Observe()
        {
            if (Now)
            {
                stats.MarkKind(Between);
            }
        }
    }
}

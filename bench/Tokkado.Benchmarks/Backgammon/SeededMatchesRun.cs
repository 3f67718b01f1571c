using System.Diagnostics;
using System.Globalization;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using Tokkado.Tests.Backgammon;
using Xunit.Sdk;

namespace Tokkado.Benchmarks.Backgammon;

/// <summary>Whole online Backgammon matches, one per seed, each played and checked as the game's tests play and
/// check theirs (<see cref="BackgammonMatchWorld.PlaySeededAsync"/>): the run the suite keeps only a few seeds of,
/// because each match is thousands of frames.</summary>
/// <remarks><c>backgammon-matches [--seed N] [--matches N]</c>: the first seed (100) and how many matches (24).
/// Exits with 1 when a match fails its checks.</remarks>
internal static class SeededMatchesRun
{
    public const string Verb = "backgammon-matches";

    public static async Task<int> RunAsync(string[] args)
    {
        var first = WindowFrameBenchmark.Option(args, "--seed", 100);
        var matches = WindowFrameBenchmark.Option(args, "--matches", 24);
        Log.ConsoleEnabled = false;
        await using var backend = await FakeBackend.StartAsync();
        var failed = 0;
        for (var seed = first; seed < first + matches; seed++)
        {
            var clock = Stopwatch.StartNew();
            string outcome;
            try
            {
                await BackgammonMatchWorld.PlaySeededAsync(backend, seed);
                outcome = "passed";
            }
            catch (XunitException e)
            {
                failed++;
                outcome = "FAILED: " + e.Message;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match {seed,4} {clock.Elapsed.TotalSeconds,6:F1} s {outcome}"));
        }

        Console.WriteLine(WindowFrameBenchmark.Verdict($"seeded matches that fail their checks: {failed} of {matches} (target 0)", failed == 0));
        return failed == 0 ? 0 : 1;
    }
}

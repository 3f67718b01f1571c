using System.Diagnostics;
using System.Globalization;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Diagnostics;
using Tokkado.Tests.GamePlay.ClassicScene;
using Xunit.Sdk;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>Offline matches of four bots one after another on the same board, played and checked as the game's tests
/// play and check theirs (<see cref="OfflineBotMatches.Play"/>): the long run of which the suite keeps the first few
/// matches.</summary>
/// <remarks><c>offline-bot-matches [--matches N] [--seed N]</c>: how many matches (10) and the bots' seed (2024, the
/// suite's). Exits with 1 when a match fails its checks.</remarks>
internal static class OfflineBotMatchesRun
{
    public const string Verb = "offline-bot-matches";

    public static int Run(string[] args)
    {
        var matches = WindowFrameBenchmark.Option(args, "--matches", 10);
        var seed = WindowFrameBenchmark.Option(args, "--seed", 2024);
        Log.ConsoleEnabled = false;
        var clock = Stopwatch.StartNew();
        string outcome;
        using (var match = new MatchFixture(seed))
        {
            try
            {
                OfflineBotMatches.Play(match, matches);
                outcome = "passed";
            }
            catch (XunitException e)
            {
                outcome = "FAILED: " + e.Message;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{matches} matches of four bots (seed {seed}) in {clock.Elapsed.TotalSeconds:F1} s: {outcome}"));
        var passed = outcome == "passed";
        Console.WriteLine(WindowFrameBenchmark.Verdict($"every match ends with a winner, without errors, stuck turns or pieces off their path", passed));
        return passed ? 0 : 1;
    }
}

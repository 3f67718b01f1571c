using BenchmarkDotNet.Attributes;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>Headless frames of a running offline match of four bots as the game runs it (audio started, the game's
/// tween settings): rolls, walks, captures, dice presentations, sounds and board updates as they come; a finished
/// match is followed at once by a new one on the same scene.</summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(P99Column.Config))]
public class OfflineMatchFrameBenchmarks
{
    private BotsMatch match = null!;

    [GlobalSetup]
    public void Setup()
    {
        match = BotsMatch.Start(seed: 3);
        // Warm up through a few hundred turns' worth of frames so every path has run once.
        for (var i = 0; i < 3000; i++)
        {
            match.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => match.Dispose();

    /// <summary>One frame of the running match at 60 frames per second.</summary>
    [Benchmark]
    public bool Frame() => match.Step();
}

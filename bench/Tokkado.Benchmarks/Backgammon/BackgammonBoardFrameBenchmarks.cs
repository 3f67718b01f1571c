using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.GameShowcase;

namespace Tokkado.Benchmarks.Backgammon;

/// <summary>A steady headless frame of the stand-alone Backgammon board: thirty checkers, both panels with the
/// spinning turn indicator, the four dice at rest and the dice's touch glow.</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class BackgammonBoardFrameBenchmarks : ShowcaseFrameBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Start(BackgammonShowcaseScene.Name, BackgammonShowcaseScene.Build, () => Host.Scenes.FindFirstObjectOfType<StandaloneBackgammon>() is { IsReady: true });
        Host.StepFrames(120);
    }

    /// <summary>Updates, the turn indicator's spin, the dice's glow and the draw list of one steady frame.</summary>
    [Benchmark]
    public void Frame() => Host.Step();
}

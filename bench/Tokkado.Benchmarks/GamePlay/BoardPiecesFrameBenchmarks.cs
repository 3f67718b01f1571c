using BenchmarkDotNet.Attributes;
using Tokkado.BoardSystem;
using Tokkado.GameShowcase;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>A steady headless frame of the newer board's showcase page: every cell, sixteen styled pieces and the
/// board die of each team (one shown, highlighted for its roll).</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class BoardPiecesFrameBenchmarks : ShowcaseFrameBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Start(BoardPiecesScene.Name, BoardPiecesScene.Build, () => Host.Scenes.FindFirstObjectOfType<DiceManager>() is { Dices.Count: 4, IsTouchable: true });
        Host.StepFrames(120);
    }

    /// <summary>Updates, the dice's idle presentation, the die's turn glow and the draw list of one steady frame.</summary>
    [Benchmark]
    public void Frame() => Host.Step();
}

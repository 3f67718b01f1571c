using BenchmarkDotNet.Attributes;
using Tokkado.BoardSystem;
using Tokkado.Engine.Core;
using Tokkado.GameShowcase;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>A steady headless frame of the newer board's showcase page: every cell, sixteen styled pieces and the
/// board die of each team (one shown, highlighted for its roll).</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class BoardPiecesFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            host.Scenes.Register(BoardPiecesScene.Name, BoardPiecesScene.Build);
            host.Scenes.LoadScene(BoardPiecesScene.Name);
        });
        host.RunUntil(() => host.Scenes.FindFirstObjectOfType<DiceManager>() is { Dices.Count: 4, IsTouchable: true }, seconds: 300);
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    /// <summary>Updates, the dice's idle presentation, the die's turn glow and the draw list of one steady frame.</summary>
    [Benchmark]
    public void Frame() => host.Step();
}

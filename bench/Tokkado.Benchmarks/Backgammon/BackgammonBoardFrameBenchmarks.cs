using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.Engine.Core;
using Tokkado.GameShowcase;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Benchmarks.Backgammon;

/// <summary>A steady headless frame of the stand-alone Backgammon board: thirty checkers, both panels with the
/// spinning turn indicator, the four dice at rest and the dice's touch glow.</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class BackgammonBoardFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            host.Scenes.Register(BackgammonShowcaseScene.Name, BackgammonShowcaseScene.Build);
            host.Scenes.LoadScene(BackgammonShowcaseScene.Name);
        });
        host.RunUntil(() => host.Scenes.FindFirstObjectOfType<StandaloneBackgammon>() is { IsReady: true }, seconds: 300);
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    /// <summary>Updates, the turn indicator's spin, the dice's glow and the draw list of one steady frame.</summary>
    [Benchmark]
    public void Frame() => host.Step();
}

using BenchmarkDotNet.Attributes;
using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>Headless frames of a running offline match of four bots: rolls, walks, captures, dice presentations and
/// board updates as they come; a finished match is followed at once by a new one on the same scene.</summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(P99Column.Config))]
public class OfflineMatchFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameBootstrap.ResetForTests();
        host = new HeadlessHost(new EngineOptions { RandomSeed = 3 });
        GameController.OfflineRandom = new Random(3);
        PlayOfflineManager.Random = new Random(3);
        host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            GameController.StartOfflineGame(Bots());
        });
        host.RunUntil(() => GameController.Instance is { gameStarted: true } c && c.die.allDice.All(d => d is not null), seconds: 300);
        // Warm up through a few hundred turns' worth of frames so every path has run once.
        host.StepFrames(3000);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    /// <summary>One frame of the running match at 60 frames per second.</summary>
    [Benchmark]
    public void Frame()
    {
        host.Step();
        if (GameController.Instance is { gameEnded: true } controller)
        {
            controller.RestartOfflineGame(Bots());
        }
    }

    private static List<Tokkado.Network.Models.GamePlayUserProfile> Bots()
    {
        var seats = PlayOfflineManager.Seats(4, allCPU: true);
        seats[0].cpu = true;
        return seats;
    }
}

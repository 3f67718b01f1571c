using BenchmarkDotNet.Attributes;
using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>Headless frames of the classic match's stand-alone test match: the board, sixteen pieces, four seat
/// boxes and the four dice (one shown).</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class ClassicBoardFrameBenchmarks
{
    private HeadlessHost host = null!;
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            host.Scenes.LoadScene(GameController.SceneName);
        });
        host.RunUntil(() => GameController.Instance is { die.currentDie.IsRotating: false } c && c.die.allDice.All(d => d is not null), seconds: 300);
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    /// <summary>Events, routines, layout and the draw list of one steady frame.</summary>
    [Benchmark]
    public void Frame() => host.Step();

    /// <summary>A frame in which the turn passes to the next seat (repaint of all four seats and the die's flip).</summary>
    [Benchmark]
    public void FrameWithTurnChange()
    {
        turn = (turn + 1) % 4;
        GameController.Instance!.board.SetTurn(turn);
        host.Step();
    }
}

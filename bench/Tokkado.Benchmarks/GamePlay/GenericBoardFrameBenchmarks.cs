using BenchmarkDotNet.Attributes;
using Tokkado.BoardSystem;
using Tokkado.GameShowcase;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>A headless frame of the rookie table's generic board on its showcase page: sixteen pieces, the die of
/// the team on turn and the four team panels, with the turn timer running; at rest, and while a piece walks the ring
/// (36 hops of 0.3 s, then put back at once and walked again).</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class GenericBoardFrameBenchmarks : ShowcaseFrameBenchmark
{
    private const int From = GenericBoardScene.MoverFrom;
    private const int To = 38;

    private RookieBoardManager board = null!;
    private ValueTask move;

    [GlobalSetup]
    public void Setup()
    {
        Start(GenericBoardScene.Name, GenericBoardScene.Build, () => Host.Scenes.FindFirstObjectOfType<RookieBoardManager>() is { _diceManager.IsTouchable: true });
        board = Host.Scenes.FindFirstObjectOfType<RookieBoardManager>()!;
        Host.StepFrames(240);
    }

    /// <summary>Updates, the timer bar, the die's idle presentation and the draw list of one steady frame.</summary>
    [Benchmark]
    public void Frame() => Host.Step();

    /// <summary>One frame of a piece hopping along the ring.</summary>
    [Benchmark]
    public void MovingFrame()
    {
        if (move.IsCompleted)
        {
            // Read, so the finished move's box serves the next one.
            move.GetAwaiter().GetResult();
            move = Host.Invoke<ValueTask>(() =>
            {
                board.MovePiece(new MovePieceConfig(0, 0, To, From, null, false, null)).GetAwaiter().GetResult();
                return board.MovePiece(new MovePieceConfig(0, 0, From, To, null, true, null) { JumpDurationPerCell = 0.3f });
            });
        }

        Host.Step();
    }
}

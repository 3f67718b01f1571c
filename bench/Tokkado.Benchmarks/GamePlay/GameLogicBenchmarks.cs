using BenchmarkDotNet.Attributes;
using Tokkado.GamePlay;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>Legal-move query and move application on a crowded four-team position.</summary>
[MemoryDiagnoser]
public class GameLogicBenchmarks
{
    private static readonly DateTime Now = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly GameSync position = new()
    {
        turn = 0,
        die = 5,
        state = 1,
        timeout = 15000,
        // Seat 0 on turn with a 5: piece 0 captures seat 1 on ring 13, piece 1 is blocked by piece 2,
        // piece 3 would overshoot; other teams spread over the ring and home cells.
        pieces = [[8, 15, 20, 41], [3, 17, -1, 40], [6, 22, 31, -1], [1, 14, -1, -1]],
        warnings = [0, 1, 0, 2],
    };

    private GameLogic rules = null!;

    [GlobalSetup]
    public void Setup()
    {
        rules = new GameLogic([0, 1, 2, 3], 15000, false, 4, new GameLogicServices(() => Now, new Random(7)));
        rules.sync(position);
    }

    [Benchmark(Description = "getMovablePieces, 4 teams")]
    public int MovablePieces() => rules.getMovablePieces(rules.currentDieNumber, rules.teams[0]!.pieces).Length;

    [Benchmark(Description = "sync of the position (baseline of the move)")]
    public bool RestorePosition() => rules.sync(position);

    [Benchmark(Description = "sync + movePiece with capture + finishMove")]
    public int MoveWithCapture()
    {
        rules.sync(position);
        rules.movePiece(0, 0, out var path, out _);
        return rules.finishMove(0).nextTurn + path!.Count;
    }
}

using BenchmarkDotNet.Attributes;
using Tokkado.Backgammon.Logic;

namespace Tokkado.Benchmarks.Backgammon;

/// <summary>What the controller asks each time the player on move picks: selectable cells and their targets, in a
/// mid-game position after a double.</summary>
[MemoryDiagnoser]
public class BackgammonRulesBenchmarks
{
    private GameLogic rules = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Red on move with 3-3: seven stacks to try, blots of both sides, a Black point blocking some targets.
        (int Cell, int Count, CellColor Color)[] stacks =
        [
            (0, 1, CellColor.Red), (4, 2, CellColor.Red), (9, 3, CellColor.Red), (11, 2, CellColor.Red),
            (16, 3, CellColor.Red), (18, 3, CellColor.Red), (21, 1, CellColor.Red),
            (3, 2, CellColor.Black), (5, 4, CellColor.Black), (7, 1, CellColor.Black), (12, 4, CellColor.Black),
            (14, 1, CellColor.Black), (19, 2, CellColor.Black), (23, 1, CellColor.Black),
        ];
        var cells = Enumerable.Range(0, Board.CellCount).Select(_ => new Cell()).ToList();
        foreach (var (cell, count, color) in stacks)
        {
            cells[cell] = new Cell(count, color);
        }

        rules = new GameLogic(new Random(7));
        var accepted = rules.SyncGameLogic(new SyncLogic
        {
            RedPlayer = new SyncPlayer { PlayerColor = CellColor.Red, IsMyTurn = true, TimeOutRemaining = 3 },
            BlackPlayer = new SyncPlayer { PlayerColor = CellColor.Black, TimeOutRemaining = 3 },
            Cells = cells,
            FirstDiceValue = 3,
            SecondDiceValue = 3,
            RolledDouble = true,
            RolledDice = true,
            MovesLeft = 4,
        });
        if (!accepted)
        {
            throw new InvalidOperationException("The benchmark position was refused.");
        }
    }

    [Benchmark(Description = "GetSelectableCells, mid-game 3-3")]
    public int SelectableCells() => rules.GetSelectableCells().Count;

    [Benchmark(Description = "GetSelectableCells + targets of each, mid-game 3-3")]
    public int SelectableCellsAndTargets()
    {
        var count = 0;
        foreach (var cell in rules.GetSelectableCells())
        {
            count += rules.GetAvailableTargetCells(cell).Count;
        }

        return count;
    }
}

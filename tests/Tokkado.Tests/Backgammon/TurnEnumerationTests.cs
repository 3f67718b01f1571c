using Tokkado.Backgammon.Logic;

namespace Tokkado.Tests.Backgammon;

public class TurnEnumerationTests
{
    public static TheoryData<string, bool> Positions_ => new()
    {
        { Positions.Opening, true },
        { Positions.Opening, false },
        // Red on the bar against a half-closed board.
        { "rbar2 r3@5 r10@16 b2@1 b2@3 b1@4 b3@18 b2@20 b5@12", true },
        // Black on the bar, a blot to hit when entering.
        { "bbar1 b2@5 b12@12 r1@18 r2@20 r2@22 r10@0", false },
        // Black behind a six-point prime.
        { "b2@20 b3@13 r2@12 r2@11 r2@10 r2@9 r2@8 r2@7 r3@2", false },
        // Bearing off with opposing checkers on the home board, one of them a blot.
        { "r2@18 r3@20 r1@23 b1@21 b2@22 b12@3", true },
        { "b1@5 b2@3 b1@0 r1@4 r2@1 r12@23", false },
    };

    [Theory]
    [MemberData(nameof(Positions_))]
    public void A_whole_turn_of_single_steps_reaches_the_positions_the_rules_allow(string position, bool redOnMove)
    {
        for (var first = 1; first <= 6; first++)
        {
            for (var second = first; second <= 6; second++)
            {
                var expected = TurnBruteForce.Reachable(position, redOnMove, first, second);
                var reached = new HashSet<string>();
                Explore(Positions.Engine(position, redOnMove ? CellColor.Red : CellColor.Black, first, second), reached);

                Assert.True(expected.SetEquals(reached), $"{position} rolling {first}-{second}: only the rules reach "
                    + string.Join(" | ", expected.Except(reached)) + "; only the engine reaches " + string.Join(" | ", reached.Except(expected)));
            }
        }
    }

    // Every choice the controller would offer: each selectable cell, each distinct target.
    private static void Explore(GameLogic rules, HashSet<string> ends)
    {
        var cells = rules.MovesLeft > 0 ? rules.GetSelectableCells() : [];
        if (cells.Count == 0)
        {
            ends.Add(Positions.Describe(rules));
            return;
        }

        foreach (var cell in cells)
        {
            foreach (var target in rules.GetAvailableTargetCells(cell).Distinct())
            {
                var next = new GameLogic(new Random(1));
                Assert.True(next.SyncGameLogic(Positions.Capture(rules)));
                Positions.Step(next, cell, target);
                Explore(next, ends);
            }
        }
    }
}

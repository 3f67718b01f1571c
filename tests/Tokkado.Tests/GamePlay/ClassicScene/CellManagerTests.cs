/*
 * Compares the board's cell positions with the paths and base cells of the rules, for all four
 * seats. The first test walks each seat's path from start to home, checking distances between
 * neighbours, and gathers positions in a set to prove that no two places coincide. The second pins
 * down single cells by number.
 */
using System.Numerics;
using Tokkado.GamePlay.ClassicScene;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class CellManagerTests
{
    private const float Pitch = ClassicBoardBuilder.Pitch;

    [Fact]
    public void Every_seat_walks_one_cell_at_a_time_from_its_start_round_the_ring_into_its_own_home_column()
    {
        using var fixture = new BoardFixture();
        var cells = fixture.Board.cellManager;
        var rules = fixture.Rules(0, 1, 2, 3);
        var all = new HashSet<Vector2>();
        for (var seat = 0; seat < 4; seat++)
        {
            var team = rules.teams[seat]!;
            var path = team.pathCells.Select(c => cells.GetCellPosition(seat, c)).ToArray();
            Assert.Equal(44, path.Length);

            // The ring part is the shared ring from ring cell 10·seat; the home part is the seat's own column.
            for (var p = 0; p < 40; p++)
            {
                // The modulo wraps a path past ring cell 39: for seat 3, position 15 gives 45 % 40
                // = 5.
                Assert.Equal(cells.GetCellPosition(((10 * seat) + p) % 40), path[p]);
            }

            // A path has 44 cells, so what follows the 40 ring cells is the seat's four home
            // cells.
            Assert.Equal(cells.teamPoints[seat].EndPoints, path[40..]);
            for (var p = 1; p < path.Length; p++)
            {
                Assert.True(Math.Abs(Vector2.Distance(path[p - 1], path[p]) - Pitch) < 0.01f, $"seat {seat}: path {p - 1} and {p} are not neighbours");
            }

            // The home column ends next to the board's centre.
            Assert.True(Math.Abs(path[^1].Length() - Pitch) < 0.01f);
            // Only home and base places are added per seat; the ring is shared and joins once
            // after the loop.
            all.UnionWith(path[40..]);

            // Base places lie in the seat's corner: 0 lower left, then clockwise.
            var corner = seat switch { 0 => new Vector2(-1, -1), 1 => new Vector2(-1, 1), 2 => new Vector2(1, 1), _ => new Vector2(1, -1) };
            foreach (var cell in team.baseCells)
            {
                var at = cells.GetCellPosition(seat, cell);
                Assert.Equal(cells.teamPoints[seat].BasePoints[cell.indexes[0]], at);
                // Multiplying by the corner's signs makes both coordinates positive in the right
                // corner, so one lower bound serves all four seats.
                Assert.True(at.X * corner.X > 3.5f * Pitch && at.Y * corner.Y > 3.5f * Pitch, $"seat {seat}'s base place {at} is outside its corner");
                all.Add(at);
            }
        }

        all.UnionWith(cells.CellPoints);
        // 40 ring cells, 4 × 4 home cells and 4 × 4 base places. The set drops equal positions, so
        // two places on one spot would make the count fall below 72.
        Assert.Equal(40 + 16 + 16, all.Count);
    }

    [Fact]
    public void A_ring_cell_is_placed_the_same_for_every_seat_and_home_cell_41_of_seat_2_is_its_second_home_cell()
    {
        using var fixture = new BoardFixture();
        var cells = fixture.Board.cellManager;
        var rules = fixture.Rules(0, 1, 2, 3);
        var ring = rules.board.mainCells[17];
        Assert.All(Enumerable.Range(0, 4), seat => Assert.Equal(cells.CellPoints[17], cells.GetCellPosition(seat, ring)));
        Assert.Equal(cells.teamPoints[2].EndPoints[1], cells.GetCellPosition(2, rules.teams[2]!.pathCells[41]));
    }
}

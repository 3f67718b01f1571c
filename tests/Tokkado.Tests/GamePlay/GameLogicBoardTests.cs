/*
 * Checks the board that a new classic game builds: ring numbering, team paths, base cells, seat
 * validation and partner seats. The tests take a new game from the fixture and read its cells and
 * teams without playing a turn. The geometry rests on one rule: the shared ring has 40 cells and
 * seat s starts at ring cell 10 * s.
 */
using Tokkado.GamePlay;

namespace Tokkado.Tests.GamePlay;

public class GameLogicBoardTests
{
    private readonly RulesFixture fixture = new();

    /// <summary>
    /// Seat s sees ring cell r as (r - 10 * s) modulo 40, so cell 25 is 5 for seat 2 and wraps to
    /// 35 for seat 3.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 30, 20, 10 })]
    [InlineData(10, new[] { 10, 0, 30, 20 })]
    [InlineData(25, new[] { 25, 15, 5, 35 })]
    [InlineData(39, new[] { 39, 29, 19, 9 })]
    public void Ring_cell_is_numbered_from_each_seats_start(int ring, int[] expected)
    {
        var rules = fixture.Classic([0, 1, 2, 3]);

        Assert.Equal(expected, rules.board.mainCells[ring].indexes);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 3)]
    public void Each_team_path_walks_the_shared_ring_from_its_start_then_its_own_home_cells(int seat, int pieceCount)
    {
        var rules = fixture.Classic([0, 1, 2, 3], pieceCount);
        var team = rules.teams[seat]!;

        Assert.Equal(40 + pieceCount, team.pathCells.Length);
        for (var p = 0; p < 40; p++)
        {
            Assert.Same(rules.board.mainCells[((10 * seat) + p) % 40], team.pathCells[p]);
            Assert.Equal(p, team.pathCells[p].indexes[seat]);
        }

        for (var p = 40; p < team.pathCells.Length; p++)
        {
            Assert.True(team.pathCells[p].endCell);
            // A home cell holds the same index for all seats, so the index alone does not tell
            // whose home it is.
            Assert.All(team.pathCells[p].indexes, i => Assert.Equal(p, i));
            Assert.DoesNotContain(team.pathCells[p], rules.teams[(seat + 1) % 4]!.pathCells);
        }

        Assert.Equal(team.pathCells[40..], team.GetHomeCells());
    }

    [Fact]
    public void Pieces_start_on_their_own_base_cells()
    {
        var rules = fixture.Classic([1, 3], pieceCount: 3);

        Assert.Null(rules.teams[0]);
        Assert.Null(rules.teams[2]);
        foreach (var team in new[] { rules.teams[1]!, rules.teams[3]! })
        {
            for (var k = 0; k < 3; k++)
            {
                var piece = team.pieces[k];
                Assert.Same(team.baseCells[k], piece.currentCell);
                Assert.Same(piece, team.baseCells[k].currentPiece);
                Assert.True(piece.currentCell.baseCell);
                // In base, PathPosition is the piece's own index, so check baseCell before reading
                // it as progress on the path.
                Assert.Equal(k, piece.PathPosition);
                Assert.Null(piece.cellBefore);
            }
        }

        Assert.True(rules.allInBase(1));
        // Seat 0 is not in this game, and an absent seat counts as all in base.
        Assert.True(rules.allInBase(0));
        Assert.Equal(-1, rules.currentTurn);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0 })]
    [InlineData(new[] { 4 })]
    [InlineData(new[] { -1, 2 })]
    public void Bad_seat_lists_are_refused_with_a_clear_error(int[] seats)
    {
        Assert.Throws<ArgumentException>(() => fixture.Classic(seats));
    }

    [Fact]
    public void Partner_seat_is_two_seats_on()
    {
        Assert.Equal([2, 3, 0, 1], Enumerable.Range(0, 4).Select(GameLogic.getTeamMate));
    }
}

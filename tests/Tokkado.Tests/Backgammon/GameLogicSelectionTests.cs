using Tokkado.Backgammon.Logic;

namespace Tokkado.Tests.Backgammon;

public class GameLogicSelectionTests
{
    private const CellColor R = CellColor.Red;
    private const CellColor B = CellColor.Black;

    public static TheoryData<string, CellColor, int, int, int[], int, int[]> SelectionCases => new()
    {
        // Bar first: nothing but the bar, and nothing at all when both entry cells are blocked.
        { "rbar1 r2@0 b2@2 b2@4", R, 3, 5, [], -1, [] },
        { "rbar1 r2@0 b2@2", R, 3, 5, [-1], -1, [4] },
        { "bbar1 b14@0", B, 6, 6, [24], 24, [18, 18] },
        // A blocked cell is not selectable; a lone opposing checker is an open target, listed twice after a double.
        { "b2@12 b1@6 r2@10 r2@9", B, 2, 3, [6], 12, [] },
        { "b2@12 r1@10", B, 2, 2, [12], 12, [10, 10] },
        // No target beyond the edge while a checker is still outside home.
        { "r1@17 r1@22", R, 2, 3, [17], 22, [] },
        // Past the edge only when no farther home cell holds a checker, of either colour; the exact edge always.
        { "r1@22 b14@0", R, 5, 5, [22], 22, [27, 27] },
        { "r1@22 b1@20 b14@0", R, 5, 5, [], 22, [] },
        { "r1@18 r1@22", R, 2, 6, [18, 22], 22, [24] },
        { "b1@5 b1@1", B, 6, 2, [5, 1], 1, [-1] },
        // In the bearing-off phase a move inside the home board makes a cell selectable too.
        { "r1@18 r1@21", R, 5, 1, [18, 21], 21, [22] },
        // A used die offers nothing.
        { "r2@0 b2@3", R, 0, 3, [], 0, [] },
    };

    [Theory]
    [MemberData(nameof(SelectionCases))]
    public void Selectable_cells_and_targets(string position, CellColor onMove, int first, int second,
        int[] selectable, int cell, int[] targets)
    {
        var rules = Positions.Engine(position, onMove, first, second);

        Assert.Equal(selectable, rules.GetSelectableCells());
        Assert.Equal(targets, rules.GetAvailableTargetCells(cell));
    }

    [Theory]
    [InlineData("rbar1 b1@2", R, -1, 3, MoveType.PieceInAndHitMove, 2)]
    [InlineData("rbar1 b2@2", R, -1, 5, MoveType.PieceInMove, 4)]
    [InlineData("r1@20", R, 20, 5, MoveType.PieceOutMove, 25)]
    [InlineData("r1@5 b1@8", R, 5, 3, MoveType.HitMove, 8)]
    [InlineData("r1@5 r1@8", R, 5, 3, MoveType.NormalMove, 8)]
    [InlineData("bbar1 r1@18", B, 24, 6, MoveType.PieceInAndHitMove, 18)]
    [InlineData("b1@3", B, 3, 4, MoveType.PieceOutMove, -1)]
    // Only the owner decides a hit; the server would never confirm this one.
    [InlineData("b1@10 r2@8", B, 10, 2, MoveType.HitMove, 8)]
    public void Move_kind_and_stored_target(string position, CellColor onMove, int from, int die, MoveType kind, int target)
    {
        var rules = Positions.Engine(position, onMove, die, die == 1 ? 2 : 1);

        Assert.Equal(kind, rules.GetMoveType(from, die));
        Assert.Equal(target, rules.PlayerTargetCellIndex);
    }

    [Fact]
    public void Generators_follow_the_entry_and_double_rules()
    {
        var red = Positions.Engine("rbar1 r2@0 b2@4", R, 3, 5);
        Assert.Equal([new CellMove(-1, 2)], red.RedPlayer.GetAvailableMoves(red.GameBoard, red.GameDice));

        var black = Positions.Engine("bbar1 b2@12", B, 6, 6);
        Assert.Equal([new CellMove(24, 18), new CellMove(24, 18)],
            black.BlackPlayer.GetAvailableMoves(black.GameBoard, black.GameDice));

        // Off the bar a double lists each move once; hits are listed apart from ordinary moves and counted with them.
        var board = Positions.Engine("b2@12 r1@10 r2@8", B, 2, 2);
        Assert.Equal([new CellMove(12, 10)], board.BlackPlayer.GetAvailableMoves(board.GameBoard, board.GameDice));
        Assert.Equal([new CellMove(12, 10)], board.BlackPlayer.GetAvailablePieceHitMoves(board.GameBoard, board.GameDice));
        Assert.True(board.PlayerHasAvailableMoves());
        Assert.False(board.PlayerHasAvailableBearOffMoves());
    }
}

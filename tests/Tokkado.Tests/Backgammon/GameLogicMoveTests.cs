/*
 * Plays hand-worked moves and compares the resulting board, dice and move count with expected
 * values. Positions.Engine loads a position from text, Positions.Step turns a start and target
 * into a die and applies it, and Positions.Describe writes the board back in the same notation.
 * Red moves up from bar index -1, Black down from 24.
 */
using Tokkado.Backgammon.Logic;

namespace Tokkado.Tests.Backgammon;

public class GameLogicMoveTests
{
    private const CellColor R = CellColor.Red;
    private const CellColor B = CellColor.Black;

    /// <summary>
    /// Checkers the start text leaves out count as borne off, so a lone "r1@0" must end with
    /// roff14. The last three numbers are both dice and the moves left.
    /// </summary>
    public static TheoryData<string, CellColor, int, int, string, MoveType[], string, int, int, int> MoveCases => new()
    {
        // Each move zeroes one die: the first when it equals the value used, otherwise the second.
        { "r2@0 b15@12", R, 3, 5, "0>5 0>3", [MoveType.NormalMove, MoveType.NormalMove],
            "r1@3 r1@5 b15@12 rbar0 bbar0 roff13 boff0", 0, 0, 0 },
        { "r1@0 b1@3 b14@12", R, 3, 4, "0>3", [MoveType.HitMove],
            "r1@3 b14@12 rbar0 bbar1 roff14 boff0", 0, 4, 1 },
        { "rbar1 b1@2 b14@12", R, 3, 5, "-1>2", [MoveType.PieceInAndHitMove],
            "r1@2 b14@12 rbar0 bbar1 roff14 boff0", 0, 5, 1 },
        { "rbar2 r1@0 b15@12", R, 3, 5, "-1>4 -1>2", [MoveType.PieceInMove, MoveType.PieceInMove],
            "r1@0 r1@2 r1@4 b15@12 rbar0 bbar0 roff12 boff0", 0, 0, 0 },
        // After a double the dice keep their values through all four moves.
        { "bbar1 r1@18 r14@20 b14@12", B, 6, 6, "24>18 18>12 12>6 6>0",
            [MoveType.PieceInAndHitMove, MoveType.NormalMove, MoveType.NormalMove, MoveType.NormalMove],
            "b1@0 b14@12 r14@20 rbar1 bbar0 roff0 boff0", 6, 6, 0 },
        { "r1@22 r1@23 b15@0", R, 2, 2, "23>25 22>24", [MoveType.PieceOutMove, MoveType.PieceOutMove],
            "b15@0 rbar0 bbar0 roff15 boff0", 2, 2, 2 },
        { "b2@3 r15@23", B, 4, 3, "3>-1 3>0", [MoveType.PieceOutMove, MoveType.NormalMove],
            "b1@0 r15@23 rbar0 bbar0 roff0 boff14", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(MoveCases))]
    public void Applying_moves_updates_board_dice_and_moves_left(string position, CellColor onMove, int first, int second,
        string steps, MoveType[] kinds, string after, int firstAfter, int secondAfter, int movesLeft)
    {
        var rules = Positions.Engine(position, onMove, first, second);

        // ToArray plays the steps here, once and in order; a lazy query would replay them on each
        // enumeration. For Black "3>-1" gives (-1 - 3) * -1, die 4.
        var played = steps.Split(' ').Select(step => step.Split('>').Select(int.Parse).ToArray())
            .Select(step => Positions.Step(rules, step[0], step[1])).ToArray();

        Assert.Equal(kinds, played);
        Assert.Equal(after, Positions.Describe(rules));
        Assert.Equal((firstAfter, secondAfter, movesLeft), (rules.GameDice.FirstDice, rules.GameDice.SecondDice, rules.MovesLeft));
        Assert.Null(rules.PlayerStartCellIndex);
        // Describe skips empty cells, so an owner left behind on a vacated cell would show only
        // here.
        Assert.All(rules.GameBoard.Cells, c => Assert.Equal(c.NumberOfPieces == 0, c.CellOwnerColor is null));
    }

    [Fact]
    public void Bearing_off_recounts_pieces_at_home_with_own_checkers_only()
    {
        // Red has 3 + 2 checkers on the board and so 10 off; bearing one off leaves 4 and 11. The
        // Black checker on 21 stands in Red's home and must not be counted.
        var rules = Positions.Engine("r3@20 r2@23 b1@21 b14@0", R, 4, 1);

        Positions.Step(rules, 20, 24);

        Assert.Equal(4, rules.RedPlayer.PiecesAtHome);
        Assert.Equal(11, rules.GameBoard.RedPlayerPiecesOutNum);
    }

    [Fact]
    public void A_turn_runs_roll_moves_and_turn_change()
    {
        // Zero dice load a turn not yet rolled, so the values asserted below come from the calls.
        var rules = Positions.Engine("r15@0 b15@23", R, 0, 0);

        rules.DiceRolled(2, 2);
        rules.UpdateMovesLeft();
        Assert.True(rules.RolledDice);
        Assert.Equal(4, rules.MovesLeft);

        // No move was played, so the zero count below comes from the turn change, not from used
        // dice.
        rules.SwapTurns();
        rules.ResetMovesLeft();
        Assert.Equal((int)CellColor.Black, rules.PlayerTurnIndex);
        Assert.False(rules.RolledDice);
        Assert.Equal(0, rules.MovesLeft);
    }
}

/*
 * Checks the rules for bearing off, for the last step of a move and for spending dice, by asking
 * the engine and its players about small positions. In a position, r1@22 is one Red checker on
 * cell 22 and rbar1 is one on the bar; checkers left out count as borne off. Red moves up and
 * leaves the board at 24 from its home cells 18-23, while Black moves down and leaves past 0 from
 * cells 5-0.
 */
using Tokkado.Backgammon.Logic;

namespace Tokkado.Tests.Backgammon;

public class BearOffRuleTests
{
    private const CellColor R = CellColor.Red;
    private const CellColor B = CellColor.Black;

    [Theory]
    // Red from 22 with a 5 only when 18-21 are empty; a Black checker there blocks as an own one would.
    [InlineData("r1@22 b14@0", R, 22, 5, true)]
    [InlineData("r1@22 r1@19 b14@0", R, 22, 5, false)]
    [InlineData("r1@22 b1@20 b14@0", R, 22, 5, false)]
    // The exact edge and the farthest home cell always bear off; a home-board move needs an open cell.
    [InlineData("r1@22 r1@18 b14@0", R, 22, 2, true)]
    [InlineData("r1@18 b14@0", R, 18, 6, true)]
    [InlineData("r1@18 b2@21 b13@0", R, 18, 3, false)]
    [InlineData("r1@18 b1@21 b14@0", R, 18, 3, true)]
    [InlineData("b1@1 b1@4 r15@23", B, 1, 3, false)]
    [InlineData("b1@1 r1@3 r14@23", B, 1, 3, false)]
    [InlineData("b1@1 b1@0 r15@23", B, 1, 3, true)]
    public void Final_bear_off_step(string position, CellColor side, int from, int die, bool allowed)
    {
        var rules = Positions.Engine(position, side, die, die);
        Player player = side == R ? rules.RedPlayer : rules.BlackPlayer;

        Assert.Equal(allowed, player.IsAvailableFinalPieceOutMove(from, die, rules.GameBoard));
    }

    /// <summary>
    /// In row order: a checker on 17 is still outside home; one waits on the bar; 22 to 24 is the
    /// exact edge; 26 overshoots while a checker on 21 stands farther back; 23 is held by two Black
    /// checkers.
    /// </summary>
    [Theory]
    [InlineData("r1@17 r1@22 b14@0", 22, 24, false)]
    [InlineData("rbar1 r1@22 b14@0", 22, 24, false)]
    [InlineData("r1@22 b14@0", 22, 24, true)]
    [InlineData("r1@22 r1@21 b14@0", 22, 26, false)]
    [InlineData("r1@22 b2@23 b13@0", 22, 23, false)]
    public void Target_beyond_the_edge_needs_the_bearing_off_phase(string position, int cell, int target, bool allowed)
    {
        var rules = Positions.Engine(position, R, 1, 2);

        Assert.Equal(allowed, rules.RedPlayer.IsAvailableMoveForTargetCell(rules.GameBoard, target, cell));
    }

    /// <summary>
    /// From 5 to 9 is four steps, so a 3 is refused and a 4 accepted. Cell 9 holds a single Black
    /// checker and passes both the plain and the hit check; cell 8 holds two and fails both.
    /// </summary>
    [Fact]
    public void Final_move_refuses_a_wrong_length_and_a_made_point()
    {
        var rules = Positions.Engine("r1@5 b2@8 b1@9 b12@0", R, 3, 4);
        var red = rules.RedPlayer;

        Assert.False(red.IsAvailableFinalMove(rules.GameBoard, 5, 9, 3));
        Assert.False(red.IsAvailableFinalMove(rules.GameBoard, 5, 8, 3));
        Assert.True(red.IsAvailableFinalMove(rules.GameBoard, 5, 9, 4));
        Assert.True(red.IsAvailableFinalHitMove(rules.GameBoard, 5, 9, 4));
        Assert.False(red.IsAvailableFinalHitMove(rules.GameBoard, 5, 8, 3));
    }

    /// <summary>
    /// From 23 either die clears the edge and the 2 is reported. From 21 the 2 falls short at 23,
    /// so the 3 is used. The refused rows still report a die, the first one, so the result must be
    /// looked at before diceUsed.
    /// </summary>
    [Theory]
    [InlineData("r1@23 b14@0", 2, 5, true, 2)]
    [InlineData("r1@23 r1@18 b14@0", 2, 5, false, 2)]
    [InlineData("r1@21 r1@18 b2@23 b12@0", 2, 3, true, 3)]
    [InlineData("r1@19 r1@18 b2@22 b2@23 b11@0", 3, 4, false, 3)]
    [InlineData("r1@20 b14@0", 6, 6, true, 6)]
    public void Legal_bear_off_reports_the_die_used(string position, int first, int second, bool legal, int used)
    {
        var rules = Positions.Engine(position, R, first, second);
        // IsLegalBearOffMove takes no cell: it judges the one selected here, Red's checker nearest
        // the edge.
        rules.SetPlayerInitialMove(rules.GameBoard.GetPlayerCells(R).Max());

        Assert.Equal(legal, rules.IsLegalBearOffMove(out var diceUsed));
        Assert.Equal(used, diceUsed);
    }

    [Fact]
    public void Dice_of_a_move_are_reset_by_distance_or_value()
    {
        var rules = Positions.Engine("b2@12 r15@23", B, 3, 3);
        rules.SetPlayerInitialMove(12);
        Assert.True(rules.IsLegalFinalMove(9));
        rules.ResetAppropriateDice(9);
        // A double keeps both faces after a step, since the same number is played again.
        Assert.Equal((3, 3), (rules.GameDice.FirstDice, rules.GameDice.SecondDice));

        rules.DiceRolled(4, 2);
        rules.SetPlayerInitialMove(12);
        // The distance from the selected cell names the die: 12 to 10 is 2, so the 2 is cleared
        // and the 4 stays.
        rules.ResetAppropriateDice(10);
        Assert.Equal((4, 0), (rules.GameDice.FirstDice, rules.GameDice.SecondDice));
        rules.ResetAppropriateDiceByNumber(4);
        Assert.Equal((0, 0), (rules.GameDice.FirstDice, rules.GameDice.SecondDice));
    }
}

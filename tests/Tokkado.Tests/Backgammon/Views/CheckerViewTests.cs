/*
 * Checks a checker's movement and colours on a BoardFixture's board. A movement test puts checkers
 * on cells, notes the expected places, starts the move inside Host.Invoke and then steps the host
 * until the returned task completes, sampling positions or counting frames on the way. The
 * animations advance only with these steps, so the step length decides how finely a path is
 * sampled. The colour tests set a state and compare the checker's sprite renderers directly.
 */
using System.Numerics;
using Tokkado.Backgammon;
using Tokkado.Backgammon.Logic;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using static Tokkado.Tests.Backgammon.Views.BoardFixture;
using Cell = Tokkado.Backgammon.Cell;

namespace Tokkado.Tests.Backgammon.Views;

/// <summary>A checker's hops, its entry, bar and tray moves, and its colours.</summary>
public sealed class CheckerViewTests
{
    /// <summary>
    /// The level is the larger of the two counts. With 2 checkers left behind and 4 on the target
    /// it is 4, and as indices start at 0, that is the first free place above the taller stack.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 0, 5)]
    [InlineData(2, 4, 4)]
    public void A_hop_arcs_through_the_midpoint_one_level_above_the_taller_stack_pushed_towards_the_centre(int fromCount, int toCount, int level)
    {
        using var f = new BoardFixture();
        var (from, to) = (f.Board._cells[6], f.Board._cells[7]);
        var piece = f.Host.Invoke(() =>
        {
            // One checker more than the count, because the top one is taken off below to make the
            // hop and must leave fromCount behind.
            f.Fill(from, fromCount + 1);
            f.Fill(to, toCount);
            var top = from.GetLastPiece()!;
            from.RemovePiece(top);
            return top;
        });
        f.Host.StepFrames(30);
        // The expected peak is the midpoint between both cells at that level, moved by JumpPower
        // along the unit vector towards the board's centre.
        var middle = (from.GetPiecePositionAtIndex(level) + to.GetPiecePositionAtIndex(level)) / 2f;
        var top = middle + (Vector3.Normalize(BoardManager.Center - middle) * piece._settings.JumpPower);
        var end = to.GetLastEmptyPosition();

        var hop = f.Host.Invoke(() => piece.MoveToPosition(from, to));
        var closest = float.MaxValue;
        while (!hop.IsCompleted)
        {
            // Such short steps place the samples close together, so that one of them falls within
            // 0.01 of the peak. At ordinary frame steps the checker could jump past it.
            f.Host.Step(1f / 2000f);
            closest = MathF.Min(closest, Vector3.Distance(top, piece.Transform.Position));
        }

        Assert.True(closest < 0.01f, $"the arc passed {closest} from its middle point");
        AssertNear(end, piece.Transform.Position);
        Assert.Equal([GameAudioIds.PieceMove], f.Sounds);
    }

    [Fact]
    public void A_move_is_a_chain_of_hops_with_one_sound_each_and_none_onto_its_own_cell()
    {
        using var f = new BoardFixture();
        var cells = f.Board._cells;
        var piece = f.Host.Invoke(() => f.Put(cells[2]));

        var hops = new List<Vector3>();
        var move = f.Host.Invoke(() => piece.Move(cells[2], [cells[3], cells[4]], cells[5]));
        var sounds = 0;
        while (!move.IsCompleted)
        {
            f.Host.Step();
            // A hop's sound comes as the checker lands, so the position at the step where the
            // sound count grows is the end of that hop.
            if (f.Sounds.Count > sounds)
            {
                sounds = f.Sounds.Count;
                hops.Add(piece.Transform.Position);
            }
        }

        Assert.Equal(3, f.Sounds.Count);
        // The cells' empty places are read after the move and still match, so the move only
        // animates the checker and leaves entering it in a cell to the caller.
        AssertNear(cells[3].GetLastEmptyPosition(), hops[0]);
        AssertNear(cells[4].GetLastEmptyPosition(), hops[1]);
        AssertNear(cells[5].GetLastEmptyPosition(), hops[2]);

        f.Sounds.Clear();
        // With the same cell as start and end and no cells between, the task must be complete on
        // return, without a single step.
        var stay = f.Host.Invoke(() => piece.Move(cells[5], [], cells[5]));
        Assert.True(stay.IsCompleted);
        Assert.Empty(f.Sounds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Speed_based_hops_take_longer_over_a_longer_way_and_timed_hops_take_the_jump_time(bool speedBased)
    {
        using var f = new BoardFixture();
        // Set on the template before Frames puts its first checker on the board, so that both
        // measured hops run with it.
        f.Board._pieceTemplate._settings.IsAnimationSpeedBased = speedBased;
        var cells = f.Board._cells;
        var near = Frames(f, cells[0], cells[1]);
        var far = Frames(f, cells[0], cells[12]);

        if (speedBased)
        {
            Assert.True(far > near * 3, $"{far} frames across the board against {near} to the neighbour");
        }
        else
        {
            // The jump time in frames at 60 a second: 0.25 seconds would give 15, and 14 to 16
            // would pass. The same range applies to both distances, as a timed hop does not depend
            // on the way.
            var expected = (int)MathF.Ceiling(f.Board._pieceTemplate._settings.JumpDuration * 60f);
            Assert.InRange(near, expected - 1, expected + 1);
            Assert.InRange(far, expected - 1, expected + 1);
        }
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(0, -0.5f)]
    public void A_checker_borne_off_passes_the_trays_slot_on_its_own_side_and_drops_in_faded_inside_the_mask(int tray, float overshoot)
    {
        using var f = new BoardFixture();
        var outCell = f.Board._outCells[tray];
        var piece = f.Host.Invoke(() => f.Put(f.Board._cells[tray == 1 ? 6 : 18]));
        var slot = outCell.GetLastEmptyPosition();
        var move = f.Host.Invoke(() => piece.MoveOut(outCell));
        var extreme = piece.Transform.Position.Y;
        while (!move.IsCompleted)
        {
            f.Host.Step(1f / 240f);
            var y = piece.Transform.Position.Y;
            // The sign of the overshoot tells on which side the tray is passed, so the highest
            // point is kept for tray 1 and the lowest for tray 0. The slot's height plus the
            // overshoot must match it within 0.02.
            extreme = overshoot > 0 ? MathF.Max(extreme, y) : MathF.Min(extreme, y);
        }

        Assert.Equal(slot.Y + overshoot, extreme, 0.02f);
        AssertNear(slot, piece.Transform.Position);
        Assert.All(piece._spriteRenderers, s => Assert.True(s.VisibleInsideMask));
        // The fade may outlast the move, so the half alpha is checked only after further frames.
        f.Host.StepFrames(40);
        Assert.Equal(0.5f, piece._backSprite.Alpha, 0.01f);
        Assert.Single(f.Sounds);
    }

    [Theory]
    [InlineData(CellColor.Red, true)]
    [InlineData(CellColor.Red, false)]
    [InlineData(CellColor.Black, true)]
    [InlineData(CellColor.Black, false)]
    public void The_side_on_move_is_bright_and_the_other_dimmed(CellColor side, bool lit)
    {
        using var f = new BoardFixture();
        var piece = f.Host.Invoke(() =>
        {
            var p = f.Put(f.Board._cells[0]);
            // The side must be set before the status colour: without a side, SetStatusColor
            // changes no colour and only logs a warning.
            p.SetColor(side);
            p._gemSprite.Sprite = p._backSprite.Sprite;
            p.SetStatusColor(lit);
            return p;
        });

        var yellow = ColorSetter.GetColor(ColorPallete.frameYellow);
        var shade = lit ? Color.White : ColorSetter.GetColor(ColorPallete.disabledPiece);
        Assert.Equal(ColorSetter.getTeamColor(side == CellColor.Red ? 0 : 3, lit), piece._backSprite.Color);
        Assert.Equal(shade, piece._shapeSprite.Color);
        Assert.Equal(shade, piece._gemSprite.Color);
        // Unlike the shape and the gem, a dimmed sigil takes the frame yellow with each channel at
        // nine tenths and an alpha of 0.9. The glow below keeps the light team colour in both
        // states.
        Assert.Equal(lit ? Color.White : new Color(yellow.R * 0.9f, yellow.G * 0.9f, yellow.B * 0.9f, 0.9f), piece._sigilSprite.Color);
        Assert.Equal(ColorSetter.getTeamColor(side == CellColor.Red ? 0 : 3, light: true), piece._highlightGlow.Color);
    }

    [Fact]
    public void A_checker_without_a_side_keeps_its_colours_and_says_so()
    {
        using var f = new BoardFixture();
        // Instantiated straight from the template and given no colour, so the checker has no side
        // yet.
        var piece = f.Host.Invoke(() => Engine.Scenes.GameObject.Instantiate(f.Board._pieceTemplate, f.Board._pieceContainer));
        var before = piece._spriteRenderers.Select(s => s.Color).ToArray();

        f.Host.Invoke(() => piece.SetStatusColor(true));

        Assert.Equal(before, piece._spriteRenderers.Select(s => s.Color));
        Assert.Contains(f.LogLines, l => l.Level == LogLevel.Warning && l.Message == "Piece color is not set");
    }

    /// <summary>
    /// Counts the default host steps that one hop takes, including the step in which it completes.
    /// </summary>
    private static int Frames(BoardFixture f, Cell from, Cell to)
    {
        var piece = f.Host.Invoke(() => f.Put(from));
        var hop = f.Host.Invoke(() => piece.MoveToPosition(from, to));
        var frames = 0;
        while (!hop.IsCompleted)
        {
            f.Host.Step();
            frames++;
        }

        // The hop leaves the checker entered in its start cell. It is removed so that the next
        // measurement from the same cell does not start on top of it.
        f.Host.Invoke(() => from.RemovePiece(piece));
        return frames;
    }
}

/*
 * Exercises the board's checker containers directly, without a rules engine or whole moves. Each
 * test fills a cell, bar or tray through the fixture, steps frames so that slides and fades can
 * run, and compares positions, sorting orders or highlight alpha with values worked out from the
 * geometry. Changes to the scene go through Host.Invoke, and the assertions read the containers'
 * internal lists afterwards.
 */
using System.Numerics;
using Tokkado.Backgammon;
using Tokkado.Engine.Diagnostics;
using Cell = Tokkado.Backgammon.Cell;

using static Tokkado.Tests.Backgammon.Views.BoardFixture;

namespace Tokkado.Tests.Backgammon.Views;

/// <summary>The points, bars and trays: stacking towards the centre, drawing orders, the bar's order, clicks and
/// the tray's highlight.</summary>
public sealed class BoardContainerTests
{
    /// <summary>
    /// Length of a stack from the cell's position towards the centre. With the threshold of 5 the
    /// normal spacing is 2.4 / 5 = 0.48.
    /// </summary>
    private const float Full = 2.4f;
    private const int Threshold = 5;

    /// <summary>
    /// Up to five checkers sit 0.48 apart. Six squeeze to 2.4 / 6 = 0.4 and fifteen to 0.16, so the
    /// stack never outgrows the full length.
    /// </summary>
    [Theory]
    [InlineData(1, Full / Threshold)]
    [InlineData(4, Full / Threshold)]
    [InlineData(5, Full / Threshold)]
    [InlineData(6, Full / 6)]
    [InlineData(15, Full / 15)]
    public void A_stack_keeps_the_normal_spacing_up_to_the_threshold_and_is_squeezed_past_it(int count, float spacing)
    {
        using var f = new BoardFixture();
        var cell = f.Board._cells[3];
        f.Host.Invoke(() => f.Fill(cell, count));
        f.Host.StepFrames(30);

        var inward = Vector3.Normalize(BoardManager.Center - cell.Transform.Position);
        for (var i = 0; i < count; i++)
        {
            AssertNear(cell.Transform.Position + (inward * spacing * i), cell._pieces[i].Transform.Position);
            Assert.Equal(10 * i, cell._pieces[i]._spriteRenderers[0].SortingOrder);
        }

        // The next free place is one spacing past the top checker: 4 x 0.48 = 1.92 for four, but
        // 2.4 for both five (5 x 0.48) and six (6 x 0.4).
        AssertNear(cell.Transform.Position + (inward * spacing * count), cell.GetLastEmptyPosition());
    }

    [Fact]
    public void The_sixth_checker_lands_at_the_full_length_and_then_the_six_slide_to_the_tighter_spacing()
    {
        using var f = new BoardFixture();
        var cell = f.Board._cells[0];
        var inward = Vector3.Normalize(BoardManager.Center - cell.Transform.Position);
        f.Host.Invoke(() => f.Fill(cell, 5));
        AssertNear(cell.Transform.Position + (inward * Full), cell.GetLastEmptyPosition());

        f.Host.Invoke(() => f.Fill(cell, 1));
        // The sixth is added at 5 x 0.48 = 2.4, and adding it does not move it at once. Only the
        // following frames slide it to 5 x 0.4 = 2.0.
        AssertNear(cell.Transform.Position + (inward * Full), cell._pieces[5].Transform.Position);
        f.Host.StepFrames(30);
        AssertNear(cell.Transform.Position + (inward * Full * 5 / 6), cell._pieces[5].Transform.Position);
    }

    /// <summary>
    /// Going from six to five widens the spacing from 0.4 back to 0.48, so the rest slide. Going
    /// from five to four leaves the spacing at 0.48, and the rest stay where they are.
    /// </summary>
    [Theory]
    [InlineData(6, Full / 5, true)]
    [InlineData(5, Full / 5, false)]
    public void Removing_a_checker_re_spaces_only_a_stack_still_at_the_threshold(int count, float spacing, bool moved)
    {
        using var f = new BoardFixture();
        var cell = f.Board._cells[9];
        f.Host.Invoke(() => f.Fill(cell, count));
        f.Host.StepFrames(30);
        var before = cell._pieces.Select(p => p.Transform.Position).ToArray();

        f.Host.Invoke(() => cell.RemovePiece(cell._pieces[0]));
        f.Host.StepFrames(30);

        var inward = Vector3.Normalize(BoardManager.Center - cell.Transform.Position);
        for (var i = 0; i < cell.PiecesCount; i++)
        {
            // The checker at index 0 was removed, so the one now at i stood at i + 1 before. Its
            // position is kept although its index, and with it the sorting order, drops by one.
            var expected = moved ? cell.Transform.Position + (inward * spacing * i) : before[i + 1];
            AssertNear(expected, cell._pieces[i].Transform.Position);
            Assert.Equal(10 * i, cell._pieces[i]._spriteRenderers[0].SortingOrder);
        }
    }

    [Fact]
    public void A_cell_on_the_centre_stacks_every_checker_on_one_point()
    {
        using var f = new BoardFixture();
        var cell = f.Board._cells[0];
        f.Host.Invoke(() =>
        {
            // The direction to the centre is now a zero vector, and normalizing that gives NaN. A
            // NaN position would fail AssertNear, so this proves the cell handles the case.
            cell.Transform.Position = BoardManager.Center;
            f.Fill(cell, 7);
        });
        f.Host.StepFrames(30);

        Assert.All(cell._pieces, p => AssertNear(BoardManager.Center, p.Transform.Position));
    }

    [Fact]
    public void A_duplicate_add_and_a_missing_remove_are_refused_with_their_lines_and_change_nothing()
    {
        using var f = new BoardFixture();
        var cell = f.Board._cells[2];
        f.Host.Invoke(() => f.Fill(cell, 2));
        var stranger = f.Host.Invoke(() => f.NewPiece());
        var first = cell._pieces[0];

        f.Host.Invoke(() =>
        {
            // The first call repeats a checker the cell already holds, the second names one it
            // never held. Both must log an error instead of throwing.
            cell.AddPiece(first);
            cell.RemovePiece(stranger);
        });

        Assert.Equal([first, cell._pieces[1]], cell._pieces);
        Assert.Equal([0, 10], cell._pieces.Select(p => p._spriteRenderers[0].SortingOrder));
        var errors = f.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
        Assert.Equal(["Trying to add piece to the same cell", "Trying to remove piece which does not exist"], errors);
    }

    [Fact]
    public void A_bar_hands_out_its_checkers_in_arrival_order_and_the_row_closes_up()
    {
        using var f = new BoardFixture();
        var bar = f.Board._hitBars[0];
        var (a, b) = f.Host.Invoke(() =>
        {
            var a = f.NewPiece(bar.GetLastEmptyPosition());
            bar.AddPiece(a);
            var b = f.NewPiece(bar.GetLastEmptyPosition());
            bar.AddPiece(b);
            return (a, b);
        });
        // Unlike a cell, where the newest checker is on top, the bar gives its oldest as the last
        // piece.
        Assert.Same(a, bar.GetLastPiece());
        Assert.True(a._spriteRenderers[0].SortingOrder > b._spriteRenderers[0].SortingOrder, "the next to leave draws on top");

        f.Host.Invoke(() => bar.RemovePiece(a));
        Assert.Same(b, bar.GetLastPiece());
        f.Host.StepFrames(6);
        // After 6 frames the remaining checker is still sliding into the first place; by 14 it has
        // arrived.
        Assert.NotEqual(bar.GetPositionAtIndex(0), b.Transform.Position);
        f.Host.StepFrames(8);
        AssertNear(bar.GetPositionAtIndex(0), b.Transform.Position);
    }

    [Fact]
    public void A_tray_highlight_turned_on_twice_pulses_once_from_nothing_and_fades_out_when_off()
    {
        using var f = new BoardFixture();
        var tray = f.Board._outCells[0];
        f.Host.Invoke(() => tray.SetInteractable(true));
        f.Host.StepFrames(15);
        var first = tray._highlightTween;
        f.Host.Invoke(() => tray.SetInteractable(true));
        Assert.False(first.IsActive);
        // Fifteen frames had already raised the alpha, so zero shows that the second call restarts
        // the pulse instead of continuing it.
        Assert.Equal(0f, tray._highlight.Alpha);
        Assert.All(tray._colliders, c => Assert.True(c.Enabled));

        // Up to full in half a second, then back down: one pulse, not two running against each other.
        f.Host.StepFrames(30);
        Assert.InRange(tray._highlight.Alpha, 0.95f, 1f);
        f.Host.StepFrames(15);
        // Fifteen frames past the peak is half of the way down, so the alpha is near 0.5. A
        // leftover first tween would pull it elsewhere.
        Assert.InRange(tray._highlight.Alpha, 0.4f, 0.6f);

        f.Host.Invoke(() => tray.SetInteractable(false));
        f.Host.StepFrames(15);
        Assert.Equal(0f, tray._highlight.Alpha);
        Assert.All(tray._colliders, c => Assert.False(c.Enabled));
    }
}

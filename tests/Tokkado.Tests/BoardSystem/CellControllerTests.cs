/*
 * Exercises CellController on cells and pieces made by BoardViewBuilder, with a new host and board
 * for each test. RepaintCell sets the type and its marks, SetMaskColor the mask team, and
 * AddPieceToCell and RemovePieceFromCell the list of pieces and each piece's link back to its
 * cell. The shield depends on all of them together: a safe cell, a mask team and a piece of that
 * team. Two tests also measure that callbacks and piece entries allocate nothing on a cell that is
 * already built.
 */
using Tokkado.BoardSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Art;

namespace Tokkado.Tests.BoardSystem;

/// <summary>Cells paint their type's marks and keep the pieces standing on them; a safe cell shields the pieces of
/// its mask team.</summary>
public sealed class CellControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Transform board;

    public CellControllerTests() => board = host.Invoke(() => BoardViewBuilder.Board(null, default));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With colour -1, Home and Safe keep team 1 from the starting state. Path turns white and
    /// hides its mask even when given team 2, and a Base without a seated team does the same.
    /// </summary>
    public static TheoryData<CellType, int, bool, bool, int, bool> Repaints => new()
    {
        // Every cell starts as team 1's end cell with a piece on it. Type, team colour, team 3 seated → mask shown,
        // mask team colour (−1 white), safe mark shown.
        { CellType.Home, -1, false, true, 1, false },
        { CellType.End, 2, false, true, 2, false },
        { CellType.Path, 2, false, false, -1, false },
        { CellType.Safe, -1, false, true, 1, true },
        { CellType.Base, 3, true, true, 3, true },
        { CellType.Base, -1, false, false, -1, false },
    };

    [Theory]
    [MemberData(nameof(Repaints))]
    public void A_repaint_paints_the_type_marks_and_keeps_the_pieces_on_the_cell(
        CellType type, int teamColor, bool seated, bool maskShown, int maskColor, bool safeShown)
    {
        var (cell, piece) = host.Invoke(() =>
        {
            // Cell 30 is the base of team 3, the one team that IsParticipant can accept here, so
            // the seated flag decides the two Base rows.
            var c = BoardViewBuilder.Cell(board, 30);
            c.IsParticipant = team => seated && team == 3;
            // Gives the cell a mask and a team to begin with, so the second repaint has something
            // to keep or to clear.
            c.RepaintCell(new CellRepaintConfig(CellType.End, 1));
            var p = BoardViewBuilder.Piece(null, "Piece", 0);
            c.AddPieceToCell(p);
            c.RepaintCell(new CellRepaintConfig(type, teamColor));
            return (c, p);
        });

        Assert.Equal(type, cell.CurrentCellType);
        Assert.Equal(maskShown, cell._maskImage!.GameObject.ActiveSelf);
        Assert.Equal(maskColor < 0 ? Color.White : ColorSetter.getTeamColor(maskColor), cell._maskImage.Color);
        Assert.Equal(safeShown, cell.safeZoneImage!.GameObject.ActiveSelf);
        Assert.Equal([piece], cell.PiecesInCell);
        Assert.Same(cell, piece.CurrentCellController);
    }

    [Fact]
    public void A_built_cell_hands_out_each_seats_glow_callback_without_allocating()
    {
        var cell = host.Invoke(() => BoardViewBuilder.Cell(board, 12));

        // Taken before the count starts, as the reference for the Same check. The loop then asks
        // for seats 0, 1 and 3 for the first time, so a callback made on first demand would show
        // up as allocated bytes.
        var first = cell.HighlightCallback(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var team = 0; team < 4; team++)
        {
            cell.HighlightCallback(team);
        }

        // Worked out before the assertions, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(first, cell.HighlightCallback(2));
        // Made with the board: a move or turn change over the cell asks for them every time.
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_built_cell_takes_a_whole_team_without_allocating()
    {
        // ToArray makes the four pieces now; a lazy sequence would create them inside the measured
        // loop.
        var (cell, pieces) = host.Invoke(() => (BoardViewBuilder.Cell(board, 12), Enumerable.Range(0, 4).Select(i => BoardViewBuilder.Piece(null, "Piece", i)).ToArray()));

        var allocated = host.Invoke(() =>
        {
            // The counter belongs to the current thread, so both readings and the adding stay
            // inside one Invoke. A result of zero also means that the cell's list has room for
            // four pieces before the first one arrives.
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var piece in pieces)
            {
                cell.AddPieceToCell(piece);
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(pieces, cell.PiecesInCell);
        // The first piece to land on a cell does so in the middle of a match.
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_cleared_mask_keeps_its_team_for_the_safe_particles_and_a_cell_without_a_mask_team_glows_white()
    {
        var (marked, plain) = host.Invoke(() => (WithParticles(BoardViewBuilder.Cell(board, 5)), WithParticles(BoardViewBuilder.Cell(board, 6))));

        host.Invoke(() =>
        {
            marked.SetMaskColor(2);
            // Clearing with -1 hides the mask image but leaves MaskTeamIndex at 2, and the Safe
            // repaint that follows takes the particles' colour from there. The plain cell was not
            // given a team, so its particles turn white.
            marked.SetMaskColor(-1);
            marked.RepaintCell(new CellRepaintConfig(CellType.Safe, -1));
            plain.RepaintCell(new CellRepaintConfig(CellType.Safe, -1));
        });

        Assert.False(marked._maskImage!.GameObject.ActiveSelf);
        Assert.Equal(2, marked.MaskTeamIndex);
        // The type argument converts the Color to a ParticleColor, so both sides are compared as
        // the type that the particle system stores.
        Assert.Equal<ParticleColor>(ColorSetter.getTeamColor(2), marked.safeZoneParticles[0].StartColor);
        Assert.Equal<ParticleColor>(Color.White, plain.safeZoneParticles[0].StartColor);
    }

    [Fact]
    public void A_piece_of_the_mask_team_on_a_safe_cell_takes_the_shield_and_hides_its_sigil_until_it_leaves()
    {
        var (cell, own, other) = host.Invoke(() =>
        {
            var c = BoardViewBuilder.Cell(board, 10);
            // The team is set first; the repaint with -1 then makes the cell safe without
            // replacing it.
            c.SetMaskColor(1);
            c.RepaintCell(new CellRepaintConfig(CellType.Safe, -1));
            return (c, BoardViewBuilder.Piece(null, "Own", 1), BoardViewBuilder.Piece(null, "Other", 2));
        });
        bool Sigil(GamePlayPiece p) => p.Styler!.SigilSprite!.GameObject.ActiveSelf;

        // Team 2 is not the mask team, so its piece gets no shield and keeps its sigil.
        host.Invoke(() => cell.AddPieceToCell(other));
        Assert.False(cell.shieldEffect!.ActiveSelf);
        Assert.True(Sigil(other));
        Assert.False(cell.HasMultiPieceInIt);

        // The shield takes the place of the safe mark, so the two are not shown together. With the
        // other piece still there, the cell now counts as holding several.
        host.Invoke(() => cell.AddPieceToCell(own));
        Assert.True(cell.shieldEffect.ActiveSelf);
        Assert.False(cell.safeZoneImage!.GameObject.ActiveSelf);
        Assert.False(Sigil(own));
        Assert.True(cell.HasMultiPieceInIt);

        // Taking the piece away undoes each step: the shield goes, the safe mark and the sigil
        // return, and the piece's link to the cell is cleared.
        host.Invoke(() => cell.RemovePieceFromCell(own));
        Assert.False(cell.shieldEffect.ActiveSelf);
        Assert.True(cell.safeZoneImage.GameObject.ActiveSelf);
        Assert.True(Sigil(own));
        Assert.Null(own.CurrentCellController);

        // A piece that is not on the cell changes nothing; a reset empties the list but leaves the pieces' own link.
        host.Invoke(() => cell.RemovePieceFromCell(own));
        Assert.Equal([other], cell.PiecesInCell);
        host.Invoke(cell.ResetCell);
        Assert.Empty(cell.PiecesInCell);
        Assert.Same(cell, other.CurrentCellController);
    }

    /// <summary>
    /// Adds the particle system whose start colour the test reads, and returns the same cell so
    /// that the call can wrap the builder. It has to come before the Safe repaint, which sets that
    /// colour.
    /// </summary>
    private static CellController WithParticles(CellController cell)
    {
        cell.safeZoneParticles.Add(GameObject.Create("Particles", cell.Transform).AddComponent<ParticleSystem>());
        return cell;
    }
}

/*
 * Paints safe cells on a started board and reads back which team each cell shows. The constructor
 * runs Init and then Start, so each test begins on a board without safe cells. Setup hands a map
 * from team to cell ids to the board, and SafeTeam turns a cell's type, images and mask team into
 * one number that the tests compare as lists. Maps add up: a reset of one team, not a later map,
 * is what makes a cell plain again.
 */
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.SafeZone;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Tests.BoardSystem.Generic;

namespace Tokkado.Tests.BoardSystem.SafeZone;

/// <summary>The safe-zone board: each team's safe cells painted in its colour, repainted by a later map, and plain
/// again when that team's display is reset.</summary>
public sealed class SafeZoneEventBoardTests : IDisposable
{
    private readonly BoardStage<SafeZoneEventBoardManager, CellController, SafeZoneGameLogic> stage =
        new(static () => GenericBoardBuilder.Build<SafeZoneEventBoardManager, SafeZoneGameLogic>(null), withCentre: false);

    public SafeZoneEventBoardTests()
    {
        stage.Init();
        stage.Start();
    }

    public void Dispose() => stage.Dispose();

    private SafeZoneEventBoardManager Board => stage.Board;

    /// <summary>The team whose safe paint a cell shows, −1 for none.</summary>
    private int SafeTeam(int cellId)
    {
        var cell = Board.GetCell(cellId)!;
        // The type and both images have to agree; a half-painted cell reads as −1 and so fails a
        // comparison with a team.
        return cell.CurrentCellType == CellType.Safe && cell.safeZoneImage!.GameObject.ActiveSelf && cell._maskImage!.GameObject.ActiveSelf
            ? cell.MaskTeamIndex
            : -1;
    }

    private void Setup(Dictionary<int, List<int>> map) => stage.Host.Invoke(() => Board.SetupSafeSpots(map));

    [Fact]
    public void Safe_cells_take_their_teams_colours_and_a_later_map_paints_its_own_while_old_cells_keep_theirs()
    {
        Setup(new() { [0] = [1, 14], [2] = [21] });
        Assert.Equal([0, 0, 2, -1], new[] { 1, 14, 21, 5 }.Select(SafeTeam));
        Assert.Equal(Palette(0), Board.GetCell(14)!._maskImage!.Color);

        // Id 999 has no cell and is passed over here. Cells 1 and 14 are absent from this map yet
        // still show team 0, since painting does not clear earlier cells.
        Setup(new() { [1] = [5, 999], [2] = [21] });
        Assert.Equal([0, 0, 2, 1], new[] { 1, 14, 21, 5 }.Select(SafeTeam));
    }

    [Fact]
    public void A_piece_of_the_cells_team_on_its_safe_cell_is_shielded_whether_it_stood_there_or_arrived_and_another_teams_is_not()
    {
        // This piece stands on cell 16 before the map arrives, the other two come after it, so
        // both orders are covered. The arguments are cell, piece, team, while GetPiece takes the
        // team first.
        stage.Host.Invoke(() => Board.AddPieceToCell(16, 1, 3));
        Setup(new() { [0] = [14], [1] = [15], [3] = [16] });
        stage.Host.Invoke(() =>
        {
            Board.AddPieceToCell(14, 0, 0);
            Board.AddPieceToCell(15, 0, 2);
        });

        // Cell 15 belongs to team 1 but holds a piece of team 2, so its shield stays off.
        Assert.Equal([true, false, true], new[] { 14, 15, 16 }.Select(id => Board.GetCell(id)!.shieldEffect!.ActiveSelf));
        Assert.Contains(Board.GetPiece(3, 1)!, Board.GetCell(16)!.PiecesInCell);
    }

    /// <summary>
    /// Team 3's list is 7, 999, 8: the reset makes 7 plain, logs the error at 999 and goes no
    /// further, so 8 keeps its paint. Team 1 is not in the map, so nothing changes.
    /// </summary>
    public static TheoryData<int, int[], string?> Resets => new()
    {
        // team reset, then the safe teams of cells 1, 14, 21, 7, 8, and the error logged
        { 2, [0, 0, -1, 3, 3], null },
        { 1, [0, 0, 2, 3, 3], "There is no safe spot data for this team." },
        { 3, [0, 0, 2, -1, 3], "There is no cell data" },
    };

    [Theory]
    [MemberData(nameof(Resets))]
    public void A_reset_repaints_only_that_teams_safe_cells_as_path_and_keeps_other_teams_pieces_on_them(int team, int[] safeTeams, string? error)
    {
        Setup(new() { [0] = [1, 14], [2] = [21], [3] = [7, 999, 8] });
        // A piece of team 0 stands on team 2's cell, so resetting team 2 repaints the cell under a
        // piece that must remain in its list.
        stage.Host.Invoke(() => Board.AddPieceToCell(21, 1, 0));
        using var log = Log.Capture();

        stage.Host.Invoke(() => Board.ResetTeamUI(team));

        Assert.Equal(safeTeams, new[] { 1, 14, 21, 7, 8 }.Select(SafeTeam));
        Assert.Contains(Board.GetPiece(0, 1)!, Board.GetCell(21)!.PiecesInCell);
        Assert.Equal(error is null ? [] : [error], log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void A_reset_before_any_safe_cells_logs_the_missing_data()
    {
        using var log = Log.Capture();
        // No map was ever set, and the answer is the same message as for a team missing from a
        // map.
        stage.Host.Invoke(() => Board.ResetTeamUI(0));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "There is no safe spot data for this team.");
    }

    private static Engine.Mathematics.Color Palette(int team) => Tokkado.Misc.Art.ColorSetter.getTeamColor(team);
}

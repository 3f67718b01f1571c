using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.BoardSystem.SafeZone;

/// <summary>The safe-zone event's board: every team's safe cells, sent by the server at the start and on recovery,
/// painted in that team's colour, and plain again when that team's display is reset.</summary>
/// <remarks>Main thread only. A repaint keeps the pieces standing on a cell.</remarks>
public sealed class SafeZoneEventBoardManager : GenericBoardManager<CellController, GamePlayPiece, SafeZoneGameLogic>, ISafeZoneBoard
{
    private Dictionary<int, List<int>>? _playerSafeZones;

    /// <summary>The safe cells as last given, by team index; none before the first.</summary>
    public IReadOnlyDictionary<int, List<int>>? PlayerSafeZones => _playerSafeZones;

    public override void KillAllAnimations()
    {
    }

    /// <remarks>Cells only in an earlier map keep their paint; ids without a cell are skipped.</remarks>
    public void SetupSafeSpots(IReadOnlyDictionary<int, List<int>> safeZones)
    {
        ArgumentNullException.ThrowIfNull(safeZones);
        _playerSafeZones = safeZones.ToDictionary(z => z.Key, z => z.Value ?? []);
        foreach (var (team, ids) in _playerSafeZones)
        {
            foreach (var id in ids)
            {
                if (GetCell(id) is not { } cell)
                {
                    continue;
                }

                cell.SetMaskColor(team);
                cell.RepaintCell(new CellRepaintConfig(CellType.Safe, -1));
                // A piece of the team already there (a resumed match) takes its shield as an arriving one does.
                foreach (var piece in cell.PiecesInCell.Where(p => p.TeamIndex == team).ToList())
                {
                    cell.RemovePieceFromCell(piece);
                    cell.AddPieceToCell(piece);
                }
            }
        }
    }

    public override void ResetTeamUI(int teamIndex)
    {
        base.ResetTeamUI(teamIndex);
        if (_playerSafeZones is null || !_playerSafeZones.TryGetValue(teamIndex, out var ids))
        {
            Log.Error("There is no safe spot data for this team.");
            return;
        }

        foreach (var id in ids)
        {
            if (GetCell(id) is not { } cell)
            {
                Log.Error("There is no cell data");
                return;
            }

            cell.RepaintCell(new CellRepaintConfig(CellType.Path, -1));
        }
    }
}

using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The classic board's geometry: turns a cell of the rules copy into a board position.</summary>
/// <remarks>Positions are in the board's own units (reference pixels, centre origin, y up). The ring holds the 40 ring
/// cells in seat 0's ring order; each seat has its home cells in path order and one base place per piece slot.</remarks>
public sealed class CellManager : Component
{
    /// <summary>The board's grid: 11 cells a side, the cross of three-cell arms with a base in each corner.</summary>
    public const int GridSize = 11;

    /// <summary>One seat's places on the board.</summary>
    public sealed class TeamPoints
    {
        /// <summary>The seat's home cells in path order (path positions 40 and up).</summary>
        public Vector2[] EndPoints { get; set; } = [];

        /// <summary>The seat's base places, one per piece slot.</summary>
        public Vector2[] BasePoints { get; set; } = [];
    }

    /// <summary>One record per seat.</summary>
    public TeamPoints[] teamPoints { get; } = [new(), new(), new(), new()];

    /// <summary>The 40 ring cells; index = ring index in seat 0's numbering (0 is seat 0's start cell).</summary>
    public Vector2[] CellPoints { get; set; } = new Vector2[50];

    /// <summary>Fills the geometry for a board of the given cell pitch (reference pixels).</summary>
    public void Build(float pitch)
    {
        var ring = BoardGrid.Ring;
        CellPoints = new Vector2[ring.Length];
        for (var i = 0; i < ring.Length; i++)
        {
            CellPoints[i] = BoardGrid.ToBoard(ring[i], pitch);
        }

        for (var seat = 0; seat < teamPoints.Length; seat++)
        {
            teamPoints[seat].EndPoints = [.. BoardGrid.Home(seat).Select(c => BoardGrid.ToBoard(c, pitch))];
            teamPoints[seat].BasePoints = [.. BoardGrid.Base(seat).Select(c => BoardGrid.ToBoard(c, pitch))];
        }
    }

    /// <summary>The board position of a rules cell for a seat.</summary>
    public Vector2 GetCellPosition(int teamIndex, GameLogic.Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var r = cell.indexes[0];
        if (cell.baseCell)
        {
            return teamPoints[teamIndex].BasePoints[r];
        }

        return cell.endCell ? teamPoints[teamIndex].EndPoints[r - CellPoints.Length] : CellPoints[r];
    }

    /// <summary>The board position of a ring cell in seat 0's numbering.</summary>
    public Vector2 GetCellPosition(int ringIndex) => CellPoints[ringIndex];
}

namespace Tokkado.BoardSystem;

/// <summary>The numbering of cells that every board of the newer match scene shares.</summary>
/// <remarks>The ring has 40 cells, 0 to 39; team t starts on its base cell 10 × t, walks once round the ring and
/// then over its end cells 101 + 4t to 104 + 4t; on the Ludo board every path ends on the centre cell 200. Pieces off
/// the board wait on negative ids, four spots per team: team t's are −(4t + 1) to −(4t + 4).</remarks>
public static class BoardCells
{
    public const int RingLength = 40;

    public const int FirstEndCell = 101;

    public const int EndCellsPerTeam = 4;

    /// <summary>The Ludo board's finishing cell.</summary>
    public const int LastCellId = 200;

    /// <summary>Team t's base cell: its start square on the ring.</summary>
    public static int BaseCell(int team) => 10 * team;

    /// <summary>Team t's end cell at 0-based position i of its end stretch.</summary>
    public static int EndCell(int team, int index) => FirstEndCell + (EndCellsPerTeam * team) + index;

    /// <summary>The team whose end stretch holds the cell, −1 for any other cell.</summary>
    public static int EndCellTeam(int cellId) =>
        cellId is >= FirstEndCell and < FirstEndCell + (4 * EndCellsPerTeam) ? (cellId - FirstEndCell) / EndCellsPerTeam : -1;

    /// <summary>Team t's waiting spot i (0 to 3) off the board.</summary>
    public static int HomeSpot(int team, int index) => -((EndCellsPerTeam * team) + index + 1);

    /// <summary>True for a place off the board.</summary>
    public static bool IsOffBoard(int cellId) => cellId < 0;

    /// <summary>The team whose colour a cell carries: an end cell's team; a base cell's team when that team is seated;
    /// −1 for every other cell, and for an end-typed cell past the four teams' stretches (the Ludo centre).</summary>
    public static int GetTeamIndex(CellDto cell, Func<int, bool> isSeated)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentNullException.ThrowIfNull(isSeated);
        return cell.Type switch
        {
            CellType.End => EndCellTeam(cell.Id),
            CellType.Base when cell.Id >= 0 && isSeated(cell.Id / 10) => cell.Id / 10,
            _ => -1,
        };
    }

    /// <summary>The path of team t: its base cell, once round the ring, then its end cells, then the centre when the
    /// board has one.</summary>
    public static List<int> Path(int team, bool withCentre)
    {
        var path = new List<int>(RingLength + EndCellsPerTeam + 1);
        for (var step = 0; step < RingLength; step++)
        {
            path.Add((BaseCell(team) + step) % RingLength);
        }

        for (var index = 0; index < EndCellsPerTeam; index++)
        {
            path.Add(EndCell(team, index));
        }

        if (withCentre)
        {
            path.Add(LastCellId);
        }

        return path;
    }
}

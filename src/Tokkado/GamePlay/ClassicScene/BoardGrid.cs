using System.Numerics;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The classic board's cells on an 11 × 11 grid (column, row from the lower left).</summary>
/// <remarks>Seat 0 sits in the lower left corner, then clockwise: seat 1 upper left, 2 upper right, 3 lower right.
/// The ring runs clockwise from seat 0's start cell; each seat's home column leads from the ring cell before its
/// start cell to the centre.</remarks>
internal static class BoardGrid
{
    private const int Centre = CellManager.GridSize / 2;

    /// <summary>The 40 ring cells in seat 0's ring order.</summary>
    public static (int Col, int Row)[] Ring { get; } = BuildRing();

    /// <summary>The seat's four home cells, outermost first.</summary>
    public static IEnumerable<(int Col, int Row)> Home(int seat) =>
        Enumerable.Range(1, 4).Select(step => Rotate((Centre, step), seat));

    /// <summary>The seat's four base places in its corner.</summary>
    public static IEnumerable<(int Col, int Row)> Base(int seat) =>
        new (int, int)[] { (0, 0), (1, 0), (0, 1), (1, 1) }.Select(c => Rotate(c, seat));

    /// <summary>A grid cell's centre on the board.</summary>
    public static Vector2 ToBoard((int Col, int Row) cell, float pitch) => new((cell.Col - Centre) * pitch, (cell.Row - Centre) * pitch);

    /// <summary>Seat 0's quarter turned to a seat's: a quarter turn clockwise per seat.</summary>
    public static (int Col, int Row) Rotate((int Col, int Row) cell, int seat)
    {
        for (var i = 0; i < seat; i++)
        {
            cell = (cell.Row, CellManager.GridSize - 1 - cell.Col);
        }

        return cell;
    }

    private static (int Col, int Row)[] BuildRing()
    {
        // Seat 0's quarter: up the lower arm's left column, out along the left arm's lower row, then the left arm's
        // tip; the other quarters are the same cells turned.
        (int, int)[] quarter = [(4, 0), (4, 1), (4, 2), (4, 3), (4, 4), (3, 4), (2, 4), (1, 4), (0, 4), (0, 5)];
        return [.. Enumerable.Range(0, 4).SelectMany(seat => quarter.Select(c => Rotate(c, seat)))];
    }
}

using System.Globalization;
using Tokkado.Backgammon.Logic;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>Where the online Backgammon window tests start their matches: near the end, so an entry, a double and
/// bearing off come soon.</summary>
internal static class BackgammonStarts
{
    /// <summary>The seed whose rolls give the player a double soon (found by playing the position headless with the
    /// same first-offered choices).</summary>
    public const int Seed = 2;

    /// <summary>The player's position: one checker on the bar, fourteen at home; Black's fifteen outside its home.</summary>
    public static SyncLogic NearTheEnd() => Position("rbar1 r3@18 r3@19 r3@20 r3@21 r2@22 b5@13 b5@15 b5@17");

    private static SyncLogic Position(string text)
    {
        var cells = Enumerable.Range(0, Board.CellCount).Select(_ => new Tokkado.Backgammon.Logic.Cell()).ToList();
        var bar = 0;
        foreach (var token in text.Split(' '))
        {
            if (token.StartsWith("rbar", StringComparison.Ordinal))
            {
                bar = int.Parse(token[4..], CultureInfo.InvariantCulture);
                continue;
            }

            var parts = token[1..].Split('@');
            cells[int.Parse(parts[1], CultureInfo.InvariantCulture)] = new Tokkado.Backgammon.Logic.Cell(int.Parse(parts[0], CultureInfo.InvariantCulture), token[0] == 'r' ? CellColor.Red : CellColor.Black);
        }

        return new SyncLogic
        {
            RedPlayer = new SyncPlayer { PlayerColor = CellColor.Red, IsMyTurn = true, TimeOutRemaining = 3 },
            BlackPlayer = new SyncPlayer { PlayerColor = CellColor.Black, IsMyTurn = false, TimeOutRemaining = 3 },
            Cells = cells,
            NumOfRedPlayerHitPieces = bar,
        };
    }
}

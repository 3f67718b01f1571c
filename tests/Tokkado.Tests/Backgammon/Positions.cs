using Tokkado.Backgammon.Logic;
using Tokkado.TestServers;

namespace Tokkado.Tests.Backgammon;

/// <summary>Builds positions from a short text and reads them back: "r2@0 b5@12 rbar1 boff3" puts two Red checkers
/// on cell 0, five Black on cell 12, one Red on the bar and three Black borne off; checkers not named are borne off,
/// so every position holds 15 a side.</summary>
internal static class Positions
{
    public const string Opening = "r2@0 r5@11 r3@16 r5@18 b5@5 b3@7 b5@12 b2@23";

    public static SyncLogic Snapshot(string position, CellColor onMove, int first, int second)
    {
        var cells = Enumerable.Range(0, Board.CellCount).Select(_ => new Cell()).ToList();
        int[] bar = [0, 0];
        int[] off = [-1, -1];
        foreach (var token in position.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var side = token[0] == 'r' ? 0 : 1;
            if (token[1..].StartsWith("bar", StringComparison.Ordinal))
            {
                bar[side] = int.Parse(token[4..]);
            }
            else if (token[1..].StartsWith("off", StringComparison.Ordinal))
            {
                off[side] = int.Parse(token[4..]);
            }
            else
            {
                var parts = token[1..].Split('@');
                cells[int.Parse(parts[1])] = new Cell(int.Parse(parts[0]), (CellColor)side);
            }
        }

        for (var side = 0; side < 2; side++)
        {
            var onBoard = cells.Where(c => c.CellOwnerColor == (CellColor)side).Sum(c => c.NumberOfPieces);
            if (off[side] < 0)
            {
                off[side] = SyncLogicValidator.PiecesPerSide - onBoard - bar[side];
            }
        }

        return new SyncLogic
        {
            RedPlayer = new SyncPlayer { PlayerColor = CellColor.Red, IsMyTurn = onMove == CellColor.Red, TimeOutRemaining = 3 },
            BlackPlayer = new SyncPlayer { PlayerColor = CellColor.Black, IsMyTurn = onMove == CellColor.Black, TimeOutRemaining = 3 },
            Cells = cells,
            NumOfRedPlayerHitPieces = bar[0],
            NumOfBlackPlayerHitPieces = bar[1],
            NumOfRedPlayerPiecesOut = off[0],
            NumOfBlackPlayerPiecesOut = off[1],
            FirstDiceValue = first,
            SecondDiceValue = second,
            RolledDouble = first == second && first != 0,
            RolledDice = first != 0,
            MovesLeft = first == 0 ? 0 : first == second ? 4 : 2,
        };
    }

    /// <summary>An engine in the position with the dice just rolled; fails the test when the engine refuses it.</summary>
    public static GameLogic Engine(string position, CellColor onMove, int first, int second, int seed = 1)
    {
        var rules = new GameLogic(new Random(seed));
        Assert.True(rules.SyncGameLogic(Snapshot(position, onMove, first, second)), "position refused: " + position);
        return rules;
    }

    /// <summary>The engine's state as a snapshot, with cells of its own unless <paramref name="shareCells"/>.</summary>
    public static SyncLogic Capture(GameLogic rules, bool shareCells = false) => FakeBackgammonRoom.Capture(rules, shareCells);

    /// <summary>The position as text in the notation above (every stack, bar and borne-off count named), for
    /// comparing positions.</summary>
    public static string Describe(GameLogic rules)
    {
        var board = rules.GameBoard;
        var stacks = board.Cells.Select((c, i) => c.NumberOfPieces == 0 ? null
            : $"{(c.CellOwnerColor == CellColor.Red ? 'r' : 'b')}{c.NumberOfPieces}@{i}").OfType<string>();
        return string.Join(' ', stacks.Append($"rbar{board.GameHitBar.NumOfRedPieces}")
            .Append($"bbar{board.GameHitBar.NumOfBlackPieces}")
            .Append($"roff{board.RedPlayerPiecesOutNum}").Append($"boff{board.BlackPlayerPiecesOutNum}"));
    }

    /// <summary>Plays one confirmed step of the side on move as the match controller does.</summary>
    public static MoveType Step(GameLogic rules, int from, int target)
    {
        var direction = rules.RedPlayer.IsMyTurn ? 1 : -1;
        var die = (target - from) * direction;
        var kind = rules.GetMoveType(from, die);
        rules.MoveUpdateGameLogic(kind, from);
        rules.ResetDiceNumber(die);
        return kind;
    }
}

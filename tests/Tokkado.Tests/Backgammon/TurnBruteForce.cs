using Tokkado.Backgammon.Logic;

namespace Tokkado.Tests.Backgammon;

/// <summary>The positions a whole turn can reach, worked out straight from the rules without the engine: one die
/// a step, the bar first, any open cell, and bearing off once every own checker is home, by the exact die, or by a
/// larger one when no checker of either colour stands on a farther home cell.</summary>
internal static class TurnBruteForce
{
    /// <summary>Every position at the end of the turn, in the notation of <see cref="Positions.Describe"/>.</summary>
    public static HashSet<string> Reachable(string position, bool redOnMove, int first, int second)
    {
        var rules = Positions.Engine(position, redOnMove ? CellColor.Red : CellColor.Black, 0, 0);
        var start = new State(
            [.. rules.GameBoard.Cells.Select(c => c.CellOwnerColor switch
            {
                CellColor.Red => c.NumberOfPieces,
                CellColor.Black => -c.NumberOfPieces,
                _ => 0,
            })],
            [rules.GameBoard.GameHitBar.NumOfRedPieces, rules.GameBoard.GameHitBar.NumOfBlackPieces],
            [rules.GameBoard.RedPlayerPiecesOutNum, rules.GameBoard.BlackPlayerPiecesOutNum]);
        List<int> dice = first == second ? [first, first, first, first] : [first, second];
        var ends = new HashSet<string>();
        Explore(start, redOnMove ? 0 : 1, dice, ends);
        return ends;
    }

    private static void Explore(State state, int side, List<int> dice, HashSet<string> ends)
    {
        var moved = false;
        foreach (var die in dice.Distinct())
        {
            var rest = new List<int>(dice);
            rest.Remove(die);
            foreach (var next in Steps(state, side, die))
            {
                moved = true;
                Explore(next, side, rest, ends);
            }
        }

        if (!moved)
        {
            ends.Add(state.Describe());
        }
    }

    private static IEnumerable<State> Steps(State s, int side, int die)
    {
        var sign = side == 0 ? 1 : -1;
        if (s.Bar[side] > 0)
        {
            var entry = side == 0 ? die - 1 : 24 - die;
            if (Opposing(s, side, entry) <= 1)
            {
                yield return s.Move(side, null, entry);
            }

            yield break;
        }

        bool InHome(int cell) => side == 0 ? cell >= 18 : cell <= 5;
        var allHome = Enumerable.Range(0, 24).All(c => s.Points[c] * sign <= 0 || InHome(c));
        for (var cell = 0; cell < 24; cell++)
        {
            if (s.Points[cell] * sign <= 0)
            {
                continue;
            }

            var target = cell + sign * die;
            if (target is >= 0 and < 24)
            {
                if (Opposing(s, side, target) <= 1)
                {
                    yield return s.Move(side, cell, target);
                }
            }
            else if (allHome)
            {
                var exact = target == (side == 0 ? 24 : -1);
                var fartherTaken = Enumerable.Range(0, 24).Any(c => InHome(c) && (c - cell) * sign < 0 && s.Points[c] != 0);
                if (exact || !fartherTaken)
                {
                    yield return s.Move(side, cell, null);
                }
            }
        }
    }

    private static int Opposing(State s, int side, int cell) => Math.Max(0, side == 0 ? -s.Points[cell] : s.Points[cell]);

    /// <summary>Signed counts (+ Red, − Black), bars and borne-off counts by side.</summary>
    private sealed record State(int[] Points, int[] Bar, int[] Off)
    {
        /// <summary>One checker from a cell (none: the bar) to a cell (none: off the board), hitting a lone checker.</summary>
        public State Move(int side, int? from, int? to)
        {
            var sign = side == 0 ? 1 : -1;
            var next = new State((int[])Points.Clone(), (int[])Bar.Clone(), (int[])Off.Clone());
            if (from is { } f)
            {
                next.Points[f] -= sign;
            }
            else
            {
                next.Bar[side]--;
            }

            if (to is not { } t)
            {
                next.Off[side]++;
                return next;
            }

            if (next.Points[t] == -sign)
            {
                next.Points[t] = 0;
                next.Bar[1 - side]++;
            }

            next.Points[t] += sign;
            return next;
        }

        public string Describe()
        {
            var stacks = Points.Select((n, i) => n == 0 ? null : $"{(n > 0 ? 'r' : 'b')}{Math.Abs(n)}@{i}").OfType<string>();
            return string.Join(' ', stacks.Append($"rbar{Bar[0]}").Append($"bbar{Bar[1]}").Append($"roff{Off[0]}").Append($"boff{Off[1]}"));
        }
    }
}

namespace Tokkado.GamePlay;

public partial class GameLogic
{
    /// <summary>
    /// Overwrites the copy with a server snapshot. A snapshot that does not fit the model (seat, piece or
    /// position out of range, missing warnings, two pieces on one cell) is logged and skipped whole.
    /// </summary>
    /// <returns>True when any piece changed its cell.</returns>
    public bool sync(GameSync snapshot)
    {
        if (Validate(snapshot) is { } problem)
        {
            LogError("Snapshot skipped: " + problem);
            return false;
        }

        currentDieNumber = snapshot.die;
        currentTurn = snapshot.turn;
        turnTryCount = snapshot.tries;
        currentIsDieRoll = snapshot.state == 0;
        SetTokenCell(snapshot.tokenIndex);
        if (CurrentTeam is { } onTurn)
        {
            onTurn.timeoutTs = getTime() + snapshot.timeout;
        }

        var changed = false;
        for (var seat = 0; seat < snapshot.pieces.Count; seat++)
        {
            if (teams[seat] is not { } team)
            {
                continue;
            }

            team.warnings = snapshot.warnings[seat];
            var entries = snapshot.pieces[seat];
            for (var k = 0; k < entries.Count; k++)
            {
                var piece = team.pieces[k];
                var cell = CellOf(team, k, entries[k]);
                changed |= !ReferenceEquals(piece.currentCell, cell);
                piece.setCell(cell);
            }
        }

        return changed;
    }

    /// <summary>Marks the ring cell of the wheel event's token; −1 marks nothing. A mark is never cleared here.</summary>
    public void SetTokenCell(int tokenIndex)
    {
        if (tokenIndex == -1)
        {
            return;
        }

        if (tokenIndex is < 0 or >= RingLength)
        {
            LogError($"Token position {tokenIndex} skipped: outside the ring.");
            return;
        }

        board.mainCells[tokenIndex].isToken = true;
    }

    /// <summary>A snapshot of the copy: turn, die, tries, state, time left, and per seat warnings and positions.</summary>
    /// <remarks>An empty seat reports 3 warnings and −1 for every piece.</remarks>
    public GameSync GetSync()
    {
        var snapshot = new GameSync
        {
            turn = currentTurn,
            die = currentDieNumber,
            tries = turnTryCount,
            state = currentIsDieRoll ? 0 : 1,
            // Saturated: while a move is shown the deadline is decades away.
            timeout = CurrentTeam is { } onTurn ? (int)Math.Clamp(onTurn.timeoutTs - getTime(), int.MinValue, int.MaxValue) : 0,
        };

        for (var seat = 0; seat < SeatCount; seat++)
        {
            var team = teams[seat];
            snapshot.warnings.Add(team?.warnings ?? maxWarnings);
            var entries = new List<int>(pieceCount);
            for (var k = 0; k < pieceCount; k++)
            {
                entries.Add(team is null || team.pieces[k].InBase ? -1 : team.pieces[k].PathPosition);
            }

            snapshot.pieces.Add(entries);
        }

        return snapshot;
    }

    private static Cell CellOf(Team team, int pieceIndex, int entry) => entry == -1 ? team.baseCells[pieceIndex] : team.pathCells[entry];

    private string? Validate(GameSync? snapshot)
    {
        if (snapshot is null)
        {
            return "none given.";
        }

        if (snapshot.turn is < -1 or >= SeatCount)
        {
            return $"turn {snapshot.turn} is not a seat.";
        }

        if (snapshot.tokenIndex is < -1 or >= RingLength)
        {
            return $"token position {snapshot.tokenIndex} is outside the ring.";
        }

        var lists = snapshot.pieces;
        if (lists is null || lists.Count > SeatCount)
        {
            return "the piece lists do not match the four seats.";
        }

        for (var seat = 0; seat < lists.Count; seat++)
        {
            if (teams[seat] is not { } team)
            {
                continue;
            }

            if (snapshot.warnings is null || snapshot.warnings.Count <= seat)
            {
                return $"no warnings for seat {seat}.";
            }

            var entries = lists[seat];
            if (entries is null || entries.Count > team.pieces.Length)
            {
                return $"seat {seat} lists more pieces than it has.";
            }

            foreach (var entry in entries)
            {
                if (entry < -1 || entry >= team.pathCells.Length)
                {
                    return $"seat {seat} names position {entry}.";
                }
            }
        }

        return SharedCell(lists);
    }

    // Two pieces may never end on one cell; pieces the snapshot does not list keep their cells.
    private string? SharedCell(List<List<int>> lists)
    {
        for (var seat = 0; seat < SeatCount; seat++)
        {
            if (teams[seat] is not { } team)
            {
                continue;
            }

            for (var k = 0; k < team.pieces.Length; k++)
            {
                var cell = CellAfter(lists, team, k);
                if (cell.baseCell)
                {
                    continue;
                }

                for (var otherSeat = seat; otherSeat < SeatCount; otherSeat++)
                {
                    if (teams[otherSeat] is not { } other)
                    {
                        continue;
                    }

                    for (var j = otherSeat == seat ? k + 1 : 0; j < other.pieces.Length; j++)
                    {
                        if (ReferenceEquals(cell, CellAfter(lists, other, j)))
                        {
                            return $"seat {seat} piece {k} and seat {otherSeat} piece {j} share a cell.";
                        }
                    }
                }
            }
        }

        return null;
    }

    private static Cell CellAfter(List<List<int>> lists, Team team, int pieceIndex)
    {
        var seat = team.teamIndex;
        return seat < lists.Count && pieceIndex < lists[seat].Count
            ? CellOf(team, pieceIndex, lists[seat][pieceIndex])
            : team.pieces[pieceIndex].currentCell;
    }
}

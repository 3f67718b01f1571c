namespace Tokkado.GamePlay;

public partial class GameLogic
{
    /// <summary>The given pieces, in order, that may move moveCount (per <see cref="isMoveAllowed"/>).</summary>
    public Piece[] getMovablePieces(int moveCount, Piece[] pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        // Each piece is asked once: a variant's legality question may show feedback on the board.
        Span<bool> allowed = pieces.Length <= 64 ? stackalloc bool[pieces.Length] : new bool[pieces.Length];
        var count = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            allowed[i] = isMoveAllowed(moveCount, pieces[i]);
            count += allowed[i] ? 1 : 0;
        }

        if (count == 0)
        {
            return [];
        }

        var movable = new Piece[count];
        var next = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            if (allowed[i])
            {
                movable[next++] = pieces[i];
            }
        }

        return movable;
    }

    /// <summary>As <see cref="getMovablePieces(int, Piece[])"/>, into the caller's list (emptied first), so a caller
    /// that asks on every turn allocates nothing.</summary>
    public void getMovablePieces(int moveCount, Piece[] pieces, List<Piece> movable)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(movable);
        movable.Clear();
        foreach (var piece in pieces)
        {
            if (isMoveAllowed(moveCount, piece))
            {
                movable.Add(piece);
            }
        }
    }

    /// <summary>
    /// Whether the piece may move moveCount: it must not overshoot its last home cell, land on its own
    /// team or on an opponent standing on that opponent's start cell, and it leaves base only with a 6.
    /// </summary>
    public virtual bool isMoveAllowed(int moveCount, Piece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var target = piece.getTargetCell(moveCount);
        if (target is null)
        {
            return false;
        }

        if (target.currentPiece is { } occupant)
        {
            if (ReferenceEquals(occupant.team, piece.team))
            {
                return false;
            }

            if (target.indexes[occupant.team.teamIndex] == 0)
            {
                return false;
            }
        }

        return moveCount == 6 || !piece.InBase;
    }

    private readonly List<Cell> movePathBuffer = new(6);

    /// <summary>
    /// Moves a piece of the team on turn by <see cref="currentDieNumber"/>, capturing an opponent on the
    /// target. The deadline is pushed decades away until <see cref="finishMove"/>, so no time-out fires
    /// while the move is shown.
    /// </summary>
    /// <param name="teamIndex">The moving seat.</param>
    /// <param name="pieceIndex">The moving piece.</param>
    /// <param name="movePath">The free cells the piece walks over, ending with the target; none when refused. The
    /// rules' own list, refilled by their next move: a caller that keeps it longer copies it.</param>
    /// <param name="hit">The captured piece, now in its base; none when nothing was captured.</param>
    public virtual ActionResult movePiece(int teamIndex, int pieceIndex, out List<Cell>? movePath, out Piece? hit)
    {
        movePath = null;
        hit = null;
        var piece = PieceAt(teamIndex, pieceIndex);
        if (piece is null || teamIndex != currentTurn || !IsDieNumber(currentDieNumber) || !isMoveAllowed(currentDieNumber, piece))
        {
            return Illegal();
        }

        (movePath, hit) = ApplyMove(piece, currentDieNumber);
        currentIsDieRoll = false;
        piece.team.timeoutTs = getTime() * 2;
        return Legal(nextIsDieRoll: false);
    }

    /// <summary>
    /// Ends the shown move of the team on turn. The turn passes unless the die was 6 or the team has won;
    /// the team on turn then must roll, with a fresh deadline.
    /// </summary>
    public virtual ActionResult finishMove(int teamIndex)
    {
        if (CurrentTeam is null || teamIndex != currentTurn)
        {
            return Illegal();
        }

        if (currentDieNumber != 6 && !checkWin())
        {
            changeTurn();
        }

        return EnterDieState();
    }

    /// <summary>A piece of a seat, or none when the seat is empty or either index is outside the model.</summary>
    public Piece? PieceAt(int teamIndex, int pieceIndex)
    {
        var team = TeamAt(teamIndex);
        return team is not null && pieceIndex >= 0 && pieceIndex < team.pieces.Length ? team.pieces[pieceIndex] : null;
    }

    /// <summary>
    /// Moves an allowed piece moveCount: captures the occupant of the target and builds the walk
    /// (from base just the start cell, otherwise the cells ahead that are free, ending with the target).
    /// </summary>
    /// <remarks>The walk is the rules' one path list, so a move makes none.</remarks>
    protected (List<Cell> MovePath, Piece? Hit) ApplyMove(Piece piece, int moveCount)
    {
        var target = piece.getTargetCell(moveCount)!;
        var hit = target.currentPiece;
        hit?.goToBase();

        var movePath = movePathBuffer;
        movePath.Clear();
        if (piece.InBase)
        {
            movePath.Add(target);
        }
        else
        {
            var from = piece.PathPosition;
            for (var step = 1; step <= moveCount; step++)
            {
                var cell = piece.team.pathCells[from + step];
                if (cell.currentPiece is null)
                {
                    movePath.Add(cell);
                }
            }
        }

        piece.setCell(target);
        return (movePath, hit);
    }

    // Every piece is asked, like a listing: a variant's legality question may show feedback on the board.
    private bool HasMovablePiece(Team team)
    {
        var any = false;
        foreach (var piece in team.pieces)
        {
            any |= isMoveAllowed(currentDieNumber, piece);
        }

        return any;
    }
}

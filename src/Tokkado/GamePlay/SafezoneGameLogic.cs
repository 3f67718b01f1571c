namespace Tokkado.GamePlay;

/// <summary>
/// The rules of the safe-zone event: classic rules plus per-seat safe cells on which that seat's pieces
/// cannot be captured.
/// </summary>
/// <remarks>
/// A refused capture shows the shield feedback on the target's ring cell; this happens on every legality
/// question, including the listing of movable pieces, so it can show with no move attempted.
/// </remarks>
public sealed class SafezoneGameLogic : GameLogic
{
    private readonly Action<int>? showShieldFeedBack;

    /// <summary>Builds the rules copy over the server's safe-zone data.</summary>
    /// <param name="teamIndexes">The occupied seats.</param>
    /// <param name="turnTime">Milliseconds per step of a turn.</param>
    /// <param name="isCoOp">Partners play together.</param>
    /// <param name="pieceCount">Pieces per team.</param>
    /// <param name="safeZoneAreas">The server's safe cells per seat.</param>
    /// <param name="services">Clock, random source and error sink.</param>
    /// <param name="showShieldFeedBack">The board's shield feedback, given the ring position of the cell.</param>
    public SafezoneGameLogic(int[] teamIndexes, int turnTime, bool isCoOp, int pieceCount, SafeZone? safeZoneAreas, GameLogicServices services, Action<int>? showShieldFeedBack = null)
        : base(teamIndexes, turnTime, isCoOp, pieceCount, services)
    {
        safeZoneController = new SafeZoneController(safeZoneAreas, LogError);
        this.showShieldFeedBack = showShieldFeedBack;
    }

    /// <summary>The lookups over the server's safe-zone data.</summary>
    public SafeZoneController safeZoneController { get; }

    /// <inheritdoc />
    public override bool isMoveAllowed(int moveCount, Piece piece)
    {
        if (!base.isMoveAllowed(moveCount, piece))
        {
            return false;
        }

        var target = piece.getTargetCell(moveCount)!;
        if (target.currentPiece is not { } occupant || ReferenceEquals(occupant.team, piece.team))
        {
            return true;
        }

        var occupantSeat = occupant.team.teamIndex;
        if (!safeZoneController.IsThisMoveAvalaible(occupantSeat, target.indexes[occupantSeat]))
        {
            showShieldFeedBack?.Invoke(target.indexes[0]);
            return false;
        }

        return true;
    }

    /// <summary>Whether that path position is one of the seat's safe positions.</summary>
    public bool IsInSafeZone(int teamIndex, int targetCellIndex) => safeZoneController.IsInSafeZone(teamIndex, targetCellIndex);

    /// <summary>
    /// Whether a piece of that seat standing on the cell shows the shield icon: a ring cell that is one of
    /// the seat's safe positions. Base and home cells never do.
    /// </summary>
    public bool ShowsShield(int teamIndex, Cell? cell) =>
        teamIndex is >= 0 and < SeatCount && cell is { baseCell: false, endCell: false } && IsInSafeZone(teamIndex, cell.indexes[teamIndex]);
}

namespace Tokkado.GamePlay;

/// <summary>
/// The rules of the wheel-of-fortune event: classic rules, plus a token on a ring cell whose finder keeps
/// the turn (the server then spins the prize wheel), and the prize moves.
/// </summary>
public sealed class WOFGameLogic : GameLogic
{
    private const int PrizeMoveCount = 6;

    /// <summary>Builds the rules copy exactly like the classic one.</summary>
    public WOFGameLogic(int[] teamIndexes, int turnTime, bool isCoOp, int pieceCount, GameLogicServices services)
        : base(teamIndexes, turnTime, isCoOp, pieceCount, services)
    {
    }

    /// <summary>
    /// Ends the shown move. When any piece stands on the token, the token is used up and the team on turn
    /// keeps the turn (turn, deadline and die state untouched); otherwise the classic rule applies.
    /// </summary>
    public override ActionResult finishMove(int teamIndex)
    {
        // Like every action, one from a team not on turn is refused and must not use up the token.
        if (CurrentTeam is null || teamIndex != currentTurn)
        {
            return Illegal();
        }

        foreach (var team in teams)
        {
            if (team is null)
            {
                continue;
            }

            foreach (var piece in team.pieces)
            {
                if (piece.currentCell.isToken)
                {
                    piece.currentCell.isToken = false;
                    return Legal(nextIsDieRoll: true);
                }
            }
        }

        return base.finishMove(teamIndex);
    }

    /// <summary>
    /// A prize move of 6 for any team, whoever is on turn; the die state and the deadline are untouched.
    /// </summary>
    public ActionResult MovePieceWithOutCheckTurn(int teamIndex, int pieceIndex, out List<Cell>? movePath, out Piece? hit)
    {
        movePath = null;
        hit = null;
        var piece = PieceAt(teamIndex, pieceIndex);
        if (piece is null || !isMoveAllowed(PrizeMoveCount, piece))
        {
            return Illegal();
        }

        (movePath, hit) = ApplyMove(piece, PrizeMoveCount);
        return Legal(nextIsDieRoll: false);
    }

    /// <summary>
    /// The one-piece-in prize: brings the team's first piece waiting in base onto its start cell.
    /// </summary>
    /// <returns>The prize move's answer, or none when no piece of the team waits in base.</returns>
    public ActionResult? AllInOnePiece(int teamIndex, out List<Cell>? movePath, out Piece? hit, out Piece? targetPiece)
    {
        movePath = null;
        hit = null;
        targetPiece = TeamAt(teamIndex) is { } team ? Array.Find(team.pieces, p => p.InBase) : null;
        return targetPiece is null ? null : MovePieceWithOutCheckTurn(teamIndex, targetPiece.pieceIndex, out movePath, out hit);
    }
}

using Tokkado.BoardSystem;
using Tokkado.Misc;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>Makes the die and the pieces of the local player's offered moves touchable, each with its hint.</summary>
internal static class OfferedMoves
{
    /// <summary>The hint of the last offered move stays on top.</summary>
    /// <param name="hintFirst">The sync sets the hint before it touches the die or the piece, the turn change after.</param>
    /// <exception cref="Newtonsoft.Json.JsonException">A move's metadata does not read as its type.</exception>
    public static void Offer(BoardManager board, IReadOnlyList<PossibleMove> moves, bool hintFirst)
    {
        for (var i = 0; i < moves.Count; i++)
        {
            var move = moves[i];
            switch (move.PossibleMoveType)
            {
                case PossibleMoveType.DieRolling:
                    if (!move.MetaDataRead)
                    {
                        _ = CommandJson.Deserialize<DicePossibleMove>(move.MetaData);
                    }

                    Touch(board, "Roll", hintFirst, null);
                    break;
                case PossibleMoveType.MovingPiece:
                    var piece = move.PieceMove ?? CommandJson.Deserialize<PiecePossibleMove>(move.MetaData)?.MovePieceDto
                        ?? throw new Newtonsoft.Json.JsonSerializationException("A piece move carries no move.");
                    Touch(board, "Move your token", hintFirst, piece);
                    break;
            }
        }
    }

    /// <summary>Whether one of the moves is a roll of the die.</summary>
    public static bool HasRoll(IReadOnlyList<PossibleMove>? moves)
    {
        for (var i = 0; i < (moves?.Count ?? 0); i++)
        {
            if (moves![i].PossibleMoveType == PossibleMoveType.DieRolling)
            {
                return true;
            }
        }

        return false;
    }

    // The die without a piece; no closure, as this runs at every local turn.
    private static void Touch(BoardManager board, string hintKey, bool hintFirst, MovePieceDto? piece)
    {
        if (!hintFirst)
        {
            TouchTarget(board, piece);
        }

        board.SetTopHintMessage(TextLookup.Current.Get(hintKey), -1, true, false);
        if (hintFirst)
        {
            TouchTarget(board, piece);
        }
    }

    private static void TouchTarget(BoardManager board, MovePieceDto? piece)
    {
        if (piece is null)
        {
            board.SetDiceTouchable(true);
        }
        else
        {
            board.SetPieceTouchable(new SetPieceTouchableConfig(piece.PlayerId, piece.PieceId));
        }
    }
}

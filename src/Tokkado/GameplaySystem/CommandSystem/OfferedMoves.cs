using Tokkado.BoardSystem;
using Tokkado.Misc;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>Makes the die and the pieces of the local player's offered moves touchable, each with its hint.</summary>
internal static class OfferedMoves
{
    /// <summary>The hint of the last offered move stays on top.</summary>
    /// <param name="hintFirst">The sync sets the hint before it touches the die or the piece, the turn change after.</param>
    /// <exception cref="Newtonsoft.Json.JsonException">A move's metadata does not read as its type.</exception>
    public static void Offer(BoardManager board, IEnumerable<PossibleMove> moves, bool hintFirst)
    {
        foreach (var move in moves)
        {
            switch (move.PossibleMoveType)
            {
                case PossibleMoveType.DieRolling:
                    _ = CommandJson.Deserialize<DicePossibleMove>(move.MetaData);
                    Touch(board, "Roll", hintFirst, () => board.SetDiceTouchable(true));
                    break;
                case PossibleMoveType.MovingPiece:
                    var piece = CommandJson.Deserialize<PiecePossibleMove>(move.MetaData)?.MovePieceDto
                        ?? throw new Newtonsoft.Json.JsonSerializationException("A piece move carries no move.");
                    Touch(board, "Move your token", hintFirst, () => board.SetPieceTouchable(new SetPieceTouchableConfig(piece.PlayerId, piece.PieceId)));
                    break;
            }
        }
    }

    private static void Touch(BoardManager board, string hintKey, bool hintFirst, Action touch)
    {
        if (!hintFirst)
        {
            touch();
        }

        board.SetTopHintMessage(TextLookup.Current.Get(hintKey), -1, true, false);
        if (hintFirst)
        {
            touch();
        }
    }
}

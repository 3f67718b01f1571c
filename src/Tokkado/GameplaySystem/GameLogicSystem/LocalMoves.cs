using Newtonsoft.Json;
using Tokkado.BoardSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The local player's taps answered from the moves the server offered last: a token's move is shown at once
/// and its id sent, a roll is shown and sent; a tap the offer does not hold asks for a sync.</summary>
/// <remarks>Main thread only. The offer is replaced whole by each turn and sync, never changed in place.</remarks>
internal sealed class LocalMoves(GameLogic logic)
{
    private List<PossibleMove> _currentPossibleMoves = [];

    public IReadOnlyList<PossibleMove> Current => _currentPossibleMoves;

    /// <summary>The move the local player made last.</summary>
    public MovePieceDto? LastLocalMove { get; private set; }

    public void Set(List<PossibleMove> moves) => _currentPossibleMoves = moves ?? [];

    public void ClickPiece(int playerId, int pieceId)
    {
        Log.Info($"Piece {pieceId} Clicked");
        if (_currentPossibleMoves.Count == 0)
        {
            Log.Error("No possible move Found");
            logic.RequestSync();
            return;
        }

        foreach (var possible in _currentPossibleMoves)
        {
            if (possible.PossibleMoveType != PossibleMoveType.MovingPiece || PieceMoveOf(possible) is not { } move
                || move.PieceId != pieceId || move.PlayerId != playerId)
            {
                continue;
            }

            logic.Board?.SetAllPiecesTouchable(false);
            if (logic.Board?.IsPlayerAFK(logic.LocalPlayerId) == true)
            {
                Log.Info("Can't move your pice, because your are AFK");
            }
            else
            {
                logic.Board?.MovePiece(move.ToBoardMove(withAnimation: true, logic.GameConfig)).Forget("Local piece move");
                LastLocalMove = move;
            }

            logic.SendAction(possible.Id);
            return;
        }

        Log.Error($"Can find PieceId {pieceId} in the CurrentPossible Moves, CurrentMoves: {CommandJson.Serialize(_currentPossibleMoves)}");
        logic.RequestSync();
    }

    public void ClickDice()
    {
        if (_currentPossibleMoves.Count == 0)
        {
            Log.Error("No possible move Found");
            logic.RequestSync();
            return;
        }

        foreach (var roll in _currentPossibleMoves)
        {
            if (roll.PossibleMoveType != PossibleMoveType.DieRolling)
            {
                continue;
            }

            logic.Board?.StartRollingDice();
            logic.Board?.SetDiceTouchable(false);
            logic.SendAction(roll.Id);
            return;
        }

        Log.Error("Can find possible Move of type " + nameof(PossibleMoveType.DieRolling) + " in the CurrentPossible Moves, CurrentMoves: "
            + CommandJson.Serialize(_currentPossibleMoves));
        logic.RequestSync();
    }

    private static MovePieceDto? PieceMoveOf(PossibleMove possible)
    {
        if (possible.PieceMove is { } read)
        {
            return read;
        }

        try
        {
            return CommandJson.Deserialize<PiecePossibleMove>(possible.MetaData)?.MovePieceDto;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

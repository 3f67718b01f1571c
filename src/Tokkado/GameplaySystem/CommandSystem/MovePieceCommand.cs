using System.Runtime.CompilerServices;
using Tokkado.BoardSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.Sync;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A piece moves. A move the board already showed (the local player's, at the tap) is only compared
/// with the board image, and any difference is repaired by a full sync, never by moving pieces back; any other
/// move is animated.</summary>
public sealed class MovePieceCommand(GameInitializer gameInitializer) : MatchCommand<MovePieceDto>(gameInitializer)
{
    protected override void OnExecute(MovePieceDto data) => RunAsync(data).Forget("Piece move");

    // A failed move leaves the command incomplete, as the log says.
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    private async ValueTask RunAsync(MovePieceDto data)
    {
        if (!ReconcileShownMove(Image, Logic, data))
        {
            Board.SetAllPiecesTouchable(false);
            await Board.MovePiece(data.ToBoardMove(withAnimation: true, Logic.GameConfig));
            Log.Info("PPP: OnMove Command");
        }

        Initializer.Probe?.MoveShown();
        Complete();
    }

    /// <summary>Whether the move is the local player's, already shown at the tap; then it is only compared with the
    /// board image, and a difference asks the match client for a sync.</summary>
    internal static bool ReconcileShownMove(ReconciliationManager image, IMatchClient logic, MovePieceDto data)
    {
        if (!image.IsLocalMove(data.PlayerId, data.PieceId, data.EndCellId))
        {
            return false;
        }

        // On the stack: the local player's every move is checked.
        var mover = new PieceSyncData(data.PlayerId, data.PieceId, data.EndCellId);
        var differs = data.HitData is { } hit
            ? image.CheckForReconciliation([mover, new PieceSyncData(hit.HitPlayerId, hit.HitPieceId, hit.HitPieceEndCellId)])
            : image.CheckForReconciliation([mover]);
        if (differs)
        {
            logic.RequestSync();
        }

        return true;
    }
}

using Tokkado.Engine.Async;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>Several moves of one prize, animated together. A move the local player already showed is only compared
/// with the board image (a difference asks for a sync) and ends the list: the moves after it are not shown.</summary>
public sealed class WoFPrizeAllInCommand(GameInitializer gameInitializer) : WofCommand<WoFPrizeAllInData>(gameInitializer)
{
    protected override void OnExecute(WoFPrizeAllInData data) => RunAsync(data).Forget("Wheel moves at once");

    private async Task RunAsync(WoFPrizeAllInData data)
    {
        List<Task> moves = [];
        foreach (var move in data.MovePieceDto ?? [])
        {
            if (MovePieceCommand.ReconcileShownMove(Image, Logic, move))
            {
                Complete();
                return;
            }

            Board.SetAllPiecesTouchable(false);
            moves.Add(Board.MovePiece(move.ToBoardMove(withAnimation: true, Logic.GameConfig)).AsTask());
        }

        await Task.WhenAll(moves);
        Complete();
    }
}

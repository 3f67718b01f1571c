using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.Engine.Async;
using Tokkado.GameplaySystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>A piece moved through a hole; the queue waits for its animation.</summary>
public sealed class WoFSpecialMoveCommand(GameInitializer gameInitializer) : WofCommand<WoFSpecialMoveData>(gameInitializer)
{
    protected override void OnExecute(WoFSpecialMoveData data) => RunAsync(data).Forget("Wheel special move");

    private async Task RunAsync(WoFSpecialMoveData data)
    {
        var duration = WofLogic.StartWofConfig?.SpecialMoveDuration ?? 0f;
        await Wheel.SpecialMovePiece(new SpecialMovePieceConfig(data.SpecialMoveType, data.PlayerId, data.PieceId, data.StartCellId,
            data.EndCellId, duration, WithAnimation: true));
        Complete();
    }
}

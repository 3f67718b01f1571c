using Tokkado.GameplaySystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>A spin's result: no second spin, the wheel stops on the prize (or hides when its moment has passed) and
/// the token moves on. The prize itself comes as its own command.</summary>
public sealed class RollWoFCommand(GameInitializer gameInitializer) : WofCommand<RollWoFData>(gameInitializer)
{
    protected override void OnExecute(RollWoFData data)
    {
        var wheel = Wheel;
        wheel.RemoveWOFButtonAction();
        wheel.StopWheelAtPrize(data.PrizeIndex, data.RollEndTime);
        wheel.SetTokenPos(data.NextWofTokenCellId);
        Complete();
    }
}

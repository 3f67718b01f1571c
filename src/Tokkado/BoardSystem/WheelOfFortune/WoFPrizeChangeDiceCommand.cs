using Tokkado.GameplaySystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>A die won on the wheel: every seat rolls it from now on.</summary>
public sealed class WoFPrizeChangeDiceCommand(GameInitializer gameInitializer) : WofCommand<WoFPrizeChangeDiceData>(gameInitializer)
{
    protected override void OnExecute(WoFPrizeChangeDiceData data)
    {
        Wheel.ChangeAllDice(data.DiceId);
        Complete();
    }
}

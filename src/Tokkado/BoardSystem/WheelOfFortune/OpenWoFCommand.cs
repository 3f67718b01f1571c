using Tokkado.GameplaySystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The wheel opens for its owner; only his wheel offers the spin.</summary>
public sealed class OpenWoFCommand(GameInitializer gameInitializer) : WofCommand<OpenWoFData>(gameInitializer)
{
    protected override void OnExecute(OpenWoFData data)
    {
        Wheel.ShowWOF(Logic.LocalPlayerId == data.OwnerId, data.TimeOut);
        Complete();
    }
}

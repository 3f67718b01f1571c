using Tokkado.GameplaySystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>Free chat won on the wheel: open for the match client (and a resumed match) and on the board.</summary>
public sealed class WoFPrizeUnlockChatCommand(GameInitializer gameInitializer) : WofCommand<WoFPrizeUnlockChatData>(gameInitializer)
{
    protected override void OnExecute(WoFPrizeUnlockChatData data)
    {
        WofLogic.UnlockFreeChat();
        Wheel.UnlockFreeChat();
        Complete();
    }
}

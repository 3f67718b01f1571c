using Tokkado.GameplaySystem;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>Coins won on the wheel go to the local player's balance.</summary>
public sealed class WoFPrizeCoinCommand(GameInitializer gameInitializer) : WofCommand<WoFPrizeCoinData>(gameInitializer)
{
    protected override void OnExecute(WoFPrizeCoinData data)
    {
        UserProfile.instance.ChangeCoin(data.CoinAmount);
        Complete();
    }
}

using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

public sealed class WoFPrizeCoinData : MainMessage
{
    public int CoinAmount { get; set; }
}

/*
 * Message payload carrying a coin amount, which stays 0 unless set.
 */
namespace Tokkado.GameplaySystem.CommandSystem.WheelOfFortune;

public sealed class WoFPrizeCoinData : MainMessage
{
    public int CoinAmount { get; set; }
}

/*
 * Coin amount payload, a separate type from its WheelOfFortune namesake, so neither casts to the
 * other.
 */
namespace Tokkado.GameplaySystem.CommandSystem;

public sealed class WoFPrizeCoinData : MainMessage
{
    public int CoinAmount { get; set; }
}

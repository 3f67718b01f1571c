using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

public sealed class WoFPrizeChangeDiceData : MainMessage
{
    public int DiceId { get; set; }
}

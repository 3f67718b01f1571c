/*
 * Message payload carrying one die id, which stays 0 unless set.
 */
namespace Tokkado.GameplaySystem.CommandSystem.WheelOfFortune;

public sealed class WoFPrizeChangeDiceData : MainMessage
{
    public int DiceId { get; set; }
}

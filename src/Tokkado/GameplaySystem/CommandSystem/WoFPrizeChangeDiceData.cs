/*
 * Die id payload; inside the nested WheelOfFortune namespace, the simple name binds to that
 * namespace's own type instead.
 */
namespace Tokkado.GameplaySystem.CommandSystem;

public sealed class WoFPrizeChangeDiceData : MainMessage
{
    public int DiceId { get; set; }
}

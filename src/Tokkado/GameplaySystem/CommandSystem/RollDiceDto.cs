namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The value a seat's die shows.</summary>
public sealed class RollDiceDto : MainMessage
{
    public int PlayerId { get; set; }

    public int DiceValue { get; set; }
}

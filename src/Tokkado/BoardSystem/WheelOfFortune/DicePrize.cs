namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The details of a premium die on the wheel.</summary>
public sealed class DicePrize
{
    /// <summary>The die's id in the dice catalogue.</summary>
    public int DiceIndex { get; set; }
}

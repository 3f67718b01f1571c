namespace Tokkado.DiceSystem.Legacy;

/// <summary>The scale of a legacy die in one display type.</summary>
public sealed class DiceScaleData
{
    public EnmDiceType Type { get; set; }

    public float Scale { get; set; } = 1f;
}

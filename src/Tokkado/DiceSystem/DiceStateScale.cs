namespace Tokkado.DiceSystem;

/// <summary>The scale of a die in one display state.</summary>
public sealed class DiceStateScale
{
    public DiceState State { get; set; }

    public float Scale { get; set; } = 1f;
}

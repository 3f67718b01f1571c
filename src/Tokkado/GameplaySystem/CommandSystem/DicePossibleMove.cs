namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The metadata of an offered roll.</summary>
public sealed class DicePossibleMove
{
    public int OutcomeDiceNumber { get; set; }
}

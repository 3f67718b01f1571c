namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>An animator reaction that first shows a skin of the die's skeleton.</summary>
public sealed class SkeletonDiceEventData : AnimationDiceEventData
{
    /// <summary>The skin to show; empty for the component's default skin.</summary>
    public string? Skin { get; set; }
}

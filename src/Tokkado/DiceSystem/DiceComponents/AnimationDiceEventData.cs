namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>An animator reaction: fire a trigger and, when waiting, wait for a completion state.</summary>
public class AnimationDiceEventData : DiceEventData
{
    public string? TriggerName { get; set; }

    /// <summary>Name (path) of the state that ends the wait.</summary>
    public string? CompletionState { get; set; }

    public int CompletionLayer { get; set; }

    /// <summary>Longest wait in unscaled seconds; at least 0.1, and 10 when not a finite number.</summary>
    public float CompletionTimeout { get; set; } = 10f;
}

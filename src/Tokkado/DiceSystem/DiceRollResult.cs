namespace Tokkado.DiceSystem;

/// <summary>The data of roll events: the number, whether to play the roll sound, and whether only the effects
/// play (the die is not moved).</summary>
public readonly record struct DiceRollResult(EnmDiceNumber Number, bool PlaySound, bool EffectsOnly)
{
    /// <summary>True when the event data is a roll result that only plays effects.</summary>
    public static bool IsEffectsOnly(object? data) => data is DiceRollResult { EffectsOnly: true };
}

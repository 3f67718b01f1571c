namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>A sound reaction: play one sound effect of the audio catalogue.</summary>
public sealed class SFXDiceEventData : DiceEventData
{
    public string? SoundId { get; set; }
}

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>Plays a sound effect by id; silent for roll results whose sound is off (rolls started silent and every
/// effects-only replay), while piece events and events without data always sound.</summary>
public sealed class SFXDiceComponent : GenericDiceComponent<SFXDiceEventData>
{
    /// <summary>Plays an id at a volume scale without waiting; the audio package's player unless replaced.</summary>
    public Action<string, float> Play { get; set; } = SonethAudio.Soneth.PlaySFX;

    public override ValueTask RunReaction(SFXDiceEventData eventData, object? data)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (data is DiceRollResult { PlaySound: false } || string.IsNullOrWhiteSpace(eventData.SoundId))
        {
            return default;
        }

        Play(eventData.SoundId, 1f);
        return default;
    }
}

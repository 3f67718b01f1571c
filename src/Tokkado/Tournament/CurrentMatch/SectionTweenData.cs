namespace Tokkado.Tournament.CurrentMatch;

/// <summary>The current-match tab's timing record, as far as a section's receive flight reads it: the flight of a
/// card coming from the other section into its empty seat.</summary>
public sealed class SectionTweenData
{
    public float orphanElementMoveDuration { get; set; } = 0.5f;

    public float orphanElementPlaceScale { get; set; } = 1f;

    public float orphanElementPlacePunchPower { get; set; } = 0.15f;

    public float orphanElementPlacePunchDuration { get; set; } = 0.3f;
}

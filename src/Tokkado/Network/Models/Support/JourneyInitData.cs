namespace Tokkado.Network.Models.Support;

/// <summary>The new-player journey inside the profile: the step reached, the last one acknowledged as seen and one
/// configuration per step.</summary>
public sealed class JourneyInitData
{
    public int Step { get; set; }

    public int LastSeenStep { get; set; } = -1;

    /// <summary>One entry per step; none when the server sent no list.</summary>
    public List<JourneyConfigData?>? ConfigsData { get; set; }

    /// <summary>True from the last configured step on; never without a config list.</summary>
    /// <remarks>A method, not a property, so the saved profile does not carry it.</remarks>
    public bool HasReachedLastStep() => ConfigsData is { } configs && Step >= configs.Count - 1;
}

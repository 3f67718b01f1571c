namespace Tokkado.Support.UserJourney;

/// <summary>The new-player journey inside the profile: the step reached, the last one acknowledged as seen and one
/// configuration per step.</summary>
public sealed class JourneyInitData
{
    public int Step { get; set; }

    public int LastSeenStep { get; set; } = -1;

    /// <summary>One entry per step; none when the server sent no list.</summary>
    public List<JourneyConfigData?>? ConfigsData { get; set; }
}

namespace SonethAudio;

/// <summary>How an effect entry picks one of its clips per play.</summary>
public enum SFXSelectionMode
{
    /// <summary>The loaded clips in list order, one after another.</summary>
    RoundRobin = 0,

    /// <summary>A loaded clip drawn uniformly at random.</summary>
    FullyRandom = 1,
}

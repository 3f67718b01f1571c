namespace Tokkado.Engine.Audio;

/// <summary>What happened to a voice of an audio source.</summary>
public enum AudioPlaybackKind
{
    /// <summary>A start was booked for a sample of the audio clock.</summary>
    Scheduled,

    /// <summary>The first sample of the clip was mixed.</summary>
    Started,

    /// <summary>The voice was stopped before its end.</summary>
    Stopped,

    /// <summary>A non-looping voice played to its end.</summary>
    Ended,
}

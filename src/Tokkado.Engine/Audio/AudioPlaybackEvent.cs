namespace Tokkado.Engine.Audio;

/// <summary>One change of a voice, stamped with the output sample at which it took effect.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="SourceName">The name the source was created with.</param>
/// <param name="ClipName">The clip of the voice.</param>
/// <param name="Sample">Output sample of the audio clock (for <see cref="AudioPlaybackKind.Scheduled"/>, the booked sample).</param>
/// <param name="IsOneShot">True for a one-shot voice, false for the source's own clip.</param>
/// <param name="Gain">The voice's gain when it happened: source volume × one-shot factor, 0 when muted.</param>
public readonly record struct AudioPlaybackEvent(
    AudioPlaybackKind Kind, string SourceName, string ClipName, long Sample, bool IsOneShot, float Gain);

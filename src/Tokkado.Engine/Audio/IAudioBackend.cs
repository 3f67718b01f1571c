namespace Tokkado.Engine.Audio;

/// <summary>What the engine needs of an audio device: pull mixed PCM from the <see cref="AudioMixer"/> and push it
/// out, and decode compressed formats the engine cannot.</summary>
/// <remarks>
/// The engine mixes everything itself, so a backend only moves buffers. It may pull from its own thread or from
/// <see cref="Update"/>; either way the mixer's clock advances by what the backend renders, so it should render
/// only as fast as the device plays (keeping a small lead for latency).
/// </remarks>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no sound device is open (sound is rendered and discarded).</summary>
    bool HasDevice { get; }

    /// <summary>The output rate the mixer renders at.</summary>
    int SampleRate { get; }

    /// <summary>Begins pulling from the mixer; called once, on the main thread, before the first frame.</summary>
    void Start(AudioMixer mixer);

    /// <summary>Called once per frame on the main thread with the frame's unscaled length.</summary>
    void Update(float unscaledDeltaSeconds);

    /// <summary>Decodes a file of a format the engine does not read itself (such as ".ogg" or ".mp3").</summary>
    /// <returns>The clip, or none when the format is not supported.</returns>
    /// <remarks>May be called from any thread.</remarks>
    AudioClip? Decode(string name, string extension, byte[] data);
}

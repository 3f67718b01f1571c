namespace Tokkado.Engine.Audio;

/// <summary>What the engine needs of the system's sound capture: its default capture device.</summary>
public interface IAudioCaptureBackend
{
    /// <summary>Opens the system's default capture device for mono samples at <paramref name="sampleRate"/>, read
    /// <paramref name="frameSamples"/> at a time.</summary>
    /// <returns>The device, or none when there is none to open; then <paramref name="problem"/> says why.</returns>
    /// <remarks>Never throws for a missing device or library. Any thread.</remarks>
    IAudioCaptureDevice? OpenDefault(int sampleRate, int frameSamples, out string problem);
}

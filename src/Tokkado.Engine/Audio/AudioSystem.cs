namespace Tokkado.Engine.Audio;

/// <summary>The host's audio service: the software mixer, the backend that plays it, and clip decoding.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly IAudioCaptureBackend? capture;

    /// <summary>Makes the mixer at the backend's rate and starts the backend on it.</summary>
    /// <param name="capture">The system's sound capture; none means nothing can be captured.</param>
    public AudioSystem(IAudioBackend backend, IAudioCaptureBackend? capture = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
        this.capture = capture;
        Mixer = new AudioMixer(backend.SampleRate);
        backend.Start(Mixer);
    }

    public IAudioBackend Backend { get; }

    public AudioMixer Mixer { get; }

    /// <summary>The audio clock in seconds (samples mixed so far).</summary>
    public double DspTime => Mixer.DspTime;

    /// <summary>Adds a source to the mixer.</summary>
    public AudioSourceState CreateSource(string name) => Mixer.CreateSource(name);

    /// <summary>Decodes a sound file: WAVE in the engine, other formats through the backend.</summary>
    /// <param name="extension">The file extension with its dot, such as ".wav"; used when the data does not say.</param>
    /// <exception cref="InvalidDataException">The data is damaged.</exception>
    /// <exception cref="NotSupportedException">Neither the engine nor the backend reads the format.</exception>
    /// <remarks>Any thread.</remarks>
    public AudioClip DecodeClip(string name, string extension, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (WavDecoder.IsWav(data))
        {
            return WavDecoder.Decode(name, data);
        }

        return Backend.Decode(name, extension, data)
            ?? throw new NotSupportedException($"No decoder reads '{name}' ({extension}) on this audio backend.");
    }

    /// <summary>Starts capturing from the system's default capture device: mono at <paramref name="sampleRate"/>,
    /// <paramref name="frameSamples"/> at a time.</summary>
    /// <returns>The running capture, which the caller disposes; none when there is no device to capture from, and
    /// then <paramref name="problem"/> says why.</returns>
    /// <remarks>Main thread.</remarks>
    public AudioCapture? StartCapture(int sampleRate, int frameSamples, out string problem)
    {
        if (capture is null)
        {
            problem = "this host has no sound capture";
            return null;
        }

        var device = capture.OpenDefault(sampleRate, frameSamples, out problem);
        return device is null ? null : new AudioCapture(device, frameSamples);
    }

    /// <summary>Lets the backend do its per-frame work; the host calls it at the start of each frame.</summary>
    public void Update(float unscaledDeltaSeconds) => Backend.Update(unscaledDeltaSeconds);

    public void Dispose() => Backend.Dispose();
}

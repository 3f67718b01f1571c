namespace Tokkado.Engine.Audio;

/// <summary>The engine's software mixer: renders every source into interleaved stereo float buffers and keeps the
/// audio clock.</summary>
/// <remarks>
/// The backend calls <see cref="Render"/> from whatever thread feeds the device; the game changes sources on the
/// main thread. One lock guards both, held only for the length of a mix. Because the clock counts mixed samples,
/// a start scheduled on it lands on an exact sample whatever the frame rate.
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>Output is always interleaved stereo.</summary>
    public const int OutputChannels = 2;

    private readonly List<AudioSourceState> sources = [];
    private readonly List<StreamingVoice> streams = [];
    private long position;
    private float masterVolume = 1f;

    /// <summary>Creates a mixer rendering at the given output rate.</summary>
    public AudioMixer(int sampleRate)
    {
        if (sampleRate is < 8000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Output rate must lie between 8000 and 192000 Hz.");
        }

        SampleRate = sampleRate;
    }

    /// <summary>Raised for every start, stop and end of a voice.</summary>
    /// <remarks>Raised on the thread that caused it (the audio thread for starts and ends) while the mixer is
    /// locked: handlers must be quick and must not call back into the mixer.</remarks>
    public event Action<AudioPlaybackEvent>? PlaybackEvent;

    public int SampleRate { get; }

    /// <summary>Output samples (frames) rendered so far: the audio clock in samples.</summary>
    public long SamplePosition => Interlocked.Read(ref position);

    /// <summary>The audio clock in seconds.</summary>
    public double DspTime => SamplePosition / (double)SampleRate;

    /// <summary>Gain over everything, 0..1.</summary>
    public float MasterVolume
    {
        get => Volatile.Read(ref masterVolume);
        set => Volatile.Write(ref masterVolume, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Number of live sources.</summary>
    public int SourceCount
    {
        get
        {
            lock (Gate)
            {
                return sources.Count;
            }
        }
    }

    internal object Gate { get; } = new();

    internal long PositionLocked => position;

    /// <summary>Adds a silent source; dispose it to remove it.</summary>
    public AudioSourceState CreateSource(string name)
    {
        var source = new AudioSourceState(this, name ?? string.Empty);
        lock (Gate)
        {
            sources.Add(source);
        }

        return source;
    }

    /// <summary>Adds a streaming voice of mono samples at the given rate; dispose it to remove it.</summary>
    public StreamingVoice CreateStream(string name, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 192000);
        var stream = new StreamingVoice(this, name ?? string.Empty, sampleRate);
        lock (Gate)
        {
            streams.Add(stream);
        }

        return stream;
    }

    /// <summary>Mixes the next frames into an interleaved stereo buffer (whose length must be even) and advances
    /// the clock by them.</summary>
    public void Render(Span<float> interleavedStereo)
    {
        if (interleavedStereo.Length % OutputChannels != 0)
        {
            throw new ArgumentException("A stereo buffer holds an even number of samples.", nameof(interleavedStereo));
        }

        interleavedStereo.Clear();
        var master = MasterVolume;
        lock (Gate)
        {
            for (var i = 0; i < sources.Count; i++)
            {
                sources[i].MixInto(interleavedStereo, position, master);
            }

            for (var i = 0; i < streams.Count; i++)
            {
                streams[i].MixInto(interleavedStereo, master);
            }

            Interlocked.Add(ref position, interleavedStereo.Length / OutputChannels);
        }

        for (var i = 0; i < interleavedStereo.Length; i++)
        {
            interleavedStereo[i] = Math.Clamp(interleavedStereo[i], -1f, 1f);
        }
    }

    internal void Remove(AudioSourceState source)
    {
        lock (Gate)
        {
            sources.Remove(source);
        }
    }

    internal void Remove(StreamingVoice stream)
    {
        lock (Gate)
        {
            streams.Remove(stream);
        }
    }

    internal void Report(AudioPlaybackEvent e) => PlaybackEvent?.Invoke(e);
}

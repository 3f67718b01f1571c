namespace Tokkado.Engine.Audio;

/// <summary>A mixer voice fed with mono samples as they arrive (a voice-chat speaker, say) instead of a clip:
/// the samples written wait in a short buffer and the mixer plays them in order, resampled to its rate.</summary>
/// <remarks>Thread-safe: the game writes on the main thread while the audio thread mixes. A buffer that runs dry
/// plays silence until more arrives; one written faster than it plays keeps only the newest
/// <see cref="CapacitySeconds"/>, so a stalled device never builds up a growing delay. Disposing removes it.</remarks>
public sealed class StreamingVoice : IDisposable
{
    /// <summary>The most audio kept waiting, in seconds.</summary>
    public const float CapacitySeconds = 1f;

    private readonly AudioMixer mixer;
    private readonly float[] ring;
    private readonly double step;
    private int head;
    private int count;
    private double position;
    private float volume = 1f;
    private float peak;
    private long played;
    private bool disposed;

    internal StreamingVoice(AudioMixer mixer, string name, int sampleRate)
    {
        this.mixer = mixer;
        Name = name;
        SampleRate = sampleRate;
        ring = new float[(int)(sampleRate * CapacitySeconds)];
        step = sampleRate / (double)mixer.SampleRate;
    }

    public string Name { get; }

    /// <summary>The rate of the samples written.</summary>
    public int SampleRate { get; }

    /// <summary>Gain of this stream, 0..1; 0 keeps it playing silently.</summary>
    public float Volume
    {
        get => Volatile.Read(ref volume);
        set => Volatile.Write(ref volume, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Samples waiting to be played.</summary>
    public int Buffered
    {
        get
        {
            lock (mixer.Gate)
            {
                return count;
            }
        }
    }

    /// <summary>Samples of this stream played so far.</summary>
    public long Played => Interlocked.Read(ref played);

    /// <summary>The loudest sample this stream has put into the mix (after its volume).</summary>
    public float PeakLevel => Volatile.Read(ref peak);

    /// <summary>Queues samples behind those waiting; the oldest go when the buffer is full.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        lock (mixer.Gate)
        {
            if (disposed)
            {
                return;
            }

            if (samples.Length > ring.Length)
            {
                samples = samples[^ring.Length..];
            }

            var overflow = count + samples.Length - ring.Length;
            if (overflow > 0)
            {
                head = (head + overflow) % ring.Length;
                count -= overflow;
            }

            var tail = (head + count) % ring.Length;
            var first = Math.Min(samples.Length, ring.Length - tail);
            samples[..first].CopyTo(ring.AsSpan(tail));
            samples[first..].CopyTo(ring);
            count += samples.Length;
        }
    }

    public void Dispose()
    {
        lock (mixer.Gate)
        {
            disposed = true;
            count = 0;
        }

        mixer.Remove(this);
    }

    /// <summary>Adds the waiting samples to interleaved stereo output. Called with the mixer locked.</summary>
    internal void MixInto(Span<float> output, float master)
    {
        var gain = Volume * master;
        var frames = output.Length / AudioMixer.OutputChannels;
        var loudest = 0f;
        var taken = 0;
        for (var i = 0; i < frames && count > 1; i++)
        {
            var index = (int)position;
            var frac = (float)(position - index);
            var a = ring[(head + index) % ring.Length];
            var b = ring[(head + index + 1) % ring.Length];
            var sample = (a + ((b - a) * frac)) * gain;
            output[2 * i] += sample;
            output[(2 * i) + 1] += sample;
            loudest = Math.Max(loudest, Math.Abs(sample));
            position += step;
            var whole = Math.Min((int)position, count);
            if (whole > 0)
            {
                head = (head + whole) % ring.Length;
                count -= whole;
                taken += whole;
                position -= whole;
            }
        }

        if (taken > 0)
        {
            Interlocked.Add(ref played, taken);
        }

        if (loudest > peak)
        {
            Volatile.Write(ref peak, loudest);
        }
    }
}

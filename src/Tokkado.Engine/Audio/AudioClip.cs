namespace Tokkado.Engine.Audio;

/// <summary>Decoded PCM audio: interleaved float or 16-bit samples with a sample rate and channel count.</summary>
/// <remarks>Immutable once made, so the mixer may read it from the audio thread while the game holds it.</remarks>
public sealed class AudioClip
{
    private const float Pcm16Scale = 1f / 32768f;
    private readonly float[]? floatSamples;
    private readonly short[]? pcm16Samples;

    private AudioClip(string name, int channels, int sampleRate, float[]? floats, short[]? pcm16, int sampleCount)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is < 1 or > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "An audio clip has 1 to 8 channels.");
        }

        if (sampleRate is < 1000 or > 384000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must lie between 1000 and 384000 Hz.");
        }

        if (sampleCount % channels != 0)
        {
            throw new ArgumentException($"{sampleCount} samples do not divide into {channels} channels.", nameof(channels));
        }

        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = sampleCount / channels;
        floatSamples = floats;
        pcm16Samples = pcm16;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Length in sample frames (one sample per channel).</summary>
    public long Frames { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => Frames / (double)SampleRate;

    /// <summary>True when the samples are kept as 16-bit integers.</summary>
    public bool IsPcm16 => pcm16Samples is not null;

    /// <summary>Makes a clip from interleaved float samples in -1..1; the array is copied.</summary>
    public static AudioClip FromFloat(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate) =>
        new(name, channels, sampleRate, interleaved.ToArray(), null, interleaved.Length);

    /// <summary>Makes a clip from interleaved signed 16-bit samples; the array is copied.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int channels, int sampleRate) =>
        new(name, channels, sampleRate, null, interleaved.ToArray(), interleaved.Length);

    /// <summary>Makes a 16-bit clip from float samples, clamping them to -1..1 (halves the memory of long clips).</summary>
    public static AudioClip FromFloatAsPcm16(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var pcm = Quantize(interleaved);
        return new AudioClip(name, channels, sampleRate, null, pcm, pcm.Length);
    }

    /// <summary>The samples as 16-bit, whether the clip keeps them so or as floats.</summary>
    internal short[] ToPcm16()
    {
        if (pcm16Samples is not null)
        {
            return pcm16Samples;
        }

        return Quantize(floatSamples!);
    }

    /// <summary>Takes ownership of a freshly decoded array instead of copying it.</summary>
    internal static AudioClip WrapFloat(string name, float[] interleaved, int channels, int sampleRate) =>
        new(name, channels, sampleRate, interleaved, null, interleaved.Length);

    internal static AudioClip WrapPcm16(string name, short[] interleaved, int channels, int sampleRate) =>
        new(name, channels, sampleRate, null, interleaved, interleaved.Length);

    /// <summary>Copies interleaved float samples starting at a frame; returns the number of frames copied.</summary>
    public int ReadFrames(long startFrame, Span<float> destination)
    {
        if (startFrame < 0 || startFrame >= Frames)
        {
            return 0;
        }

        var frames = (int)Math.Min(destination.Length / Channels, Frames - startFrame);
        var first = startFrame * Channels;
        for (var i = 0; i < frames * Channels; i++)
        {
            destination[i] = Sample(first + i);
        }

        return frames;
    }

    private static short[] Quantize(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        }

        return pcm;
    }

    /// <summary>The sample at an interleaved index, as a float.</summary>
    internal float Sample(long index) =>
        floatSamples is not null ? floatSamples[index] : pcm16Samples![index] * Pcm16Scale;

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}

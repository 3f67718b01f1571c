using Tokkado.Engine.Audio;

namespace Tokkado.Audio;

/// <summary>A mono float buffer that synthesised sounds are rendered into.</summary>
/// <remarks>A looping buffer wraps whatever is written past its end back to its start, so release tails of the
/// last notes of a loop ring into its first bar and the loop joins without a click.</remarks>
internal sealed class SynthBuffer
{
    /// <summary>The rate of effects and bright layers; mellow layers use half of it.</summary>
    public const int DefaultRate = 44100;

    private readonly float[] samples;

    public SynthBuffer(double seconds, bool loop = false, int sampleRate = DefaultRate)
    {
        SampleRate = sampleRate;
        samples = new float[Math.Max(1, (int)Math.Round(seconds * SampleRate))];
        Loop = loop;
    }

    public int SampleRate { get; }

    public bool Loop { get; }

    public int Length => samples.Length;

    public double Seconds => samples.Length / (double)SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Adds a signal of time (seconds since <paramref name="at"/>) over a stretch of the buffer.</summary>
    public void Render(double at, double duration, Func<double, double> signal)
    {
        var first = (int)Math.Round(at * SampleRate);
        var count = (int)Math.Round(duration * SampleRate);
        for (var i = 0; i < count; i++)
        {
            Add(first + i, signal(i / (double)SampleRate));
        }
    }

    /// <summary>Plays one note of an instrument: held for <paramref name="held"/> seconds, then its release tail.</summary>
    public void Note(Instrument instrument, double at, double held, double frequency, double gain) =>
        Render(at, held + instrument.Tail, t => gain * instrument.Sample(t, held, frequency));

    /// <summary>Plays several notes at once.</summary>
    public void Chord(Instrument instrument, double at, double held, double gain, params double[] midiNotes)
    {
        foreach (var note in midiNotes)
        {
            Note(instrument, at, held, Osc.Midi(note), gain / Math.Sqrt(midiNotes.Length));
        }
    }

    /// <summary>Scales the buffer so its loudest sample has the given level.</summary>
    public void Normalize(double peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        var scale = (float)(peak / max);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    /// <summary>A short fade at both ends of a one-shot so it never starts or stops on a click.</summary>
    public void SoftenEdges(double seconds = 0.004)
    {
        var n = Math.Min(samples.Length / 2, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
    }

    /// <summary>The finished sound as a 16-bit clip.</summary>
    public AudioClip ToClip(string name) => AudioClip.FromFloatAsPcm16(name, samples, 1, SampleRate);

    private void Add(int index, double value)
    {
        if (Loop)
        {
            index %= samples.Length;
            if (index < 0)
            {
                index += samples.Length;
            }
        }
        else if ((uint)index >= (uint)samples.Length)
        {
            return;
        }

        samples[index] += (float)value;
    }
}

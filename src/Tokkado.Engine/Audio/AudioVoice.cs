namespace Tokkado.Engine.Audio;

/// <summary>One playing clip of a source: the source's own clip or a one-shot. Guarded by the mixer lock.</summary>
internal sealed class AudioVoice(AudioClip clip, bool loop, float scale, long startSample, bool isOneShot)
{
    public AudioClip Clip { get; private set; } = clip;

    public bool Loop { get; set; } = loop;

    /// <summary>One-shot volume factor (1 for the source's own clip).</summary>
    public float Scale { get; private set; } = scale;

    /// <summary>Output sample to start at; -1 starts with the next rendered sample.</summary>
    public long StartSample { get; set; } = startSample;

    public bool IsOneShot { get; } = isOneShot;

    public bool Started { get; set; }

    /// <summary>Read position in clip frames (fractional while resampling).</summary>
    public double Position { get; set; }

    /// <summary>Makes a voice that left its source play another one-shot from the start, so playing a sound
    /// costs no new voice.</summary>
    public void ReuseAsOneShot(AudioClip oneShot, float scale)
    {
        Clip = oneShot;
        Scale = scale;
        Loop = false;
        StartSample = -1;
        Started = false;
        Position = 0;
    }

    /// <summary>Mixes into interleaved stereo; false once the voice has ended.</summary>
    public bool MixInto(Span<float> output, long firstSample, double step, float gainFrom, float gainTo, AudioSourceState owner)
    {
        var frames = output.Length / 2;
        var offset = 0;
        if (StartSample > firstSample)
        {
            if (StartSample - firstSample >= frames)
            {
                return true;
            }

            offset = (int)(StartSample - firstSample);
        }

        if (!Started)
        {
            Started = true;
            owner.Report(AudioPlaybackKind.Started, this, firstSample + offset);
        }

        var length = Clip.Frames;
        var channels = Clip.Channels;
        var pos = Position;
        var gainStep = (gainTo - gainFrom) / frames;
        for (var i = offset; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!Loop || length == 0)
                {
                    Position = pos;
                    owner.Report(AudioPlaybackKind.Ended, this, firstSample + i);
                    return false;
                }

                pos %= length;
            }

            var index = (long)pos;
            var frac = (float)(pos - index);
            var next = index + 1;
            var hasNext = next < length || Loop;
            if (next >= length)
            {
                next = 0;
            }

            var gain = (gainFrom + (gainStep * i)) * Scale;
            var left = Read(index, next, hasNext, frac, 0);
            var right = channels == 1 ? left : Read(index, next, hasNext, frac, 1);
            output[2 * i] += left * gain;
            output[(2 * i) + 1] += right * gain;
            pos += step;
        }

        Position = pos;
        return true;
    }

    private float Read(long index, long next, bool hasNext, float frac, int channel)
    {
        var channels = Clip.Channels;
        var a = Clip.Sample((index * channels) + channel);
        var b = hasNext ? Clip.Sample((next * channels) + channel) : 0f;
        return a + ((b - a) * frac);
    }
}

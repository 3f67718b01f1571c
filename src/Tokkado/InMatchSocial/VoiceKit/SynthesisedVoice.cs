namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>A stand-in microphone that speaks: a voiced tone with a gliding pitch, in syllables with short pauses,
/// loud enough for voice activity to rise. For development runs and tests, where no device captures.</summary>
public sealed class SynthesisedVoice : IMicrophone
{
    // A syllable of 240 ms, then 60 ms of pause: the pauses are shorter than the activity's hang-over, so the
    // voice reads as one stretch of speech.
    private const int SyllableSamples = VoiceFormat.SampleRate * 240 / 1000;
    private const int CycleSamples = VoiceFormat.SampleRate * 300 / 1000;

    private long sample;
    private double phase;

    public void Capture(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++, sample++)
        {
            var inCycle = (int)(sample % CycleSamples);
            var pitch = 150 + (40 * Math.Sin(sample * 2 * Math.PI / (VoiceFormat.SampleRate * 0.9)));
            phase += 2 * Math.PI * pitch / VoiceFormat.SampleRate;
            if (inCycle >= SyllableSamples)
            {
                samples[i] = 0f;
                continue;
            }

            var envelope = Math.Sin(Math.PI * inCycle / SyllableSamples);
            var voiced = (0.6 * Math.Sin(phase)) + (0.25 * Math.Sin(2 * phase)) + (0.15 * Math.Sin(3 * phase));
            samples[i] = (float)(0.5 * envelope * voiced);
        }
    }
}

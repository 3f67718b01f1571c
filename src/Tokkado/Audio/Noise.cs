namespace Tokkado.Audio;

/// <summary>Seeded white noise with a low-pass and a high-pass stage, so every build of a sound is the same.</summary>
internal sealed class Noise(int seed, int sampleRate = SynthBuffer.DefaultRate)
{
    private uint state = (uint)seed * 2654435761u | 1u;
    private double low;
    private double lowForHigh;

    /// <summary>White noise in -1..1.</summary>
    public double White()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (double)uint.MaxValue * 2) - 1;
    }

    /// <summary>Noise with energy between the two corner frequencies (one-pole filters).</summary>
    public double Band(double highpassHz, double lowpassHz)
    {
        low += Coefficient(lowpassHz) * (White() - low);
        lowForHigh += Coefficient(highpassHz) * (low - lowForHigh);
        return low - lowForHigh;
    }

    /// <summary>A random number in [0, 1).</summary>
    public double Unit() => (White() + 1) / 2 * 0.999999;

    private double Coefficient(double hz) => 1 - Math.Exp(-2 * Math.PI * hz / sampleRate);
}

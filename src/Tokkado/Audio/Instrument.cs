namespace Tokkado.Audio;

/// <summary>A synthesised instrument: the sample of a note at a time, given how long the note is held.</summary>
/// <param name="Tail">Seconds the note rings on after it is let go.</param>
/// <param name="Voice">(seconds since the note began, seconds held, frequency) → sample in about -1..1.</param>
internal sealed record Instrument(double Tail, Func<double, double, double, double> Voice)
{
    public double Sample(double t, double held, double frequency) => Voice(t, held, frequency);

    /// <summary>Linear attack, then a hold, then a linear release of <paramref name="release"/> seconds.</summary>
    public static double Gate(double t, double held, double attack, double release)
    {
        var rise = attack <= 0 ? 1 : Math.Min(1, t / attack);
        var fall = t <= held ? 1 : Math.Max(0, 1 - ((t - held) / release));
        return rise * fall;
    }

    /// <summary>A short attack and an exponential decay with the given time constant.</summary>
    public static double Strike(double t, double attack, double decay) =>
        (attack <= 0 ? 1 : Math.Min(1, t / attack)) * Math.Exp(-t / decay);
}

namespace Tokkado.Audio;

/// <summary>The instruments the game's music and effects are built from.</summary>
internal static class Instruments
{
    private const double TwoPi = 2 * Math.PI;

    /// <summary>A warm, slowly breathing pad of two slightly detuned additive voices.</summary>
    public static readonly Instrument Pad = new(1.4, (t, held, f) =>
    {
        var env = Instrument.Gate(t, held, 0.5, 1.4);
        var vibrato = 0.0015 * Osc.Sin(5.1 * t);
        var sum = 0.0;
        for (var n = 1; n <= 5; n++)
        {
            var a = 1.0 / (n * n);
            sum += a * (Osc.Sin(n * f * t * (1 + vibrato)) + Osc.Sin(n * f * t * 1.0035));
        }

        return env * sum * 0.35;
    });

    /// <summary>A round bass: sine with a little second and third harmonic and a plucked decay.</summary>
    public static readonly Instrument Bass = new(0.12, (t, held, f) =>
    {
        var env = Instrument.Strike(t, 0.006, 0.7) * Instrument.Gate(t, held, 0, 0.12);
        return env * (Osc.Sin(f * t) + (0.3 * Osc.Sin(2 * f * t)) + (0.08 * Osc.Sin(3 * f * t)));
    });

    /// <summary>A soft plucked string: phase modulation whose brightness dies away quickly.</summary>
    public static readonly Instrument Pluck = new(0.5, (t, held, f) =>
    {
        var env = Instrument.Strike(t, 0.002, 0.32) * Instrument.Gate(t, held, 0, 0.5);
        var index = 1.6 * Math.Exp(-t / 0.12);
        return env * Osc.Sin((f * t) + (index / TwoPi * Osc.Sin(2 * f * t)));
    });

    /// <summary>A wooden mallet: a sine with a brief inharmonic overtone.</summary>
    public static readonly Instrument Marimba = new(0.3, (t, held, f) =>
    {
        var env = Instrument.Strike(t, 0.001, 0.22);
        return env * (Osc.Sin(f * t) + (0.3 * Math.Exp(-t / 0.04) * Osc.Sin(3.93 * f * t)));
    });

    /// <summary>A glassy bell: inharmonic phase modulation with a long ring.</summary>
    public static readonly Instrument Bell = new(1.2, (t, held, f) =>
    {
        var env = Instrument.Strike(t, 0.001, 0.8);
        var index = 2.2 * Math.Exp(-t / 0.5);
        return env * Osc.Sin((f * t) + (index / TwoPi * Osc.Sin(3.5 * f * t)));
    });

    /// <summary>A mellow brass section: harmonics open up as the note swells.</summary>
    public static readonly Instrument Brass = new(0.35, (t, held, f) =>
    {
        var env = Instrument.Gate(t, held, 0.09, 0.35);
        var vibrato = 1 + (0.003 * Osc.Sin(5.5 * t) * Math.Min(1, t / 0.4));
        var brightness = Math.Pow(env, 0.6);
        var weight = 1.0;
        var sum = 0.0;
        for (var n = 1; n <= 6; n++)
        {
            sum += weight / n * Osc.Sin(n * f * t * vibrato);
            weight *= brightness;
        }

        return env * sum * 0.45;
    });

    /// <summary>A soft kick: a sine falling from about 130 Hz to the given frequency.</summary>
    public static readonly Instrument Kick = new(0.35, (t, held, f) =>
    {
        const double drop = 0.035;
        var sweep = 85 * drop * (1 - Math.Exp(-t / drop));
        return Math.Exp(-t / 0.16) * Osc.Sin((f * t) + sweep);
    });
}

using Tokkado.Engine.Audio;

namespace Tokkado.Audio;

/// <summary>Sounds of the board: dice, pieces, hits, the table and the doors.</summary>
internal static class BoardSounds
{
    public static AudioClip DieClick(string name)
    {
        var b = new SynthBuffer(0.12);
        Knock(b, 0, 900, 1, new Noise(11));
        return UiSounds.Finish(b, name, 0.65);
    }

    /// <summary>A die rattling in a cup and tumbling out: knocks that thin out and soften.</summary>
    public static AudioClip DieRoll(string name)
    {
        var b = new SynthBuffer(1.0);
        var noise = new Noise(12);
        var at = 0.0;
        var gap = 0.035;
        while (at < 0.82)
        {
            var fade = 1 - (at / 0.9);
            Knock(b, at, 700 + (500 * noise.Unit()), fade * (0.6 + (0.4 * noise.Unit())), noise);
            at += gap * (0.7 + (0.6 * noise.Unit()));
            gap *= 1.09;
        }

        return UiSounds.Finish(b, name, 0.7);
    }

    /// <summary>A die flicked over: a quick upward glide and a landing tick.</summary>
    public static AudioClip DieFlip(string name)
    {
        var b = new SynthBuffer(0.25);
        b.Render(0, 0.12, t => Instrument.Strike(t, 0.002, 0.05) * Osc.Sin((500 * t) + (2500 * t * t)));
        Knock(b, 0.1, 1100, 0.8, new Noise(13));
        return UiSounds.Finish(b, name, 0.6);
    }

    /// <summary>A fiery whoosh with crackles.</summary>
    public static AudioClip DieFire(string name)
    {
        var b = new SynthBuffer(1.1);
        var noise = new Noise(14);
        var crackle = new Noise(15);
        b.Render(0, 1.1, t =>
        {
            var p = t / 1.1;
            var shape = Math.Min(1, t / 0.08) * Math.Pow(1 - p, 1.3);
            var roar = noise.Band(150 + (400 * p), 1200 + (2500 * Math.Sin(Math.PI * p)));
            var pop = crackle.Unit() > 0.9985 ? crackle.White() * 3 : 0;
            return shape * (roar + pop);
        });
        b.Note(Instruments.Kick, 0, 0.1, 55, 0.5);
        return UiSounds.Finish(b, name, 0.7);
    }

    /// <summary>A piece set down on the board: a soft wooden tok.</summary>
    public static AudioClip PieceMove(string name)
    {
        var b = new SynthBuffer(0.3);
        b.Note(Instruments.Marimba, 0, 0.05, Osc.Midi(76), 0.6);
        b.Note(Instruments.Marimba, 0, 0.05, Osc.Midi(64), 0.4);
        Knock(b, 0, 500, 0.35, new Noise(16));
        return UiSounds.Finish(b, name, 0.6);
    }

    /// <summary>A piece knocked off the board: a thump, a crack and a falling tone.</summary>
    public static AudioClip Hit(string name)
    {
        var b = new SynthBuffer(0.7);
        var noise = new Noise(17);
        b.Note(Instruments.Kick, 0, 0.1, 48, 0.9);
        b.Render(0, 0.08, t => Instrument.Strike(t, 0.0005, 0.015) * noise.Band(800, 7000));
        b.Render(0.02, 0.5, t => Instrument.Strike(t, 0.004, 0.15) * Osc.Triangle((420 * t) - (380 * t * t)) * 0.4);
        return UiSounds.Finish(b, name, 0.8);
    }

    /// <summary>The board flipped over: a whoosh, then pieces and dice clattering down.</summary>
    public static AudioClip TableFlip(string name)
    {
        var b = new SynthBuffer(1.0);
        var whoosh = new Noise(18);
        b.Render(0, 0.35, t => Math.Sin(Math.PI * t / 0.35) * whoosh.Band(300 + (1500 * t), 2500) * 0.6);
        var noise = new Noise(19);
        for (var i = 0; i < 9; i++)
        {
            Knock(b, 0.3 + (i * 0.06) + (0.03 * noise.Unit()), 400 + (900 * noise.Unit()), 1 - (i * 0.08), noise);
        }

        b.Note(Instruments.Kick, 0.3, 0.1, 50, 0.6);
        return UiSounds.Finish(b, name, 0.75);
    }

    public static AudioClip DoorsOpen(string name) => Doors(name, opening: true);

    public static AudioClip DoorsClose(string name) => Doors(name, opening: false);

    /// <summary>Sliding doors: an airy slide up (opening) or down (closing) and a soft thud at its end.</summary>
    private static AudioClip Doors(string name, bool opening)
    {
        var b = new SynthBuffer(0.9);
        var noise = new Noise(opening ? 20 : 21);
        b.Render(0, 0.6, t =>
        {
            var p = t / 0.6;
            var sweep = opening ? p : 1 - p;
            return Math.Sin(Math.PI * p) * noise.Band(200 + (800 * sweep), 900 + (3000 * sweep));
        });
        b.Note(Instruments.Kick, 0.55, 0.1, opening ? 70 : 55, 0.8);
        b.Note(Instruments.Marimba, 0.55, 0.05, Osc.Midi(opening ? 57 : 50), 0.25);
        return UiSounds.Finish(b, name, 0.7);
    }

    /// <summary>A short hard knock: a noise burst with a damped body tone.</summary>
    private static void Knock(SynthBuffer b, double at, double body, double gain, Noise noise) =>
        b.Render(at, 0.06, t =>
            gain * ((Instrument.Strike(t, 0.0003, 0.006) * noise.Band(1200, 8000))
                + (0.7 * Instrument.Strike(t, 0.0005, 0.018) * Osc.Sin(body * t))));
}

using Tokkado.Engine.Audio;

namespace Tokkado.Audio;

/// <summary>Interface sounds: clicks, chimes, whooshes and the camera shutter.</summary>
internal static class UiSounds
{
    public static AudioClip Click(string name)
    {
        var b = new SynthBuffer(0.09);
        var noise = new Noise(1);
        b.Render(0, 0.09, t => Instrument.Strike(t, 0.0005, 0.012) * ((0.6 * Osc.Sin(1900 * t)) + (0.4 * noise.Band(2000, 9000))));
        b.Note(Instruments.Marimba, 0, 0.02, 1320, 0.35);
        return Finish(b, name, 0.6);
    }

    public static AudioClip Notification(string name)
    {
        var b = new SynthBuffer(1.3);
        b.Note(Instruments.Bell, 0, 0.1, Osc.Midi(88), 0.5);
        b.Note(Instruments.Bell, 0.12, 0.1, Osc.Midi(95), 0.45);
        b.Note(Instruments.Pluck, 0.12, 0.2, Osc.Midi(76), 0.25);
        return Finish(b, name, 0.7);
    }

    public static AudioClip MenuTransition(string name) => Whoosh(name, 0.45, 500, 4500, 2, 0.5);

    public static AudioClip Whoosh(string name) => Whoosh(name, 0.3, 800, 6000, 3, 0.55);

    /// <summary>A brighter rising whoosh with a tonal shimmer under it.</summary>
    public static AudioClip ScoreEventWhoosh(string name)
    {
        var b = new SynthBuffer(0.6);
        var noise = new Noise(4);
        b.Render(0, 0.6, t =>
        {
            var p = t / 0.6;
            var shape = Math.Sin(Math.PI * Math.Pow(p, 0.7));
            var glide = 600 + (1800 * p * p);
            var tone = Osc.Sin((600 * t) + (900 * t * t)) * 0.15;
            return shape * ((0.7 * noise.Band(glide * 0.5, glide * 3)) + tone);
        });
        return Finish(b, name, 0.6);
    }

    /// <summary>Two shutter clicks a moment apart, the second a little darker.</summary>
    public static AudioClip ScreenShot(string name)
    {
        var b = new SynthBuffer(0.2);
        var noise = new Noise(5);
        b.Render(0, 0.05, t => Instrument.Strike(t, 0.0003, 0.008) * noise.Band(1500, 10000));
        b.Render(0.07, 0.08, t => Instrument.Strike(t, 0.0003, 0.012) * ((0.8 * noise.Band(600, 5000)) + (0.3 * Osc.Sin(420 * t))));
        return Finish(b, name, 0.6);
    }

    /// <summary>A band of noise swelling and fading while its band sweeps upward.</summary>
    internal static AudioClip Whoosh(string name, double seconds, double fromHz, double toHz, int seed, double peak)
    {
        var b = new SynthBuffer(seconds);
        var noise = new Noise(seed);
        b.Render(0, seconds, t =>
        {
            var p = t / seconds;
            var shape = Math.Pow(Math.Sin(Math.PI * p), 1.5);
            var centre = fromHz * Math.Pow(toHz / fromHz, p);
            return shape * noise.Band(centre * 0.5, centre * 1.6);
        });
        return Finish(b, name, peak);
    }

    internal static AudioClip Finish(SynthBuffer b, string name, double peak)
    {
        b.Normalize(peak);
        b.SoftenEdges();
        return b.ToClip(name);
    }
}

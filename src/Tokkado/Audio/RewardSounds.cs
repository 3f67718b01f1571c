using Tokkado.Engine.Audio;

namespace Tokkado.Audio;

/// <summary>Rewards and results: coins, the wheel, gems, crowns, leagues and the end-of-match stingers.</summary>
internal static class RewardSounds
{
    /// <summary>Coins: two bright bells and a sparkle above them.</summary>
    public static AudioClip BuyCoin(string name)
    {
        var b = new SynthBuffer(1.0);
        b.Note(Instruments.Bell, 0, 0.05, Osc.Midi(83), 0.5);
        b.Note(Instruments.Bell, 0.07, 0.05, Osc.Midi(88), 0.55);
        Sparkle(b, 0.1, 5, Osc.Midi(95), 31);
        return UiSounds.Finish(b, name, 0.7);
    }

    /// <summary>A gem lost: a glassy arpeggio falling through a minor chord.</summary>
    public static AudioClip LoseGem(string name)
    {
        var b = new SynthBuffer(1.2);
        double[] notes = [88, 84, 81, 76];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Note(Instruments.Bell, i * 0.09, 0.05, Osc.Midi(notes[i]), 0.45);
        }

        return UiSounds.Finish(b, name, 0.65);
    }

    /// <summary>The wheel of fortune: ticks that speed up and then slow down to a stop.</summary>
    public static AudioClip WheelSpin(string name)
    {
        var b = new SynthBuffer(2.6);
        var noise = new Noise(32);
        var at = 0.0;
        while (at < 2.4)
        {
            var p = at / 2.4;
            b.Render(at, 0.03, t => Instrument.Strike(t, 0.0003, 0.005) * ((0.6 * noise.Band(2500, 9000)) + (0.4 * Osc.Sin(2200 * t))));
            at += 0.035 + (0.2 * Math.Pow(p, 2.2)) + (0.05 * Math.Pow(1 - p, 4));
        }

        return UiSounds.Finish(b, name, 0.55);
    }

    /// <summary>A prize from the wheel: a rising major arpeggio over a warm chord, with sparkle.</summary>
    public static AudioClip WheelPrize(string name)
    {
        var b = new SynthBuffer(2.0);
        b.Chord(Instruments.Pad, 0, 1.0, 0.5, 60, 64, 67);
        double[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
        {
            b.Note(Instruments.Pluck, i * 0.08, 0.15, Osc.Midi(run[i]), 0.5);
        }

        b.Note(Instruments.Bell, 0.32, 0.2, Osc.Midi(88), 0.4);
        Sparkle(b, 0.4, 6, Osc.Midi(96), 33);
        return UiSounds.Finish(b, name, 0.75);
    }

    /// <summary>The win stinger: brass chords I–IV–V–I with a bright arpeggio and a final ring.</summary>
    public static AudioClip WinGame(string name)
    {
        var b = new SynthBuffer(3.2);
        double[][] chords = [[60, 64, 67], [60, 65, 69], [62, 67, 71], [60, 64, 67, 72]];
        double[] at = [0, 0.3, 0.6, 0.95];
        double[] held = [0.25, 0.25, 0.3, 1.5];
        for (var i = 0; i < chords.Length; i++)
        {
            b.Chord(Instruments.Brass, at[i], held[i], 0.7, chords[i]);
            b.Note(Instruments.Bass, at[i], held[i], Osc.Midi(chords[i][0] - 24), 0.5);
        }

        double[] run = [72, 76, 79, 84, 88];
        for (var i = 0; i < run.Length; i++)
        {
            b.Note(Instruments.Pluck, 0.95 + (i * 0.07), 0.2, Osc.Midi(run[i]), 0.35);
        }

        b.Note(Instruments.Bell, 1.35, 0.5, Osc.Midi(91), 0.3);
        return UiSounds.Finish(b, name, 0.8);
    }

    /// <summary>The lose stinger: a gentle descending line over a darkening minor chord.</summary>
    public static AudioClip LoseGame(string name)
    {
        var b = new SynthBuffer(2.8);
        b.Chord(Instruments.Pad, 0, 0.8, 0.5, 55, 60, 63);
        b.Chord(Instruments.Pad, 0.8, 1.0, 0.5, 53, 56, 60);
        double[] line = [67, 63, 60, 55];
        for (var i = 0; i < line.Length; i++)
        {
            b.Note(Instruments.Pluck, i * 0.32, 0.3, Osc.Midi(line[i]), 0.45);
        }

        b.Note(Instruments.Bass, 0.8, 1.0, Osc.Midi(41), 0.45);
        return UiSounds.Finish(b, name, 0.7);
    }

    /// <summary>League places shuffling: a quick rising scale of plucks.</summary>
    public static AudioClip LeagueSort(string name)
    {
        var b = new SynthBuffer(1.0);
        double[] scale = [67, 69, 71, 72, 74, 76, 78, 79];
        for (var i = 0; i < scale.Length; i++)
        {
            b.Note(Instruments.Pluck, i * 0.06, 0.06, Osc.Midi(scale[i]), 0.35 + (i * 0.03));
        }

        return UiSounds.Finish(b, name, 0.6);
    }

    /// <summary>The league fanfare: a brass call answered by a full chord with timpani.</summary>
    public static AudioClip LeagueIntro(string name)
    {
        var b = new SynthBuffer(3.6);
        double[] call = [62, 69, 74];
        for (var i = 0; i < call.Length; i++)
        {
            b.Note(Instruments.Brass, i * 0.22, 0.16, Osc.Midi(call[i]), 0.55);
        }

        b.Chord(Instruments.Brass, 0.7, 1.6, 0.8, 62, 66, 69, 74);
        b.Chord(Instruments.Pad, 0.7, 1.8, 0.4, 50, 57, 62);
        b.Note(Instruments.Kick, 0.7, 0.2, 45, 0.8);
        b.Note(Instruments.Kick, 0.95, 0.2, 45, 0.5);
        Sparkle(b, 0.75, 5, Osc.Midi(93), 34);
        return UiSounds.Finish(b, name, 0.8);
    }

    /// <summary>A crown appearing: a shimmering bell chord over a soft rising whoosh.</summary>
    public static AudioClip CrownSpawn(string name)
    {
        var b = new SynthBuffer(1.6);
        var noise = new Noise(35);
        b.Render(0, 0.4, t => Math.Sin(Math.PI * t / 0.4) * noise.Band(1500 + (4000 * t), 9000) * 0.25);
        b.Chord(Instruments.Bell, 0.3, 0.3, 0.7, 79, 83, 86, 91);
        Sparkle(b, 0.35, 7, Osc.Midi(98), 36);
        return UiSounds.Finish(b, name, 0.7);
    }

    /// <summary>Tiny high bell notes scattered over a moment, drawn from a pentatonic set above a root.</summary>
    private static void Sparkle(SynthBuffer b, double at, int count, double root, int seed)
    {
        var noise = new Noise(seed);
        int[] steps = [0, 2, 4, 7, 9, 12];
        for (var i = 0; i < count; i++)
        {
            var step = steps[(int)(noise.Unit() * steps.Length)];
            b.Note(Instruments.Bell, at + (i * 0.06) + (0.02 * noise.Unit()), 0.02, root * Math.Pow(2, step / 12.0), 0.15);
        }
    }
}

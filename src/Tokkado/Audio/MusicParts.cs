namespace Tokkado.Audio;

/// <summary>The parts music layers are made of: held chords, bass lines, arpeggios and drums.</summary>
internal static class MusicParts
{
    /// <summary>Each bar's chord held for the bar (its release rings into the next).</summary>
    public static Action<SynthBuffer, MusicPiece> Chords(Instrument instrument, double gain = 1) => (b, piece) =>
    {
        for (var bar = 0; bar < piece.Bars.Length; bar++)
        {
            b.Chord(instrument, bar * piece.Bar, piece.Bar * 0.92, gain, piece.Bars[bar].Notes);
        }
    };

    /// <summary>The bar's root on the given beats, an octave up on the off-beats listed with a .5.</summary>
    public static Action<SynthBuffer, MusicPiece> Bass(params double[] beats) => (b, piece) =>
    {
        for (var bar = 0; bar < piece.Bars.Length; bar++)
        {
            foreach (var beat in beats)
            {
                var octave = beat % 1 != 0 ? 12 : 0;
                b.Note(Instruments.Bass, (bar * piece.Bar) + (beat * piece.Beat), piece.Beat * 0.8, Osc.Midi(piece.Bars[bar].Root + octave), 1);
            }
        }
    };

    /// <summary>Chord tones walked in a pattern (indices into the voicing, +10 for an octave up) on every step.</summary>
    public static Action<SynthBuffer, MusicPiece> Arpeggio(Instrument instrument, double stepBeats, params int[] pattern) => (b, piece) =>
    {
        var steps = (int)Math.Round(4 / stepBeats);
        for (var bar = 0; bar < piece.Bars.Length; bar++)
        {
            var notes = piece.Bars[bar].Notes;
            for (var s = 0; s < steps; s++)
            {
                var code = pattern[s % pattern.Length];
                var note = notes[code % 10 % notes.Length] + (12 * (code / 10)) + 12;
                var accent = s % 2 == 0 ? 1.0 : 0.75;
                b.Note(instrument, (bar * piece.Bar) + (s * stepBeats * piece.Beat), stepBeats * piece.Beat * 0.9, Osc.Midi(note), accent);
            }
        }
    };

    /// <summary>Soft drums: kicks on the given beats, noise hats on every eighth and a brushed snare on 2 and 4.</summary>
    public static Action<SynthBuffer, MusicPiece> Drums(bool snare, params double[] kicks) => (b, piece) =>
    {
        var noise = new Noise((int)piece.Bpm);
        for (var bar = 0; bar < piece.Bars.Length; bar++)
        {
            var start = bar * piece.Bar;
            foreach (var beat in kicks)
            {
                b.Note(Instruments.Kick, start + (beat * piece.Beat), 0.1, 50, 1);
            }

            for (var eighth = 0; eighth < 8; eighth++)
            {
                var gain = eighth % 2 == 0 ? 0.22 : 0.14;
                b.Render(start + (eighth * piece.Beat / 2), 0.06, t => gain * Instrument.Strike(t, 0.001, 0.012) * noise.Band(6000, 14000));
            }

            if (snare)
            {
                foreach (var beat in new[] { 1.0, 3.0 })
                {
                    b.Render(start + (beat * piece.Beat), 0.25, t => 0.45 * Instrument.Strike(t, 0.002, 0.07) * noise.Band(900, 6000));
                }
            }
        }
    };
}

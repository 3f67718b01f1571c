using Tokkado.Engine.Audio;

namespace Tokkado.Audio;

/// <summary>One bar's harmony: the bass root and the chord voicing (MIDI notes).</summary>
internal sealed record BarChord(double Root, double[] Notes);

/// <summary>One layer of a piece: how it is rendered and how the studio mixes and fades it.</summary>
/// <remarks>Mellow layers render at half rate: half the work and memory, nothing audible lost.</remarks>
internal sealed record MusicLayer(string Name, float Volume, float FadeIn, float FadeOut, double Peak, Action<SynthBuffer, MusicPiece> Render, bool HalfRate = false);

/// <summary>A looping piece of music: tempo, one chord per bar, and layers of equal length that loop together.</summary>
internal sealed record MusicPiece(string Id, double Bpm, BarChord[] Bars, MusicLayer[] Layers)
{
    public double Beat => 60.0 / Bpm;

    public double Bar => 4 * Beat;

    public double Length => Bars.Length * Bar;

    /// <summary>Renders one layer as a seamless loop.</summary>
    public AudioClip RenderLayer(MusicLayer layer)
    {
        var b = new SynthBuffer(Length, loop: true, layer.HalfRate ? SynthBuffer.DefaultRate / 2 : SynthBuffer.DefaultRate);
        layer.Render(b, this);
        b.Normalize(layer.Peak);
        return b.ToClip(Id + "/" + layer.Name);
    }
}

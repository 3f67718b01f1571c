/*
 * Holds either two blend ends or a palette and resolves them to one colour per Pick, where a
 * palette takes precedence and equal ends give a constant without using up a random draw.
 */
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Particles;

/// <summary>A start colour: one colour, a random blend between two, or a random pick from a palette.</summary>
public readonly struct ParticleColor
{
    private readonly Color a;
    private readonly Color b;
    private readonly Color[]? palette;

    public ParticleColor(Color color)
    {
        a = b = color;
    }

    private ParticleColor(Color a, Color b, Color[]? palette)
    {
        this.a = a;
        this.b = b;
        this.palette = palette;
    }

    public static implicit operator ParticleColor(Color color) => new(color);

    public static ParticleColor Between(Color first, Color second) => new(first, second, null);

    public static ParticleColor Palette(params Color[] colors)
    {
        if (colors is not { Length: > 0 })
        {
            throw new ArgumentException("A palette needs at least one colour.", nameof(colors));
        }

        // The spread copies the array, so later changes by the caller do not reach the palette;
        // both ends are filled only because Pick ignores them here.
        return new ParticleColor(colors[0], colors[0], [.. colors]);
    }

    internal Color Pick(Random random)
    {
        if (palette is not null)
        {
            return palette[random.Next(palette.Length)];
        }

        return a == b ? a : Color.Lerp(a, b, random.NextSingle());
    }
}

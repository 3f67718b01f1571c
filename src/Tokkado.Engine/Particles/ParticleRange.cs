namespace Tokkado.Engine.Particles;

/// <summary>A value drawn uniformly between two bounds for each particle; one number converts to a constant.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    internal float Pick(Random random) => Min == Max ? Min : Min + ((Max - Min) * random.NextSingle());
}

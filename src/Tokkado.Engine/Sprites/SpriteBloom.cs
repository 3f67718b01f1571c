using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Sprites;

/// <summary>The bloom flash of a sprite whose material shows <see cref="SpriteEffect.Bloom"/>: it brightens quickly
/// once the material's clock reaches the start value, then fades back to the plain sprite.</summary>
/// <remarks>Both values live on the material, written by whatever drives the flash, so drawing needs no clock of
/// its own and runs the same headless.</remarks>
public static class SpriteBloom
{
    /// <summary>The material value holding when the flash starts, in seconds of its clock.</summary>
    public const string StartValue = "kt";

    /// <summary>The material value holding the clock, in seconds; its driver writes it every frame.</summary>
    public const string TimeValue = "time";

    /// <summary>How long a flash lasts, in seconds.</summary>
    public const float Duration = 0.5f;

    /// <summary>Seconds from the start to the brightest moment.</summary>
    public const float Rise = 0.1f;

    /// <summary>How much white the flash adds now, from 0 (none) to 1 (the brightest); 0 before the start value
    /// is set, before it is reached and once the flash is over.</summary>
    public static float Strength(FlatMaterial material)
    {
        if (material.Effect != SpriteEffect.Bloom || !material.TryGetFloat(StartValue, out var start))
        {
            return 0f;
        }

        var since = material.GetFloat(TimeValue) - start;
        if (since < 0f || since >= Duration)
        {
            return 0f;
        }

        return since < Rise ? since / Rise : 1f - ((since - Rise) / (Duration - Rise));
    }
}

/*
 * Turns a preset value into a full set of values on a particle system that the caller owns. Apply
 * first resets what the presets share, then one switch branch passes timing, speed and size to Set
 * and assigns colour, radius, gravity and end values itself. Each branch writes the same
 * properties, so a system can go from one preset to another without keeping old values; a new
 * branch has to write them all too.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;

namespace Tokkado.Misc.Art;

/// <summary>Settings of the ready-made particle looks.</summary>
public static class ParticlePresets
{
    /// <summary>Sets a system up as the preset (bursts are replaced; sorting and stop action are kept).</summary>
    public static ParticleSystem Apply(this ParticleSystem system, ParticlePreset preset)
    {
        ArgumentNullException.ThrowIfNull(system);
        // Two branches append a burst with Add, so without this a second Apply would stack another
        // on top, such as 120 confetti pieces instead of 60.
        system.Bursts.Clear();
        system.StartDelay = 0f;
        system.EmissionEnabled = true;
        // Y grows downwards, so -1 points up and the positive gravity of the two burst presets
        // pulls their particles back down.
        system.Direction = new Vector2(0f, -1f);
        switch (preset)
        {
            case ParticlePreset.Sparkle:
                Set(system, looping: true, duration: 1f, rate: 20f, lifetime: new(0.4f, 0.8f), speed: new(20f, 60f), size: new(3f, 6f), spread: 360f);
                system.StartColor = ParticleColor.Between(Color.White, Color.FromBytes(255, 236, 140));
                system.ShapeRadius = 12f;
                system.Gravity = Vector2.Zero;
                system.EndTint = new Color(1f, 1f, 1f, 0f);
                system.EndSizeMultiplier = 0.3f;
                break;
            case ParticlePreset.Confetti:
                // A rate of zero leaves the burst at time 0 as the only source of particles.
                Set(system, looping: false, duration: 2f, rate: 0f, lifetime: new(1.8f, 2.6f), speed: new(180f, 320f), size: new(5f, 9f), spread: 70f);
                system.Bursts.Add(new ParticleBurst(0f, 60));
                system.StartColor = ParticleColor.Palette(
                    Color.FromBytes(235, 64, 52), Color.FromBytes(250, 204, 21), Color.FromBytes(52, 199, 89),
                    Color.FromBytes(10, 132, 255), Color.FromBytes(255, 55, 170));
                system.ShapeRadius = 4f;
                system.Gravity = new Vector2(0f, 420f);
                system.EndTint = new Color(1f, 1f, 1f, 0.2f);
                system.EndSizeMultiplier = 1f;
                break;
            case ParticlePreset.CoinBurst:
                Set(system, looping: false, duration: 1f, rate: 0f, lifetime: new(0.9f, 1.3f), speed: new(160f, 260f), size: new(10f, 14f), spread: 60f);
                system.Bursts.Add(new ParticleBurst(0f, 16));
                system.StartColor = ParticleColor.Between(Color.FromBytes(255, 215, 64), Color.FromBytes(214, 158, 30));
                system.ShapeRadius = 2f;
                system.Gravity = new Vector2(0f, 600f);
                system.EndTint = new Color(1f, 1f, 1f, 0.4f);
                system.EndSizeMultiplier = 1f;
                break;
            // Smoke has no case of its own and is handled here, as is a number cast to the enum
            // that matches no member.
            default:
                Set(system, looping: true, duration: 3f, rate: 6f, lifetime: new(1.5f, 2.5f), speed: new(10f, 30f), size: new(18f, 30f), spread: 30f);
                system.StartColor = ParticleColor.Between(new Color(0.55f, 0.55f, 0.6f, 0.5f), new Color(0.7f, 0.7f, 0.75f, 0.4f));
                system.ShapeRadius = 6f;
                system.Gravity = Vector2.Zero;
                system.EndTint = new Color(1f, 1f, 1f, 0f);
                system.EndSizeMultiplier = 2.2f;
                break;
        }

        return system;
    }

    private static void Set(ParticleSystem system, bool looping, float duration, float rate, ParticleRange lifetime, ParticleRange speed, ParticleRange size, float spread)
    {
        system.Looping = looping;
        system.Duration = duration;
        system.RateOverTime = rate;
        system.StartLifetime = lifetime;
        system.StartSpeed = speed;
        system.StartSize = size;
        system.SpreadAngle = spread;
    }
}

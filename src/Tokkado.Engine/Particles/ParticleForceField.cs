using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Particles;

/// <summary>Pulls the particles of the systems that list it (<see cref="ParticleSystem.ForceFields"/>) towards its
/// object's screen point while it is enabled.</summary>
/// <remarks>The pull is an acceleration towards the point, within <see cref="Range"/>; <see cref="Drag"/> slows the
/// particles it reaches so they settle instead of circling. Main thread only.</remarks>
public sealed class ParticleForceField : Component
{
    /// <summary>Pixels per second squared towards the point.</summary>
    public float Strength { get; set; } = 3000f;

    /// <summary>Fraction of a particle's speed lost per second while pulled.</summary>
    public float Drag { get; set; }

    /// <summary>Pixels from the point beyond which particles are not pulled.</summary>
    public float Range { get; set; } = float.PositiveInfinity;
}

using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Particles;

/// <summary>A circle round its object's screen point that reports the particles entering it to the system that
/// names it (<see cref="ParticleSystem.Trigger"/>), while it is enabled.</summary>
public sealed class ParticleTriggerZone : Component
{
    /// <summary>Radius in screen pixels.</summary>
    public float Radius { get; set; } = 40f;
}

namespace Tokkado.Engine.Particles;

/// <summary>What happens to living particles when a system stops.</summary>
public enum ParticleStopBehavior
{
    /// <summary>No new particles; the living ones play out.</summary>
    StopEmitting,

    /// <summary>No new particles, and the living ones vanish.</summary>
    StopEmittingAndClear,
}

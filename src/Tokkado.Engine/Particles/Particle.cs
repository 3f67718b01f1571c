/*
 * Mutable state of one particle, kept by ParticleSystem in an array and edited in place through
 * ref locals.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Particles;

/// <summary>One living particle, in world pixels.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public Color Color;
    public float Size;
    public float Lifetime;
    public float Age;
    public bool InTrigger;
}

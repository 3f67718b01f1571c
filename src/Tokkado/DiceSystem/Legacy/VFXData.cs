using System.Numerics;
using Tokkado.Engine.Particles;

namespace Tokkado.DiceSystem.Legacy;

/// <summary>A particle effect of a legacy die, with its motion type, moment and placement.</summary>
public sealed class VFXData
{
    public EnmRotationType RotationType { get; set; }

    public EnmVFXType VFXType { get; set; }

    public ParticleSystem? VFX { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public Vector3 OffsetFromCenter { get; set; }
}

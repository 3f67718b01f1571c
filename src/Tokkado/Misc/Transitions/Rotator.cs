using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.Transitions;

/// <summary>Spins its object about its z axis by a fixed step each frame.</summary>
public sealed class Rotator : Component, IUpdatable
{
    public float DegreeStep { get; set; } = -0.1f;

    public void Update() =>
        Transform.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreeStep * MathF.PI / 180f), Transform.LocalRotation);
}

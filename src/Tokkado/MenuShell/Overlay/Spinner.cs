using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell.Overlay;

/// <summary>Turns its object clockwise while active.</summary>
public sealed class Spinner : Component, IUpdatable
{
    public float DegreesPerSecond { get; set; } = 300f;

    public void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -DegreesPerSecond * (MathF.PI / 180f) * Host.Time.DeltaTime);
}

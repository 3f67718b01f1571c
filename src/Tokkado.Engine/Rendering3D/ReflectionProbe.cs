using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Rendering3D;

/// <summary>Where reflections of the surroundings are captured: kept for scene set-up, not used by drawing.</summary>
/// <remarks>Switched with <see cref="Component.Enabled"/>; die skins move the active probe to the die.</remarks>
public sealed class ReflectionProbe : Component
{
    /// <summary>The centre of the capture box relative to the object's position.</summary>
    public Vector3 BoxOffset { get; set; }

    /// <summary>The size of the capture box in world units.</summary>
    public Vector3 Size { get; set; } = new(10f, 10f, 10f);

    /// <summary>Strength of the captured reflections.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The capture box in world space.</summary>
    public Bounds WorldBounds => new(Transform.Position + BoxOffset, Size * 0.5f);
}

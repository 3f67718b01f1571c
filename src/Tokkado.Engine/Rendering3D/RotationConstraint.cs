using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Rendering3D;

/// <summary>Keeps its object's world rotation on a source's (a camera's, so a shadow or a billboard faces it).</summary>
/// <remarks>Runs in the late update, after the source has moved in the update.</remarks>
public sealed class RotationConstraint : Component, ILateUpdatable
{
    /// <summary>The transform whose rotation is copied; nothing happens without one.</summary>
    public Transform? Source { get; set; }

    /// <summary>0 keeps <see cref="RotationAtRest"/>, 1 follows the source fully.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Euler degrees applied in the source's space before its rotation.</summary>
    public Vector3 RotationOffset { get; set; }

    /// <summary>The world rotation (Euler degrees) at weight 0.</summary>
    public Vector3 RotationAtRest { get; set; }

    /// <summary>Off leaves the rotation alone.</summary>
    public bool IsActive { get; set; } = true;

    /// <summary>Applies the constraint now (it also runs every late update).</summary>
    public void Apply()
    {
        if (!IsActive || Source is null || Source.IsDestroyed)
        {
            return;
        }

        var target = Quaternion.Concatenate(EulerAngles.ToQuaternion(RotationOffset), Source.Rotation);
        var weight = Math.Clamp(Weight, 0f, 1f);
        Transform.Rotation = weight >= 1f ? target : Quaternion.Slerp(EulerAngles.ToQuaternion(RotationAtRest), target, weight);
    }

    public void LateUpdate() => Apply();
}

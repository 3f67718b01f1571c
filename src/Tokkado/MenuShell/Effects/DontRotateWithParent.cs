using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell.Effects;

/// <summary>Keeps its object turned like the main camera whatever its parent does, through its rotation constraint.</summary>
public sealed class DontRotateWithParent : Component
{
    protected override void Start()
    {
        var constraint = GetComponent<RotationConstraint>() ?? GameObject.AddComponent<RotationConstraint>();
        if (Camera.Main is { } camera)
        {
            constraint.Source = camera.Transform;
            constraint.Weight = 1f;
        }
    }
}

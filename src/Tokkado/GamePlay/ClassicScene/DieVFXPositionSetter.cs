using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Keeps its effect at the die, pulled toward the main camera so it draws in front of the die.</summary>
public sealed class DieVFXPositionSetter : Component, ILateUpdatable
{
#pragma warning disable SA1300, IDE1006 // The system's own field names.
    public Transform? dieTransform { get; set; }

    public float offset { get; set; } = 1f;

    public Transform? cameraTransfrom { get; private set; }
#pragma warning restore SA1300, IDE1006

    public void LateUpdate()
    {
        if (dieTransform is { } die && cameraTransfrom is { } camera)
        {
            Transform.Position = die.Position - (camera.Forward * offset);
        }
    }

    protected override void Start() => cameraTransfrom = MainCamera()?.Transform;

    /// <summary>The camera tagged "MainCamera" of the lowest depth, else any camera of the lowest depth.</summary>
    private Camera3D? MainCamera() =>
        Host.Scenes.FindObjectsOfType<Camera3D>()
            .OrderBy(c => c.GameObject.Tag == "MainCamera" ? 0 : 1)
            .ThenBy(c => c.Depth)
            .FirstOrDefault();
}

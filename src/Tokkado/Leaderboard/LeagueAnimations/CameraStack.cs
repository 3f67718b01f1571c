using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.Leaderboard.LeagueAnimations;

/// <summary>The overlay cameras stacked over a main camera, in the order they were added: each draws after the main
/// camera and the overlays before it, over what they drew (it clears depth only).</summary>
/// <remarks>Main thread only. Lives on the main camera's object.</remarks>
public sealed class CameraStack : Component
{
    private readonly List<Camera3D> overlays = [];

    public IReadOnlyList<Camera3D> Overlays => overlays;

    /// <summary>The stack of the main camera, made on first use.</summary>
    public static CameraStack Of(Camera main)
    {
        ArgumentNullException.ThrowIfNull(main);
        return main.GetComponent<CameraStack>() ?? main.GameObject.AddComponent<CameraStack>();
    }

    /// <summary>Adds the camera on top unless it is in the stack; whether it was added.</summary>
    public bool Add(Camera3D camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (overlays.Contains(camera))
        {
            return false;
        }

        overlays.Add(camera);
        camera.Depth = (GetComponent<Camera>()?.Depth ?? 0) + overlays.Count;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        return true;
    }
}

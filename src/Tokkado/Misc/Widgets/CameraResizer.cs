using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.Widgets;

/// <summary>Every frame fits its cameras' orthographic size to the screen, so a 23:41 screen's width stays
/// visible on narrower screens.</summary>
/// <remarks>An empty camera list is filled with the loaded scenes' cameras once there are any; it is not
/// refreshed afterwards.</remarks>
public sealed class CameraResizer : Component, IUpdatable
{
    public List<Camera> ResizingCameras { get; set; } = [];

    public void Update()
    {
        if (ResizingCameras.Count == 0)
        {
            ResizingCameras.AddRange(Host.Scenes.FindObjectsOfType<Camera>());
        }

        var screen = Host.App.Screen;
        var size = WidgetMath.FitOrthographicSize(screen.Width, screen.Height);
        foreach (var camera in ResizingCameras)
        {
            if (!camera.IsDestroyed)
            {
                camera.OrthographicSize = size;
            }
        }
    }
}

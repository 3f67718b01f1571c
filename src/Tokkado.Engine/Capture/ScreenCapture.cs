using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;

namespace Tokkado.Engine.Capture;

/// <summary>Renders a host's scene, or one canvas, into a picture (for screenshots and shared images).</summary>
/// <remarks>Uses the backend's off-screen rendering when it has one, else the software renderer. Canvases are
/// laid out for the capture size. Main thread only.</remarks>
public static class ScreenCapture
{
    /// <summary>Everything the host draws (cameras and canvases) at a size.</summary>
    public static CapturedImage CaptureScene(EngineHost host, int width, int height)
    {
        var list = new DrawList { ClearColor = host.DrawList.ClearColor };
        var ui = UiSystem.Of(host);
        ui.Render(list, new Vector2(width, height));
        ui.RebuildAllLayouts();
        return Render(host, list, width, height);
    }

    /// <summary>One canvas tree (with its nested canvases) on a transparent background.</summary>
    public static CapturedImage CaptureCanvas(Canvas canvas, int width, int height)
    {
        var host = canvas.Host;
        var list = new DrawList { ClearColor = Mathematics.Color.Clear };
        var ui = UiSystem.Of(host);
        ui.RenderCanvas(list, canvas, new Vector2(width, height));
        ui.RebuildAllLayouts();
        return Render(host, list, width, height);
    }

    /// <summary>Draws a draw list into a picture with the backend if it can, else on the CPU.</summary>
    public static CapturedImage Render(EngineHost host, DrawList list, int width, int height)
    {
        if (host.Backend is IOffscreenRenderer offscreen)
        {
            return offscreen.RenderToImage(list, width, height);
        }

        var image = new CapturedImage(width, height);
        SoftwareRenderer.Render(list, image);
        return image;
    }
}

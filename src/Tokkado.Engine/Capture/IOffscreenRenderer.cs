using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Capture;

/// <summary>A backend that can draw a draw list into an off-screen picture (a render texture).</summary>
public interface IOffscreenRenderer
{
    /// <remarks>Called on the frame-loop thread.</remarks>
    CapturedImage RenderToImage(DrawList list, int width, int height);
}

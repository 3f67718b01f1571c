using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI.Events;

/// <summary>A graphic under a screen point, with the canvas that draws it.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas)
{
    public GameObject GameObject => Graphic.GameObject;

    /// <summary>The camera of a world or camera canvas; null for overlay canvases.</summary>
    public Camera? Camera => Canvas.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : Canvas.RootCanvas.WorldCamera;
}

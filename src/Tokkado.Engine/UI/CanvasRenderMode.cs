namespace Tokkado.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Fills the screen, drawn after every camera.</summary>
    ScreenSpaceOverlay,

    /// <summary>Fills the screen, drawn by <see cref="Canvas.WorldCamera"/> among its sprites by sorting layer and order.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the world, drawn by the cameras that see its layer.</summary>
    WorldSpace,
}

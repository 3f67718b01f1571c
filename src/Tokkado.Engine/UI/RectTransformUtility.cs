using System.Numerics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.UI;

/// <summary>Conversions between screen points (pixels, top-left origin) and widget rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The point in a rectangle's local space under a screen point; false when the rectangle is edge-on.</summary>
    /// <param name="camera">Unused for overlay canvases; a world canvas uses its own camera when null.</param>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        var m = LocalToScreen(rect, camera);
        if (!Matrix3x2.Invert(m, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>Whether a screen point lies inside a rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && Contains(rect.Rect, local);

    /// <summary>Where a local point of a rectangle appears on screen.</summary>
    public static Vector2 LocalToScreenPoint(RectTransform rect, Vector2 local, Camera? camera = null) =>
        Vector2.Transform(local, LocalToScreen(rect, camera));

    /// <summary>The screen-space bounding box of a rectangle.</summary>
    public static Rect ScreenBounds(RectTransform rect, Camera? camera = null)
    {
        var m = LocalToScreen(rect, camera);
        var r = rect.Rect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    internal static bool Contains(Rect r, Vector2 p) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;

    private static Matrix3x2 LocalToScreen(RectTransform rect, Camera? camera)
    {
        var ui = UiSystem.Of(rect.Host);
        var screen = ui.ScreenSize;
        var canvas = rect.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        Matrix4x4 worldToScreen;
        if (canvas is null)
        {
            worldToScreen = (camera ?? ui.MainCamera)?.WorldToScreenMatrix(screen) ?? Matrix4x4.Identity;
        }
        else if (camera is not null && canvas.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            worldToScreen = camera.WorldToScreenMatrix(screen);
        }
        else
        {
            worldToScreen = canvas.WorldToScreen(screen);
        }

        return UiSystem.To2D(rect.WorldMatrix * worldToScreen);
    }
}

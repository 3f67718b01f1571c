using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Engine.Rendering;

/// <summary>An orthographic 2D camera: draws sprite renderers and world-space canvases of its layers.</summary>
/// <remarks>
/// Looks down the z axis; <see cref="OrthographicSize"/> is half the visible height in world units. Cameras draw
/// in <see cref="Depth"/> order (lowest first); screen-space overlay canvases draw after all of them. Screen
/// points are pixels from the top-left corner, as <see cref="Input.InputState"/> reports them.
/// </remarks>
public sealed class Camera : Component
{
    private float orthographicSize = 5f;

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(1e-4f, value);
    }

    /// <summary>Drawing order among cameras: lower depths draw first.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = Color.FromBytes(24, 28, 40);

    /// <summary>The part of the screen drawn into, 0–1, with (0, 0) the bottom-left corner.</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Object layers drawn; null draws every layer.</summary>
    public IReadOnlyCollection<string>? CullingLayers { get; set; }

    /// <summary>The camera of the lowest depth tagged "MainCamera", else of the lowest depth.</summary>
    public static Camera? Main => UiSystem.TryOfCurrent()?.MainCamera;

    public bool Sees(GameObject go) => CullingLayers is null || CullingLayers.Contains(go.Layer);

    /// <summary>The viewport in screen pixels (top-left origin) for a screen size.</summary>
    public Rect PixelRect(Vector2 screen) =>
        new(ViewportRect.X * screen.X, (1f - ViewportRect.YMax) * screen.Y, ViewportRect.Width * screen.X, ViewportRect.Height * screen.Y);

    /// <summary>Maps world points to screen pixels (x right, y down) for a screen size.</summary>
    public Matrix4x4 WorldToScreenMatrix(Vector2 screen)
    {
        var pixels = PixelRect(screen);
        var aspect = pixels.Height > 0 ? pixels.Width / pixels.Height : 1f;
        Matrix4x4.Invert(Transform.WorldMatrix, out var view);
        var halfHeight = orthographicSize;
        var halfWidth = orthographicSize * aspect;
        var toPixels = new Matrix4x4(
            pixels.Width / (2f * halfWidth), 0, 0, 0,
            0, -pixels.Height / (2f * halfHeight), 0, 0,
            0, 0, 1, 0,
            pixels.X + (pixels.Width / 2f), pixels.Y + (pixels.Height / 2f), 0, 1);
        return view * toPixels;
    }

    public Vector2 WorldToScreenPoint(Vector3 world) => Project(world, Host.App.Screen.Width, Host.App.Screen.Height);

    /// <summary>The world point under a screen point, on the plane z = <paramref name="z"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float z = 0f)
    {
        var size = new Vector2(Host.App.Screen.Width, Host.App.Screen.Height);
        Matrix4x4.Invert(WorldToScreenMatrix(size), out var inverse);
        var p = Vector3.Transform(new Vector3(screen, 0f), inverse);
        return new Vector3(p.X, p.Y, z);
    }

    protected internal override void OnEnable() => UiSystem.Of(Host).Register(this);

    protected internal override void OnDisable() => UiSystem.Of(Host).Unregister(this);

    private Vector2 Project(Vector3 world, int width, int height)
    {
        var p = Vector3.Transform(world, WorldToScreenMatrix(new Vector2(width, height)));
        return new Vector2(p.X, p.Y);
    }
}

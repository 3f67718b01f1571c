using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Rendering3D;

/// <summary>Draws the mesh renderers of its layers, from its object's pose, into a render texture or the screen.</summary>
/// <remarks>
/// Looks along its +z with +y up and +x to the right of the picture, like the 2D camera, so an orthographic 3D
/// camera with the same pose and size lines its picture up with the 2D world. Cameras draw in <see cref="Depth"/>
/// order, lowest first. Screen points are pixels of the target from its top-left corner.
/// </remarks>
public sealed class Camera3D : Component, IRenderWorldMember
{
    private float fieldOfView = 60f;
    private float orthographicSize = 5f;
    private float near = 0.3f;
    private float far = 1000f;

    int IRenderWorldMember.WorldSlot { get; set; } = -1;

    long IRenderWorldMember.Sequence { get; set; }

    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    /// <summary>Vertical view angle in degrees (perspective), 1 to 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(1e-4f, value);
    }

    public float NearClipPlane
    {
        get => near;
        set => near = MathF.Max(1e-4f, value);
    }

    public float FarClipPlane
    {
        get => far;
        set => far = MathF.Max(value, 1e-3f);
    }

    /// <summary>Drawing order among 3D cameras: lower depths draw first.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>The fill of <see cref="CameraClearFlags.SolidColor"/>; transparent by default so pictures lie over 2D art.</summary>
    public Color BackgroundColor { get; set; } = Color.Clear;

    /// <summary>Object layers drawn ("Dice", "UI"…); null draws every layer.</summary>
    public IReadOnlyCollection<string>? CullingLayers { get; set; }

    /// <summary>The picture drawn into; null draws onto the screen, under the 2D pass.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The size in pixels of the target (the screen without a texture).</summary>
    public Vector2 PixelSize
    {
        get
        {
            if (TargetTexture is { } t)
            {
                return new Vector2(t.Width, t.Height);
            }

            var screen = Host.App.Screen;
            return new Vector2(screen.Width, screen.Height);
        }
    }

    public float Aspect => PixelSize is { X: > 0, Y: > 0 } size ? size.X / size.Y : 1f;

    /// <summary>World to eye space, where the eye looks along −z (the usual clip-space convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Eye to clip space for an aspect ratio, depth mapped to −1…1 (row-vector convention).</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        aspect = aspect > 0f ? aspect : 1f;
        var depth = far - near;
        if (Projection == CameraProjection.Orthographic)
        {
            return new Matrix4x4(
                1f / (orthographicSize * aspect), 0, 0, 0,
                0, 1f / orthographicSize, 0, 0,
                0, 0, -2f / depth, 0,
                0, 0, -(far + near) / depth, 1);
        }

        var f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, -(far + near) / depth, -1,
            0, 0, -2f * far * near / depth, 0);
    }

    public bool Sees(GameObject go) => CullingLayers is null || CullingLayers.Contains(go.Layer);

    /// <summary>Target pixels of a world point (x right, y down); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = PixelSize;
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * GetProjectionMatrix(size.X / size.Y));
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3((clip.X / w + 1f) * 0.5f * size.X, (1f - (clip.Y / w)) * 0.5f * size.Y, depth);
    }

    /// <summary>The ray from the camera through a target pixel (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var size = PixelSize;
        Matrix4x4.Invert(ViewMatrix * GetProjectionMatrix(size.X / size.Y), out var inverse);
        var x = (pixel.X / size.X * 2f) - 1f;
        var y = 1f - (pixel.Y / size.Y * 2f);
        var nearPoint = Unproject(new Vector4(x, y, -1f, 1f), inverse);
        var farPoint = Unproject(new Vector4(x, y, 1f, 1f), inverse);
        return new Ray(nearPoint, Vector3.Normalize(farPoint - nearPoint));
    }

    protected internal override void OnEnable() => RenderWorld.Of(Host).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Host).Remove(this);

    internal override Component CloneDetached()
    {
        var copy = (Camera3D)base.CloneDetached();
        ((IRenderWorldMember)copy).WorldSlot = -1;
        return copy;
    }

    private static Vector3 Unproject(Vector4 clip, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(clip, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}

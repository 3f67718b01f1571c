using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>What one camera draws this frame: its matrices, clearing, lights and culled, sorted draws.</summary>
/// <remarks>Owned by its camera and refilled by every build, so steady frames allocate nothing. Read it before
/// the next build.</remarks>
public sealed class CameraPass
{
    private MeshDraw[] draws = new MeshDraw[16];
    private readonly PassLight[] lights = new PassLight[RenderWorld.MaxLights];

    internal CameraPass(Camera3D camera) => Camera = camera;

    public Camera3D Camera { get; }

    /// <summary>The picture drawn into; null for the screen.</summary>
    public RenderTexture? Target { get; private set; }

    /// <summary>Target size in pixels.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>World to eye (row-vector convention; the eye looks along −z).</summary>
    public Matrix4x4 View { get; private set; }

    /// <summary>Eye to clip, depth −1…1 (row-vector convention).</summary>
    public Matrix4x4 Projection { get; private set; }

    public Vector3 CameraPosition { get; private set; }

    public Vector3 CameraForward { get; private set; }

    public bool Orthographic { get; private set; }

    public CameraClearFlags ClearFlags { get; private set; }

    public Color BackgroundColor { get; private set; }

    /// <summary>The world's ambient light when the pass was built.</summary>
    public Color Ambient { get; private set; }

    public int LightCount { get; private set; }

    public int DrawCount { get; private set; }

    /// <summary>The lights of the pass; a draw's <see cref="MeshDraw.LightMask"/> says which of them light it.</summary>
    public ReadOnlySpan<PassLight> Lights => lights.AsSpan(0, LightCount);

    /// <summary>Draws in order: by sorting order, opaque before transparent, transparent from far to near.</summary>
    public ReadOnlySpan<MeshDraw> Draws => draws.AsSpan(0, DrawCount);

    internal void Begin(Vector2 size, in Matrix4x4 view, in Matrix4x4 projection, Color ambient)
    {
        var camera = Camera;
        Target = camera.TargetTexture;
        Size = size;
        View = view;
        Projection = projection;
        CameraPosition = camera.Transform.Position;
        CameraForward = camera.Transform.Forward;
        Orthographic = camera.Projection == CameraProjection.Orthographic;
        ClearFlags = camera.ClearFlags;
        BackgroundColor = camera.BackgroundColor;
        Ambient = ambient;
        LightCount = 0;
        DrawCount = 0;
    }

    internal void AddLight(in PassLight light) => lights[LightCount++] = light;

    internal void AddDraw(in MeshDraw draw)
    {
        if (DrawCount == draws.Length)
        {
            Array.Resize(ref draws, draws.Length * 2);
        }

        draws[DrawCount++] = draw;
    }

    /// <summary>Insertion sort: passes hold tens of draws, mostly in order already, and span sorts with a comparer allocate.</summary>
    internal void SortDraws()
    {
        for (var i = 1; i < DrawCount; i++)
        {
            var item = draws[i];
            var j = i - 1;
            while (j >= 0 && Compare(draws[j], item) > 0)
            {
                draws[j + 1] = draws[j];
                j--;
            }

            draws[j + 1] = item;
        }
    }

    private static int Compare(in MeshDraw a, in MeshDraw b)
    {
        var c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        var ta = a.Surface.IsTransparent;
        if (ta != b.Surface.IsTransparent)
        {
            return ta ? 1 : -1;
        }

        if (ta)
        {
            c = b.ViewDepth.CompareTo(a.ViewDepth);
            if (c != 0)
            {
                return c;
            }
        }

        c = ((IRenderWorldMember)a.Renderer).Sequence.CompareTo(((IRenderWorldMember)b.Renderer).Sequence);
        return c != 0 ? c : a.Submesh.CompareTo(b.Submesh);
    }
}

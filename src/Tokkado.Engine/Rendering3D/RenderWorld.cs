using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Rendering3D;

/// <summary>The 3D side of one engine host: its enabled cameras, renderers and lights, and the camera passes built from them.</summary>
/// <remarks>Components join while enabled on an active object. Building a pass culls by layer and view volume
/// and resolves every material slot; it allocates nothing once the buffers have grown. Owned by the host
/// (<see cref="EngineHost.RenderWorld"/>), which builds the passes and hands them to the draw list first in every
/// frame's render phase. Main thread only.</remarks>
public sealed class RenderWorld
{
    /// <summary>Directional lights one pass uses at most.</summary>
    public const int MaxLights = 2;

    private readonly List<Renderer> renderers = [];
    private readonly List<Camera3D> cameras = [];
    private readonly List<DirectionalLight> lights = [];
    private readonly Dictionary<Camera3D, CameraPass> passes = [];
    private readonly DirectionalLight?[] chosenLights = new DirectionalLight?[MaxLights];
    private CameraPass[] ordered = [];
    private long sequence;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientLight { get; set; } = new(0.42f, 0.42f, 0.46f);

    /// <summary>Renderers enabled on active objects.</summary>
    public int RendererCount => renderers.Count;

    public int CameraCount => cameras.Count;

    public int LightCount => lights.Count;

    /// <summary>The world of a host, made on first use.</summary>
    public static RenderWorld Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.RenderWorld;
    }

    /// <summary>The world of a host if one was made.</summary>
    internal static RenderWorld? TryOf(EngineHost host) => host.RenderWorldIfMade;

    /// <summary>The enabled cameras, in the order they were switched on (swapped on removal).</summary>
    internal List<Camera3D> Cameras => cameras;

    /// <summary>Builds the pass of every enabled camera, in drawing order (depth, then the order they were switched on).</summary>
    public ReadOnlySpan<CameraPass> BuildPasses()
    {
        if (ordered.Length < cameras.Count)
        {
            ordered = new CameraPass[cameras.Count];
        }

        var count = 0;
        foreach (var camera in cameras)
        {
            var pass = BuildPass(camera);
            var i = count++;
            while (i > 0 && Before(camera, ordered[i - 1].Camera))
            {
                ordered[i] = ordered[i - 1];
                i--;
            }

            ordered[i] = pass;
        }

        return ordered.AsSpan(0, count);
    }

    /// <summary>Culls and sorts what one camera draws; the pass is the camera's own and is reused.</summary>
    public CameraPass BuildPass(Camera3D camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!passes.TryGetValue(camera, out var pass))
        {
            pass = new CameraPass(camera);
            passes[camera] = pass;
        }

        var size = camera.PixelSize;
        var view = camera.ViewMatrix;
        var projection = camera.GetProjectionMatrix(size.Y > 0 ? size.X / size.Y : 1f);
        pass.Begin(size, view, projection, AmbientLight);
        ChooseLights(pass);

        var frustum = new Frustum(view * projection);
        var eye = pass.CameraPosition;
        var forward = pass.CameraForward;
        foreach (var renderer in renderers)
        {
            if (renderer is not MeshRenderer { Mesh: { IsDisposed: false } mesh } || !camera.Sees(renderer.GameObject))
            {
                continue;
            }

            var world = renderer.Transform.WorldMatrix;
            var bounds = mesh.Bounds.Transformed(world);
            if (!frustum.Intersects(bounds))
            {
                continue;
            }

            var lightMask = 0;
            for (var i = 0; i < pass.LightCount; i++)
            {
                if (chosenLights[i]!.Lights(renderer.GameObject))
                {
                    lightMask |= 1 << i;
                }
            }

            var depth = Vector3.Dot(bounds.Center - eye, forward);
            var slots = Math.Min(mesh.SubmeshCount, renderer.MaterialCount);
            for (var s = 0; s < slots; s++)
            {
                if (renderer.GetSurface(s) is not { } surface)
                {
                    continue;
                }

                pass.AddDraw(new MeshDraw(renderer, mesh, s, world, surface, lightMask, depth));
            }
        }

        pass.SortDraws();
        return pass;
    }

    internal void Add(Renderer r) => Add(renderers, r);

    internal void Remove(Renderer r) => Remove(renderers, r);

    internal void Add(Camera3D c) => Add(cameras, c);

    internal void Remove(Camera3D c)
    {
        Remove(cameras, c);
        passes.Remove(c);
    }

    internal void Add(DirectionalLight l) => Add(lights, l);

    internal void Remove(DirectionalLight l) => Remove(lights, l);

    /// <summary>The lights switched on first, in that order.</summary>
    private void ChooseLights(CameraPass pass)
    {
        var count = 0;
        foreach (var light in lights)
        {
            var at = count;
            while (at > 0 && Seq(light) < Seq(chosenLights[at - 1]!))
            {
                at--;
            }

            if (at >= MaxLights)
            {
                continue;
            }

            for (var j = Math.Min(count, MaxLights - 1); j > at; j--)
            {
                chosenLights[j] = chosenLights[j - 1];
            }

            chosenLights[at] = light;
            count = Math.Min(count + 1, MaxLights);
        }

        for (var i = 0; i < count; i++)
        {
            var light = chosenLights[i]!;
            var direction = light.Direction;
            direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
            var c = light.Color;
            pass.AddLight(new PassLight(direction, new Vector3(c.R, c.G, c.B) * light.Intensity));
        }
    }

    private static long Seq(IRenderWorldMember m) => m.Sequence;

    private static bool Before(Camera3D a, Camera3D b) => a.Depth < b.Depth || (a.Depth == b.Depth && Seq(a) < Seq(b));

    private void Add<T>(List<T> list, T item) where T : class, IRenderWorldMember
    {
        if (item.WorldSlot >= 0)
        {
            return;
        }

        item.WorldSlot = list.Count;
        item.Sequence = ++sequence;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item) where T : class, IRenderWorldMember
    {
        var slot = item.WorldSlot;
        if (slot < 0 || slot >= list.Count)
        {
            return;
        }

        var last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot].WorldSlot = slot;
        }

        list.RemoveAt(last);
        item.WorldSlot = -1;
    }
}

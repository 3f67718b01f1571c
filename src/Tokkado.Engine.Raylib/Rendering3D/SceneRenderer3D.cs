using System.Numerics;
using Raylib_cs;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tokkado.Engine.Raylib.Rendering3D;

/// <summary>Draws camera passes with Raylib: meshes uploaded once, one surface program, pictures in render textures.</summary>
/// <remarks>
/// Call <see cref="RenderPictures"/> before the frame's drawing: passes with a target draw into it (unless it
/// already shows what the pass draws), then <see cref="AddScreenDamage"/> tells where the screen passes changed.
/// After the screen (or a damaged region of it) was cleared, <see cref="RenderUnder2D"/> draws the other screen
/// passes under the 2D pass. The 2D pass then draws the passes placed among its layers with
/// <see cref="DrawAmong2D"/> and shows pictures through <see cref="TryGetPicture"/>.
/// Pictures hold premultiplied colour, so their soft edges blend without dark fringes. Texture properties are
/// not sampled yet: surfaces draw in their colours. Create, use and dispose on the window's thread.
/// </remarks>
public sealed class SceneRenderer3D : IDisposable
{
    private readonly SurfaceShader shader = new();
    private readonly GpuMeshes meshes;
    private readonly GpuRenderTargets targets;
    private readonly ScreenDepth screenDepth = new();
    private readonly PictureMemory screenPasses = new();
    private Rect[] screenBounds = [];
    private int screenPassCount;
    /// <summary>Any valid camera: 3D mode is entered with it, then its matrices are replaced.</summary>
    private static readonly Raylib_cs.Camera3D StackCamera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective);

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private bool disposed;

    /// <param name="releases">The host's release tracker, through which disposed meshes and pictures are freed.</param>
    public SceneRenderer3D(Func<GpuReleaseTracker?> releases)
    {
        meshes = new GpuMeshes(releases);
        targets = new GpuRenderTargets(releases);
    }

    /// <summary>Draws the passes into pictures, those sharing a page together, each target's passes in the order
    /// given; call outside any drawing. Each picture drawn again is reported to the frame's damage.</summary>
    public void RenderPictures(ReadOnlySpan<CameraPass> passes, FrameDamage damage)
    {
        ArgumentNullException.ThrowIfNull(damage);
        foreach (var pass in passes)
        {
            if (!pass.DrawsAmong2D && pass.Target is { IsDisposed: false } target)
            {
                targets.Get(target);
            }
        }

        for (var page = -1; page < targets.PageCount; page++)
        {
            var open = false;
            foreach (var pass in passes)
            {
                if (pass.DrawsAmong2D || pass.Target is not { IsDisposed: false } target ||
                    !targets.TryGet(target, out var picture) || picture.Page != page || targets.IsCurrent(target, pass))
                {
                    continue;
                }

                // Each picture of its own is a switch of target; the shared page is one for all its pictures.
                if (!open || page < 0)
                {
                    BeginTextureMode(picture.Target);
                    open = true;
                }

                DrawPicture(pass, picture);
                damage.AddPicture(target);
                if (page < 0)
                {
                    EndTextureMode();
                }
            }

            if (open && page >= 0)
            {
                EndTextureMode();
            }
        }
    }

    /// <summary>Reports to the frame's damage where the screen passes (under and among the 2D layers) draw
    /// otherwise than last frame: a changed pass damages where it drew then and where it draws now.</summary>
    public void AddScreenDamage(ReadOnlySpan<CameraPass> passes, FrameDamage damage, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(damage);
        var count = 0;
        foreach (var pass in passes)
        {
            if (pass.Target is not null)
            {
                continue;
            }

            if (screenBounds.Length <= count)
            {
                Array.Resize(ref screenBounds, (count + 1) * 2);
            }

            var now = ScreenDepth.OnScreen(pass, width, height);
            if (!screenPasses.IsCurrent(count, pass))
            {
                if (LaysBackground(pass))
                {
                    damage.AddFull();
                }

                damage.Add(count < screenPassCount ? screenBounds[count] : new Rect(0, 0, width, height));
                damage.Add(now);
            }

            screenBounds[count++] = now;
        }

        if (count != screenPassCount)
        {
            damage.AddFull();
        }

        screenPassCount = count;
    }

    /// <summary>Draws the screen passes that come under the 2D pass, in the order given (the render world's order
    /// is by camera depth); call right after the screen was cleared, depth included. <paramref name="region"/>
    /// is the damaged region (top-left pixels) a scissor limits the drawing to, if any.</summary>
    public void RenderUnder2D(ReadOnlySpan<CameraPass> passes, Rect? region = null)
    {
        screenDepth.Cleared();
        foreach (var pass in passes)
        {
            if (!pass.DrawsAmong2D && pass.Target is null)
            {
                DrawOnScreen(pass, region is not null, region);
            }
        }
    }

    /// <summary>Draws a pass into its picture's region of the target in force.</summary>
    private void DrawPicture(CameraPass pass, in GpuPicture picture)
    {
        Rlgl.Viewport(picture.X, picture.Y, picture.Width, picture.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(picture.X, picture.Y, picture.Width, picture.Height);
        var c = pass.BackgroundColor;
        switch (pass.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                ClearBackground(new RlColor((byte)(c.RByte * c.A), (byte)(c.GByte * c.A), (byte)(c.BByte * c.A), c.AByte));
                break;
            case CameraClearFlags.DepthOnly:
                ClearDepth();
                break;
        }

        // Colour blends as usual while alpha adds up as coverage: the target ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        DrawPass(pass);
        EndBlendMode();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Draws a screen pass over the 2D drawing so far (a pass placed among the 2D layers);
    /// <paramref name="clipped"/> tells that a scissor (a 2D clip, the damaged <paramref name="region"/>) is in force.</summary>
    public void DrawAmong2D(CameraPass pass, bool clipped, Rect? region = null)
    {
        ArgumentNullException.ThrowIfNull(pass);
        Rlgl.DrawRenderBatchActive();
        DrawOnScreen(pass, clipped, region);
    }

    /// <summary>The GPU texture of a camera's picture and the region of it the picture fills ((u, v, width,
    /// height), v from the bottom), or false when nothing was drawn into it.</summary>
    /// <remarks>Its rows are stored from the bottom and its colours are premultiplied.</remarks>
    internal bool TryGetPicture(RenderTexture picture, out uint texture, out Vector4 region)
    {
        if (!picture.IsDisposed && targets.TryGet(picture, out var gpu))
        {
            texture = gpu.Target.Texture.Id;
            region = gpu.Uv;
            return true;
        }

        texture = 0;
        region = default;
        return false;
    }

    /// <summary>On the screen a solid background is laid over what is there (transparent lets it show), then depth is cleared.</summary>
    private void DrawOnScreen(CameraPass pass, bool clipped, Rect? region)
    {
        var width = Rlgl.GetFramebufferWidth();
        var height = Rlgl.GetFramebufferHeight();
        var c = pass.BackgroundColor;
        var background = LaysBackground(pass);
        // A pass that draws nowhere in the region costs its triangles and changes nothing.
        if (region is { } r && !background && !ScreenDepth.OnScreen(pass, width, height).Overlaps(r))
        {
            return;
        }

        if (background)
        {
            DrawRectangle(0, 0, GetScreenWidth(), GetScreenHeight(), new RlColor(c.RByte, c.GByte, c.BByte, c.AByte));
            Rlgl.DrawRenderBatchActive();
        }

        if (pass.ClearFlags != CameraClearFlags.Nothing)
        {
            if (clipped)
            {
                // The scissor limits the clear and must stay; the region stays marked, to be cleared again.
                ClearDepth();
            }
            else if (screenDepth.TakeDirty(width, height, out var dirty))
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(dirty.X, dirty.Y, dirty.Width, dirty.Height);
                ClearDepth();
                Rlgl.DisableScissorTest();
            }
        }

        DrawPass(pass);
        screenDepth.Drawn(pass, width, height);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        meshes.Dispose();
        targets.Dispose();
        shader.Dispose();
    }

    private void DrawPass(CameraPass pass)
    {
        // The 3D mode keeps Raylib's matrix stack and batch in order; the matrices themselves come from the camera.
        BeginMode3D(StackCamera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.View));
        // Surfaces show their outer side only: the hidden half of a die is dropped before it is rasterised, which
        // a software renderer pays for per triangle. The view flips handedness (cameras look along +z), so the
        // outer side winds clockwise on the screen and the faces culled are those the GPU calls front faces.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableDepthTest();
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        shader.BeginPass(pass);
        // An opaque surface's colour and coverage replace what is under it, as blending them would, without
        // reading the target back for every pixel.
        Rlgl.DisableColorBlend();
        var opaque = true;
        foreach (ref readonly var draw in pass.Draws)
        {
            if (draw.Mesh.IsDisposed || meshes.Get(draw.Mesh, draw.Submesh) is not { } gpu)
            {
                continue;
            }

            // Transparent surfaces come last, far to near; they blend and must not hide each other through depth.
            if (draw.Surface.IsTransparent == opaque)
            {
                opaque = !opaque;
                Rlgl.DrawRenderBatchActive();
                if (opaque)
                {
                    Rlgl.EnableDepthMask();
                    Rlgl.DisableColorBlend();
                }
                else
                {
                    Rlgl.DisableDepthMask();
                    Rlgl.EnableColorBlend();
                }
            }

            shader.SetDraw(draw);
            shader.Draw(gpu, Matrix4x4.Transpose(draw.World), view, projection);
        }

        SurfaceShader.EndPass();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        // The 2D pass draws quads of either winding.
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
        EndMode3D();
    }

    /// <summary>A screen pass with a visible solid background covers the whole screen.</summary>
    private static bool LaysBackground(CameraPass pass) =>
        pass.ClearFlags == CameraClearFlags.SolidColor && pass.BackgroundColor.A > 0f;

    /// <summary>Clearing with every colour channel masked clears depth alone.</summary>
    private static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        ClearBackground(Raylib_cs.Color.Blank);
        Rlgl.ColorMask(true, true, true, true);
    }
}

using System.Numerics;
using Raylib_cs;
using Tokkado.Engine.Rendering3D;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tokkado.Engine.Raylib.Rendering3D;

/// <summary>Draws camera passes with Raylib: meshes uploaded once, one surface program, pictures in render textures.</summary>
/// <remarks>
/// Call <see cref="Render"/> inside the frame's drawing, after the screen was cleared and before the 2D pass:
/// passes with a target draw into it, passes without draw onto the screen. Then show a picture among the 2D
/// layers with <see cref="DrawPicture"/>. Texture properties are not sampled yet: surfaces draw in their colours.
/// Create, use and dispose on the window's thread.
/// </remarks>
public sealed class SceneRenderer3D : IDisposable
{
    private readonly SurfaceShader shader = new();
    private readonly GpuMeshes meshes = new();
    private readonly GpuRenderTargets targets = new();
    /// <summary>Any valid camera: 3D mode is entered with it, then its matrices are replaced.</summary>
    private static readonly Raylib_cs.Camera3D StackCamera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective);

    private RlMaterial material;
    private bool disposed;

    public SceneRenderer3D()
    {
        material = LoadMaterialDefault();
        material.Shader = shader.Program;
    }

    /// <summary>Draws the passes in the order given (the render world's order is by camera depth).</summary>
    public void Render(ReadOnlySpan<CameraPass> passes)
    {
        meshes.FreeReleased();
        targets.FreeReleased();
        foreach (var pass in passes)
        {
            if (pass.Target is { } target)
            {
                if (target.IsDisposed)
                {
                    continue;
                }

                BeginTextureMode(targets.Get(target));
                DrawPass(pass);
                EndTextureMode();
            }
            else
            {
                DrawPass(pass);
            }
        }
    }

    /// <summary>Draws a camera's picture over a screen rectangle (pixels, top-left origin); false before it was rendered.</summary>
    public bool DrawPicture(RenderTexture picture, Vector2 position, Vector2 size, Mathematics.Color tint)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.IsDisposed || !targets.TryGet(picture, out var rt))
        {
            return false;
        }

        // Render textures are stored bottom-up.
        var source = new RlRectangle(0, 0, rt.Texture.Width, -rt.Texture.Height);
        var tintColor = new RlColor(tint.RByte, tint.GByte, tint.BByte, tint.AByte);
        DrawTexturePro(rt.Texture, source, new RlRectangle(position.X, position.Y, size.X, size.Y), Vector2.Zero, 0f, tintColor);
        return true;
    }

    /// <summary>Reads a rendered picture back as RGBA rows from the top (for tests and screenshots).</summary>
    public byte[]? ReadPicture(RenderTexture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (!targets.TryGet(picture, out var rt))
        {
            return null;
        }

        var image = LoadImageFromTexture(rt.Texture);
        try
        {
            ImageFlipVertical(ref image);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            }

            return bytes;
        }
        finally
        {
            UnloadImage(image);
        }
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
        unsafe
        {
            // The default material's maps belong to this renderer; its shader is unloaded above.
            MemFree(material.Maps);
        }
    }

    private void DrawPass(CameraPass pass)
    {
        Clear(pass);
        // The 3D mode keeps Raylib's matrix stack and batch in order; the matrices themselves come from the camera.
        BeginMode3D(StackCamera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.View));
        // The view flips handedness (cameras look along +z), so triangles wind the other way: draw both sides.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        shader.BeginPass(pass);
        var depthWrites = true;
        foreach (ref readonly var draw in pass.Draws)
        {
            if (draw.Mesh.IsDisposed || meshes.Get(draw.Mesh, draw.Submesh) is not { } gpu)
            {
                continue;
            }

            // Transparent surfaces come last, far to near; they must not hide each other through depth.
            if (draw.Surface.IsTransparent == depthWrites)
            {
                depthWrites = !depthWrites;
                Rlgl.DrawRenderBatchActive();
                if (depthWrites)
                {
                    Rlgl.EnableDepthMask();
                }
                else
                {
                    Rlgl.DisableDepthMask();
                }
            }

            shader.SetDraw(draw);
            SetBaseColor(draw.Surface);
            DrawMesh(gpu, material, Matrix4x4.Transpose(draw.World));
        }

        Rlgl.EnableDepthMask();
        EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Clear(CameraPass pass)
    {
        switch (pass.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var c = pass.BackgroundColor;
                ClearBackground(new RlColor(c.RByte, c.GByte, c.BByte, c.AByte));
                break;
            case CameraClearFlags.DepthOnly:
                // Clearing with every colour channel masked clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                ClearBackground(Raylib_cs.Color.Blank);
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private unsafe void SetBaseColor(in SurfaceParameters surface)
    {
        var c = surface.BaseColor;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(c.RByte, c.GByte, c.BByte, c.AByte);
    }
}

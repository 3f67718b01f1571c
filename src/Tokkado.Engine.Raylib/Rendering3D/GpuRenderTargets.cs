using System.Numerics;
using Raylib_cs;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using static Raylib_cs.Raylib;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Tokkado.Engine.Raylib.Rendering3D;

/// <summary>Where an engine render texture's picture lives on the GPU: a region of a render texture, in its pixels
/// from the bottom-left; <see cref="Page"/> is the shared page it is in, or -1 for a texture of its own.</summary>
internal readonly record struct GpuPicture(RlRenderTexture Target, int Page, int X, int Y, int Width, int Height)
{
    /// <summary>(u, v, width, height) of the region in the target's texture coordinates.</summary>
    public Vector4 Uv => new(
        (float)X / Target.Texture.Width, (float)Y / Target.Texture.Height,
        (float)Width / Target.Texture.Width, (float)Height / Target.Texture.Height);
}

/// <summary>GPU render targets behind engine render textures, made or resized when drawn into. Small pictures
/// share pages (<see cref="PictureAtlasPage"/>), larger ones get a render texture each.</summary>
internal sealed class GpuRenderTargets(Func<GpuReleaseTracker?> releases) : IDisposable
{
    /// <summary>The largest edge of a picture placed on a shared page.</summary>
    public const int SharedEdge = 256;

    private readonly Dictionary<int, GpuPicture> targets = [];
    private readonly List<PictureAtlasPage> pages = [];
    private readonly PictureMemory pictures = new();

    public int PageCount => pages.Count;

    /// <summary>The GPU picture at the texture's current size; call outside any texture mode.</summary>
    public GpuPicture Get(RenderTexture texture)
    {
        if (targets.TryGetValue(texture.Id, out var picture))
        {
            if (picture.Width == texture.Width && picture.Height == texture.Height)
            {
                return picture;
            }

            Release(picture);
        }
        else
        {
            releases()?.Watch(texture, Free);
        }

        pictures.Forget(texture.Id);
        picture = Make(texture.Width, texture.Height);
        targets[texture.Id] = picture;
        return picture;
    }

    /// <summary>True when the texture already shows what this pass draws (call after <see cref="Get"/>).</summary>
    public bool IsCurrent(RenderTexture texture, CameraPass pass) => pictures.IsCurrent(texture.Id, pass);

    /// <summary>The GPU picture if one was drawn into.</summary>
    public bool TryGet(RenderTexture texture, out GpuPicture picture) => targets.TryGetValue(texture.Id, out picture);

    private GpuPicture Make(int width, int height)
    {
        if (width <= SharedEdge && height <= SharedEdge)
        {
            for (var i = 0; i <= pages.Count; i++)
            {
                if (i == pages.Count)
                {
                    pages.Add(new PictureAtlasPage());
                }

                if (pages[i].TryAllocate(width, height, out var slot, out var reused))
                {
                    var picture = new GpuPicture(pages[i].Target, i, slot.X, slot.Y, width, height);
                    if (reused)
                    {
                        // A reused slot may hold an older, larger picture that a smaller one's edges would show.
                        BeginTextureMode(picture.Target);
                        Rlgl.EnableScissorTest();
                        Rlgl.Scissor(slot.X, slot.Y, slot.Width, slot.Height);
                        ClearBackground(Raylib_cs.Color.Blank);
                        Rlgl.DisableScissorTest();
                        EndTextureMode();
                    }

                    return picture;
                }
            }
        }

        var rt = LoadRenderTexture(width, height);
        SetTextureFilter(rt.Texture, Raylib_cs.TextureFilter.Bilinear);
        return new GpuPicture(rt, -1, 0, 0, width, height);
    }

    private void Release(GpuPicture picture)
    {
        if (picture.Page < 0)
        {
            UnloadRenderTexture(picture.Target);
        }
        else
        {
            pages[picture.Page].Release(picture.X, picture.Y);
        }
    }

    private void Free(int id)
    {
        pictures.Forget(id);
        if (targets.Remove(id, out var picture))
        {
            Release(picture);
        }
    }

    public void Dispose()
    {
        foreach (var picture in targets.Values)
        {
            if (picture.Page < 0)
            {
                UnloadRenderTexture(picture.Target);
            }
        }

        foreach (var page in pages)
        {
            page.Dispose();
        }

        targets.Clear();
        pages.Clear();
    }
}

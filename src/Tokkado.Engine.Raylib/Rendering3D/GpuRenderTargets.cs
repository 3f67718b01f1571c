using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using static Raylib_cs.Raylib;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Tokkado.Engine.Raylib.Rendering3D;

/// <summary>GPU render textures behind engine render textures, made or resized when drawn into.</summary>
internal sealed class GpuRenderTargets(Func<GpuReleaseTracker?> releases) : IDisposable
{
    private readonly Dictionary<int, RlRenderTexture> targets = [];
    private readonly PictureMemory pictures = new();

    /// <summary>The GPU copy at the texture's current size.</summary>
    public RlRenderTexture Get(RenderTexture texture)
    {
        if (targets.TryGetValue(texture.Id, out var rt))
        {
            if (rt.Texture.Width == texture.Width && rt.Texture.Height == texture.Height)
            {
                return rt;
            }

            UnloadRenderTexture(rt);
        }
        else
        {
            releases()?.Watch(texture, Free);
        }

        pictures.Forget(texture.Id);
        rt = LoadRenderTexture(texture.Width, texture.Height);
        SetTextureFilter(rt.Texture, Raylib_cs.TextureFilter.Bilinear);
        targets[texture.Id] = rt;
        return rt;
    }

    /// <summary>True when the texture already shows what this pass draws (call after <see cref="Get"/>).</summary>
    public bool IsCurrent(RenderTexture texture, CameraPass pass) => pictures.IsCurrent(texture.Id, pass);

    /// <summary>The GPU copy if one was drawn into.</summary>
    public bool TryGet(RenderTexture texture, out RlRenderTexture rt) => targets.TryGetValue(texture.Id, out rt);

    private void Free(int id)
    {
        pictures.Forget(id);
        if (targets.Remove(id, out var rt))
        {
            UnloadRenderTexture(rt);
        }
    }

    public void Dispose()
    {
        foreach (var rt in targets.Values)
        {
            UnloadRenderTexture(rt);
        }

        targets.Clear();
    }
}

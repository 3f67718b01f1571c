using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Rendering;

/// <summary>A render texture made on first use and made again when asked for at another size.</summary>
internal sealed class SizedRenderTarget : IDisposable
{
    private RenderTexture2D? target;

    public RenderTexture2D At(int width, int height) => At(width, height, out _);

    /// <summary>The target at the size; <paramref name="made"/> tells it was made anew, its pixels undefined.</summary>
    public RenderTexture2D At(int width, int height, out bool made)
    {
        made = false;
        if (target is { } rt && rt.Texture.Width == width && rt.Texture.Height == height)
        {
            return rt;
        }

        Dispose();
        rt = LoadRenderTexture(width, height);
        target = rt;
        made = true;
        return rt;
    }

    public void Dispose()
    {
        if (target is { } rt)
        {
            UnloadRenderTexture(rt);
            target = null;
        }
    }
}

using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineFilter = Tokkado.Engine.Rendering.TextureFilter;
using GpuReleaseTracker = Tokkado.Engine.Rendering.GpuReleaseTracker;

namespace Tokkado.Engine.Raylib.Rendering;

/// <summary>Raylib textures as the GPU copies of engine textures.</summary>
internal sealed class TextureCache(Func<GpuReleaseTracker?> releases) : Engine.Rendering.GpuTextureCache<Texture2D>(releases)
{
    protected override unsafe Texture2D Upload(int width, int height, ReadOnlySpan<byte> pixels, EngineFilter filter)
    {
        Texture2D gpu;
        fixed (byte* data = pixels)
        {
            gpu = LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }

        SetTextureFilter(gpu, filter == EngineFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        return gpu;
    }

    protected override unsafe void Update(Texture2D handle, ReadOnlySpan<byte> pixels)
    {
        fixed (byte* data = pixels)
        {
            UpdateTexture(handle, data);
        }
    }

    protected override void Free(Texture2D handle) => UnloadTexture(handle);
}

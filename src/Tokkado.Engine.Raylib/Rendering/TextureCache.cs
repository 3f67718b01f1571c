using Raylib_cs;
using GpuReleaseTracker = Tokkado.Engine.Rendering.GpuReleaseTracker;
using static Raylib_cs.Raylib;
using EngineTexture = Tokkado.Engine.Rendering.Texture;

namespace Tokkado.Engine.Raylib.Rendering;

/// <summary>GPU copies of engine textures: uploaded on first use, updated when their version changes, freed when disposed.</summary>
internal sealed class TextureCache(Func<GpuReleaseTracker?> releases) : IDisposable
{
    private readonly Dictionary<int, (Texture2D Gpu, int Version)> textures = [];

    public unsafe uint Get(EngineTexture texture)
    {
        if (textures.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* data = texture.Pixels)
                {
                    UpdateTexture(entry.Gpu, data);
                }

                textures[texture.Id] = (entry.Gpu, texture.Version);
            }

            return entry.Gpu.Id;
        }

        Texture2D gpu;
        fixed (byte* data = texture.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }

        SetTextureFilter(gpu, texture.Filter == Engine.Rendering.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        textures[texture.Id] = (gpu, texture.Version);
        releases()?.Watch(texture, Free);
        return gpu.Id;
    }

    private void Free(int id)
    {
        if (textures.Remove(id, out var entry))
        {
            UnloadTexture(entry.Gpu);
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in textures.Values)
        {
            UnloadTexture(gpu);
        }

        textures.Clear();
    }
}

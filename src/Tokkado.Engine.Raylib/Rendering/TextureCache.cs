using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Tokkado.Engine.Rendering.Texture;

namespace Tokkado.Engine.Raylib.Rendering;

/// <summary>GPU copies of engine textures: uploaded on first use, updated when their version changes, freed when disposed.</summary>
internal sealed class TextureCache : IDisposable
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
        return gpu.Id;
    }

    /// <summary>Frees the copies of textures disposed since the last call.</summary>
    public void ReleaseDisposed()
    {
        while (EngineTexture.TryTakeReleased(out var id))
        {
            if (textures.Remove(id, out var entry))
            {
                UnloadTexture(entry.Gpu);
            }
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

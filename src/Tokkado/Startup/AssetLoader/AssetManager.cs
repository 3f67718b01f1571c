using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Startup.AssetLoader;

/// <summary>Turns a server-named image into a sprite: from the disk cache, else downloaded and cached.</summary>
/// <remarks>Each owner creates managers with its own cancellation token; once it is cancelled, running and later
/// <see cref="Get"/> calls end with none. Start calls on the main thread; they continue there.</remarks>
public sealed class AssetManager
{
    private readonly AssetCacher cacher;
    private readonly AssetDownloader downloader;
    private readonly CancellationToken cancellationToken;
    private readonly TextureStore? store;

    public AssetManager(CancellationToken cancellationToken)
        : this(cancellationToken, new AssetCacher(), new AssetDownloader(), EngineHost.Current?.Gpu.Textures)
    {
    }

    /// <param name="store">Where the images are shared by file name; none gives each call its own texture.</param>
    public AssetManager(CancellationToken cancellationToken, AssetCacher cacher, AssetDownloader downloader, TextureStore? store = null)
    {
        this.cancellationToken = cancellationToken;
        this.cacher = cacher;
        this.downloader = downloader;
        this.store = store;
    }

    /// <summary>The image as a sprite, or none when it cannot be had; never throws.</summary>
    /// <param name="fileName">What is downloaded: an absolute address or a name relative to the base address.</param>
    /// <param name="cacheKey">Names the cache file; defaults to the file name.</param>
    /// <remarks>With a store, an image already held is shared rather than loaded again, and each sprite given
    /// holds one reference until <see cref="Release"/>.</remarks>
    public async Task<Sprite?> Get(string fileName, string? cacheKey = null)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return null;
        }

        cacheKey ??= fileName;
        if (store is null)
        {
            return await Load(fileName, cacheKey) is { } own ? CreateSpriteFromTexture(own) : null;
        }

        var shared = await store.GetOrLoadAsync(fileName, () => Load(fileName, cacheKey));
        if (shared is null)
        {
            return null;
        }

        if (cancellationToken.IsCancellationRequested)
        {
            store.Release(fileName);
            return null;
        }

        return Sprite.FromTexture(shared, name: shared.Name);
    }

    /// <summary>Gives back the reference of one sprite that <see cref="Get"/> gave for the file name; the last
    /// one frees the texture.</summary>
    public void Release(string fileName) => store?.Release(fileName);

    /// <summary>True when the image is NOT cached under exactly this name; false when it is.</summary>
    /// <remarks>The inverted answer is relied on: the shop opens a popup with a downloadable background only
    /// when this is true. A name holding "/" is never found, so it always answers true.</remarks>
    public bool HasAsset(string fileName) => cacher.IsFileExist(fileName);

    /// <summary>A sprite over the whole texture, pivoted at its centre; once the owner has cancelled, the texture
    /// is released instead and the answer is none.</summary>
    public Sprite? CreateSpriteFromTexture(Texture texture)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            texture.Dispose();
            return null;
        }

        return Sprite.FromTexture(texture, name: texture.Name);
    }

    private async Task<Texture?> Load(string fileName, string cacheKey)
    {
        var cached = await cacher.LoadTexture(cacheKey, cancellationToken);
        if (cached.Exception is not null)
        {
            Log.Error(cached.Exception);
            return null;
        }

        if (cached.Data is not null)
        {
            return cached.Data;
        }

        var downloaded = await downloader.GetTexture(fileName, cancellationToken);
        if (downloaded.Exception is not null)
        {
            Log.Error("[Asset Manager] : download result of " + fileName + " is " + downloaded.Exception);
            return null;
        }

        if (downloaded.Data is null)
        {
            return null;
        }

        var saved = await cacher.Save(downloaded.Data, cacheKey, cancellationToken);
        if (saved.Exception is not null)
        {
            Log.Error(saved.Exception);
        }

        return downloaded.Data;
    }
}

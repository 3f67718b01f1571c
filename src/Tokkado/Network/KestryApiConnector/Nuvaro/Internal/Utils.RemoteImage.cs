using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>Loading of server-supplied images.</summary>
public static partial class Utils
{
    /// <summary>The largest image accepted from a server.</summary>
    public const int MaxRemoteImageBytes = 8 * 1024 * 1024;

    private static readonly AssetDownloader downloader = new(MaxRemoteImageBytes, TimeSpan.FromSeconds(20));
    private static readonly ULogger imageLogger = LogManager.GetLogger(SdkLogger.TagOf(typeof(Utils)));

    /// <summary>Downloads an image and gives it as a sprite named "remoteImage" pivoted at its centre, or none.</summary>
    /// <remarks>Only http(s) addresses are fetched, with a size and time limit, because the address comes from a
    /// server. Any failure is one Warning line. Call from the main thread; the sprite is made after the download
    /// on the caller's context.</remarks>
    public static async Task<Sprite?> LoadRemoteImageAsync(string url, CancellationToken cancellationToken = default)
    {
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                throw new ArgumentException($"Not an http(s) image address: {url}");
            }

            var key = uri.AbsoluteUri;
            var store = EngineHost.Current?.Gpu.Textures;
            // Shared by address, so an avatar shown on several screens is held once.
            var texture = (store is null ? await DownloadImage(key, cancellationToken)
                : await store.GetOrLoadAsync(key, () => DownloadImage(key, cancellationToken)))!;
            if (cancellationToken.IsCancellationRequested)
            {
                store?.Release(key);
                cancellationToken.ThrowIfCancellationRequested();
            }

            return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), pivot: new Vector2(0.5f, 0.5f), name: "remoteImage");
        }
        catch (Exception e) when (e is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            imageLogger.Warning((object)e);
            return null;
        }
    }

    /// <summary>Gives back the reference of one sprite that <see cref="LoadRemoteImageAsync"/> gave for the address;
    /// the last one frees the image.</summary>
    public static void ReleaseRemoteImage(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            EngineHost.Current?.Gpu.Textures.Release(uri.AbsoluteUri);
        }
    }

    private static async Task<Texture?> DownloadImage(string address, CancellationToken cancellationToken)
    {
        var result = await downloader.GetTexture(address, cancellationToken);
        var texture = result.Data ?? throw new InvalidDataException(result.Exception ?? "The answer holds no image data.");
        texture.Name = "remoteImage";
        return texture;
    }
}

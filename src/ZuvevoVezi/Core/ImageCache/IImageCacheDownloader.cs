using Tokkado.Engine.Rendering;

namespace ZuvevoVezi.Core.ImageCache;

/// <summary>Turns an image address into a sprite, downloading it once per key and reading the stored bytes after.</summary>
/// <remarks>May be called from several tasks at once; sprites are made on the main thread. Each call returns a new
/// sprite over a new texture that the caller owns.</remarks>
public interface IImageCacheDownloader
{
    /// <summary>The image stored under the prefix, downloaded when missing, unreadable or older than the lifetime.</summary>
    /// <param name="ttl">How long a stored image stays fresh; none keeps it for ever.</param>
    Task<Sprite> GetImage(string imageUrl, string prefix, TimeSpan? ttl);
}

namespace ZuvevoVezi.Core.ImageCache;

/// <summary>The content of "image-cache-ttl.sm": the lifetime entries by cache key.</summary>
public sealed class ImageCacheMetadataFile
{
    public Dictionary<string, ImageCacheMetadataEntry>? Entries { get; set; } = new(StringComparer.Ordinal);
}

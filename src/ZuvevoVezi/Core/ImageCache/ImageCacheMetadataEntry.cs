namespace ZuvevoVezi.Core.ImageCache;

/// <summary>When a cached image was downloaded and how long it stays fresh, both in UTC ticks.</summary>
public sealed class ImageCacheMetadataEntry
{
    public long DownloadedAtUtcTicks { get; set; }

    public long TtlTicks { get; set; }
}

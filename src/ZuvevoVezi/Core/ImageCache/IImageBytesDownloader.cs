namespace ZuvevoVezi.Core.ImageCache;

/// <summary>Fetches the encoded bytes of an image address.</summary>
/// <remarks>Any thread.</remarks>
public interface IImageBytesDownloader
{
    Task<byte[]> Download(string imageUrl);
}

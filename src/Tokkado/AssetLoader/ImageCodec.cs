using StbImageSharp;
using StbImageWriteSharp;

namespace Tokkado.AssetLoader;

/// <summary>Decodes downloaded and cached image bytes and encodes images as PNG for the cache.</summary>
public static class ImageCodec
{
    /// <summary>Decodes PNG, JPEG and the other formats the decoder knows; none (with the reason) for anything else.</summary>
    public static DecodedImage? Decode(byte[] bytes, out string? error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
        {
            error = "no image data";
            return null;
        }

        try
        {
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            error = null;
            return new DecodedImage(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports unknown and damaged data with plain exceptions of several kinds.
            error = e.Message;
            return null;
        }
    }

    /// <summary>The image as PNG bytes.</summary>
    public static byte[] EncodePng(DecodedImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}

using System.Buffers.Binary;
using StbImageSharp;

namespace Tokkado.Engine.Rendering;

/// <summary>The checks made on an image file before its decoder allocates anything in proportion to what the file
/// declares.</summary>
internal static class ImageFileCheck
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Why the bytes cannot be decoded within the limits, or null when they may be.</summary>
    public static string? Check(byte[] bytes, ImageLimits limits)
    {
        if (bytes.Length > limits.MaxBytes)
        {
            return $"Not an image: {bytes.Length} bytes is more than the {limits.MaxBytes} allowed.";
        }

        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e)
        {
            return $"Not an image: {e.Message}";
        }

        if (info is not { } header)
        {
            return "Not an image: neither a PNG nor a JPEG header.";
        }

        if (header.Width <= 0 || header.Height <= 0 || (long)header.Width * header.Height > limits.MaxPixels)
        {
            return $"Not an image: {header.Width} × {header.Height} pixels is more than the {limits.MaxPixels} allowed.";
        }

        return bytes.AsSpan().StartsWith(PngSignature) ? CheckPngChunks(bytes) : null;
    }

    // The PNG decoder sizes its buffer from each chunk's declared length before reading it.
    private static string? CheckPngChunks(byte[] bytes)
    {
        var offset = PngSignature.Length;
        while (offset + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(offset));
            if (length > (uint)(bytes.Length - offset - 8))
            {
                return $"Not an image: a PNG chunk at byte {offset} declares {length} bytes past the end of the file.";
            }

            if (bytes.AsSpan(offset + 4, 4).SequenceEqual("IEND"u8))
            {
                return null;
            }

            offset += 12 + (int)length;
        }

        return null;
    }
}

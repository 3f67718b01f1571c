using System.Buffers;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Compression;

/// <summary>Raw DEFLATE (no zlib header or checksum): one complete stream per message, default level.</summary>
/// <remarks>Inflating stops as soon as the output passes <see cref="MaxDecompressedLength"/>, so a small
/// hostile message cannot make it allocate without bound.</remarks>
public sealed class DeflateCompression(int maxDecompressedLength = ICompression.DefaultMaxDecompressedLength) : ICompression
{
    private const int MinimumChunk = 4096;

    // A final block of fixed codes holding only its end code.
    private static ReadOnlySpan<byte> EmptyStream => [0x03, 0x00];

    /// <summary>The largest output <see cref="Decompress(byte[])"/> accepts.</summary>
    public int MaxDecompressedLength { get; } = maxDecompressedLength > 0
        ? maxDecompressedLength
        : throw new ArgumentOutOfRangeException(nameof(maxDecompressedLength), maxDecompressedLength, "The limit must be positive.");

    public byte[] Compress(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var output = new MemoryStream((data.Length / 2) + 64);
        Compress(data, output);
        return output.ToArray();
    }

    /// <summary>Writes the raw DEFLATE stream of the bytes to the destination, which stays open.</summary>
    public static void Compress(ReadOnlySpan<byte> data, Stream destination)
    {
        if (data.IsEmpty)
        {
            // The deflater writes nothing for no input; peers' inflaters want a stream that ends.
            destination.Write(EmptyStream);
            return;
        }

        using var deflate = new DeflateStream(destination, CompressionMode.Compress, leaveOpen: true);
        deflate.Write(data);
    }

    public byte[] Decompress(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Sized for a typical ratio, so small messages do not start with a large buffer.
        var output = new ArrayBufferWriter<byte>((int)Math.Min((data.Length * 4L) + 256, MaxDecompressedLength + 1L));
        Decompress(data, output);
        return output.WrittenSpan.ToArray();
    }

    /// <summary>Appends the inflated bytes of the data to the destination.</summary>
    /// <exception cref="InvalidDataException">Corrupt data, or more than <see cref="MaxDecompressedLength"/> bytes.</exception>
    public void Decompress(ReadOnlyMemory<byte> data, ArrayBufferWriter<byte> destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        using var source = MemoryMarshal.TryGetArray(data, out var segment)
            ? new MemoryStream(segment.Array!, segment.Offset, segment.Count, writable: false)
            : new MemoryStream(data.ToArray(), writable: false);
        using var inflate = new DeflateStream(source, CompressionMode.Decompress);
        var start = destination.WrittenCount;
        while (true)
        {
            // Ask for one byte past the limit so an oversized message is noticed without inflating the rest.
            var room = MaxDecompressedLength + 1 - (destination.WrittenCount - start);
            var wanted = destination.FreeCapacity > 0 ? destination.FreeCapacity : Math.Max(destination.WrittenCount, MinimumChunk);
            var span = destination.GetSpan(Math.Min(wanted, room));
            var read = inflate.Read(span[..Math.Min(span.Length, room)]);
            if (read == 0)
            {
                return;
            }

            destination.Advance(read);
            if (destination.WrittenCount - start > MaxDecompressedLength)
            {
                throw new InvalidDataException($"The message inflates to more than {MaxDecompressedLength} bytes.");
            }
        }
    }
}

/*
 * Compress writes a 13-byte header followed by the encoded body, and Decompress reads the same
 * layout back. Because the stream has no end marker, the length in the header is what tells the
 * decoder how much to produce, so both methods must agree on the offsets. Calls share only the
 * fixed limit, which applies to decompression alone. Bad input surfaces as InvalidDataException.
 */
using System.Buffers.Binary;
using SharpCompress.Common;
using SharpCompress.Compressors.LZMA;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Compression;

/// <summary>LZMA in the LZMA-alone container: 5 bytes of coder properties, the uncompressed length as a signed
/// 64-bit little-endian integer, then the LZMA stream without an end marker.</summary>
/// <remarks>The declared length is checked against <see cref="MaxDecompressedLength"/> before anything is
/// allocated for it.</remarks>
public sealed class LZMACompression(int maxDecompressedLength = ICompression.DefaultMaxDecompressedLength) : ICompression
{
    private const int PropertiesLength = 5;
    private const int HeaderLength = PropertiesLength + sizeof(long);

    /// <summary>The largest declared length <see cref="Decompress"/> accepts.</summary>
    public int MaxDecompressedLength { get; } = maxDecompressedLength > 0
        ? maxDecompressedLength
        : throw new ArgumentOutOfRangeException(nameof(maxDecompressedLength), maxDecompressedLength, "The limit must be positive.");

    public byte[] Compress(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var body = new MemoryStream();
        byte[] properties;
        // The inner block ends before body is measured, because disposing the encoder flushes its
        // last bytes.
        using (var encoder = LzmaStream.Create(new LzmaEncoderProperties(eos: false), false, body))
        {
            encoder.Write(data, 0, data.Length);
            properties = encoder.Properties;
        }

        var result = new byte[HeaderLength + body.Length];
        properties.AsSpan(0, PropertiesLength).CopyTo(result);
        BinaryPrimitives.WriteInt64LittleEndian(result.AsSpan(PropertiesLength), data.LongLength);
        // GetBuffer exposes the whole backing array, unused capacity included, so the slice keeps
        // only the bytes written.
        body.GetBuffer().AsSpan(0, (int)body.Length).CopyTo(result.AsSpan(HeaderLength));
        return result;
    }

    public byte[] Decompress(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < HeaderLength)
        {
            throw new InvalidDataException($"An LZMA-alone message needs a {HeaderLength}-byte header; it has {data.Length} bytes.");
        }

        var length = BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(PropertiesLength));
        // The signed field can read negative, which would make the array allocation below fail
        // with a different exception.
        if (length < 0 || length > MaxDecompressedLength)
        {
            throw new InvalidDataException($"The LZMA-alone header declares {length} bytes; the limit is {MaxDecompressedLength}.");
        }

        var output = new byte[length];
        // An empty original needs no decoding, so any bytes after the header are ignored here.
        if (length == 0)
        {
            return output;
        }

        try
        {
            using var input = new MemoryStream(data, HeaderLength, data.Length - HeaderLength, writable: false);
            using var decoder = LzmaStream.Create(data[..PropertiesLength], input, input.Length, length, false);
            // A stream that ends before filling output raises EndOfStreamException, rethrown below
            // as InvalidDataException.
            decoder.ReadExactly(output);
            return output;
        }
        catch (Exception e) when (e is SharpCompressException or EndOfStreamException)
        {
            throw new InvalidDataException("The LZMA data is corrupt: " + e.Message, e);
        }
    }
}

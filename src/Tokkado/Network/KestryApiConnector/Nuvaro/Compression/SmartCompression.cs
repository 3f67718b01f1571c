namespace Tokkado.Network.KestryApiConnector.Nuvaro.Compression;

/// <summary>One marker byte, then the payload: 'D' raw DEFLATE, 'L' LZMA-alone, 'R' the input unchanged.</summary>
public sealed class SmartCompression(int maxDecompressedLength = ICompression.DefaultMaxDecompressedLength) : ICompression
{
    public const byte DeflateMarker = (byte)'D';
    public const byte LzmaMarker = (byte)'L';
    public const byte RawMarker = (byte)'R';

    private readonly DeflateCompression deflate = new(maxDecompressedLength);
    private readonly LZMACompression lzma = new(maxDecompressedLength);

    public byte[] Compress(byte[] data) => ChooseBestCompressionMethod(data, deflate, lzma);

    /// <summary>The smaller of the two compressed forms (LZMA on a tie), or the raw form when neither saves a byte
    /// once the marker is counted.</summary>
    public static byte[] ChooseBestCompressionMethod(byte[] data, ICompression deflate, ICompression lzma)
    {
        ArgumentNullException.ThrowIfNull(data);
        var deflated = deflate.Compress(data);
        var lzmaed = lzma.Compress(data);

        // An empty input gives NaN ratios; NaN is never smaller, so it falls to LZMA and then to raw.
        var deflateRatio = (double)deflated.Length / data.Length;
        var lzmaRatio = (double)lzmaed.Length / data.Length;
        var (marker, payload) = deflateRatio < lzmaRatio ? (DeflateMarker, deflated) : (LzmaMarker, lzmaed);
        return data.Length < payload.Length + 1 ? [RawMarker, .. data] : [marker, .. payload];
    }

    /// <returns>The original bytes; an empty array for an unknown marker.</returns>
    /// <exception cref="InvalidDataException">The data is empty, or its payload is corrupt or too long.</exception>
    public byte[] Decompress(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length == 0)
        {
            throw new InvalidDataException("A marked message needs its marker byte; the data is empty.");
        }

        var payload = data[1..];
        return data[0] switch
        {
            DeflateMarker => deflate.Decompress(payload),
            LzmaMarker => lzma.Decompress(payload),
            RawMarker => payload,
            _ => [],
        };
    }
}

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Compression;

/// <summary>A whole-message compressor: bytes in, bytes out, no state between calls.</summary>
public interface ICompression
{
    /// <summary>The largest output a decompressor gives by default; bigger messages fail as bad data.</summary>
    const int DefaultMaxDecompressedLength = 4 * 1024 * 1024;

    /// <summary>The compressed form of all the bytes.</summary>
    byte[] Compress(byte[] data);

    /// <summary>The original bytes.</summary>
    /// <exception cref="InvalidDataException">The data is corrupt or would decompress past the length limit.</exception>
    byte[] Decompress(byte[] data);
}

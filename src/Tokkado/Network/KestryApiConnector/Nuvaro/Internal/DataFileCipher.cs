using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Parameters;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>The data file's Blowfish framing: ECB blocks whose 4-byte halves are exchanged around the
/// cipher, zero padding to a multiple of 8, and one trailing byte holding the pad count.</summary>
public static class DataFileCipher
{
    /// <summary>Smallest and largest key lengths Blowfish takes, in bytes.</summary>
    public const int MinKeyLength = 4;

    public const int MaxKeyLength = 56;

    private const int BlockSize = 8;

    /// <summary>Enciphers the bytes; the result is 8 × ceil(length / 8) + 1 bytes long.</summary>
    public static byte[] Encipher(ReadOnlySpan<byte> plain, byte[] key)
    {
        var pad = (BlockSize - (plain.Length % BlockSize)) % BlockSize;
        var output = new byte[plain.Length + pad + 1];
        plain.CopyTo(output);
        Process(forEncryption: true, key, output, output.Length - 1);
        output[^1] = (byte)pad;
        return output;
    }

    /// <summary>Deciphers a framed cipher text.</summary>
    /// <exception cref="InvalidDataException">The length or the pad count does not fit the framing.</exception>
    public static byte[] Decipher(ReadOnlySpan<byte> cipher, byte[] key)
    {
        if (cipher.Length == 0 || (cipher.Length - 1) % BlockSize != 0)
        {
            throw new InvalidDataException($"A cipher text of {cipher.Length} bytes is not whole blocks and a pad count.");
        }

        var blocks = cipher.Length - 1;
        var pad = cipher[^1];
        if (pad >= BlockSize || pad > blocks)
        {
            throw new InvalidDataException($"The pad count {pad} is not possible.");
        }

        var data = cipher[..blocks].ToArray();
        Process(forEncryption: false, key, data, blocks);
        return data[..(blocks - pad)];
    }

    private static void Process(bool forEncryption, byte[] key, byte[] data, int length)
    {
        if (key.Length is < MinKeyLength or > MaxKeyLength)
        {
            throw new InvalidDataException($"A key of {key.Length} bytes is not a Blowfish key.");
        }

        var engine = new BlowfishEngine();
        engine.Init(forEncryption, new KeyParameter(key));
        Span<byte> input = stackalloc byte[BlockSize];
        Span<byte> result = stackalloc byte[BlockSize];
        for (var offset = 0; offset < length; offset += BlockSize)
        {
            // Bytes 0-3 of a block are the cipher's right half; the engine reads its left half first.
            var block = data.AsSpan(offset, BlockSize);
            block[4..].CopyTo(input);
            block[..4].CopyTo(input[4..]);
            engine.ProcessBlock(input, result);
            result[4..].CopyTo(block);
            result[..4].CopyTo(block[4..]);
        }
    }
}

using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>The layout of the SDK data file: int32 key length, the key, int32 cipher length, the cipher
/// text (little-endian lengths). Bytes after the cipher text are ignored.</summary>
public static class DataFileFormat
{
    /// <summary>Length of the key drawn anew on every write.</summary>
    public const int KeyLength = 32;

    /// <summary>The file bytes of the text under a fresh random key.</summary>
    public static byte[] Write(string text)
    {
        var key = RandomNumberGenerator.GetBytes(KeyLength);
        var cipher = DataFileCipher.Encipher(Utils.GetUTF8Bytes(text), key);
        var file = new byte[4 + KeyLength + 4 + cipher.Length];
        BinaryPrimitives.WriteInt32LittleEndian(file, KeyLength);
        key.CopyTo(file, 4);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4 + KeyLength), cipher.Length);
        cipher.CopyTo(file, 8 + KeyLength);
        return file;
    }

    /// <summary>The text held in file bytes.</summary>
    /// <exception cref="InvalidDataException">The file is truncated, its lengths are impossible or it does not decipher.</exception>
    public static string Read(ReadOnlySpan<byte> file)
    {
        var keyLength = ReadLength(file, 0, "key");
        var key = file.Slice(4, keyLength).ToArray();
        var cipherLength = ReadLength(file, 4 + keyLength, "cipher text");
        return Utils.GetUTF8String(DataFileCipher.Decipher(file.Slice(8 + keyLength, cipherLength), key));
    }

    private static int ReadLength(ReadOnlySpan<byte> file, int offset, string what)
    {
        if (file.Length < offset + 4)
        {
            throw new InvalidDataException($"The data file ends before the {what} length.");
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(file[offset..]);
        if (length < 0 || length > file.Length - offset - 4)
        {
            throw new InvalidDataException($"The data file declares {length} {what} bytes but holds {file.Length - offset - 4}.");
        }

        return length;
    }
}

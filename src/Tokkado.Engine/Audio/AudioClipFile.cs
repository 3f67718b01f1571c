using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Tokkado.Engine.Audio;

/// <summary>A clip kept as a file: its name, shape and 16-bit samples, with a hash of the samples so a damaged file
/// is refused rather than played.</summary>
/// <remarks>Layout, little-endian: "TKAC", version (u16), channels (u16), sample rate (i32), sample count (i32), name
/// length (i32) and UTF-8 name, SHA-256 of the sample bytes (32 bytes), the samples.</remarks>
public static class AudioClipFile
{
    private const ushort Version = 1;
    private const int HashSize = 32;
    private static ReadOnlySpan<byte> Magic => "TKAC"u8;

    /// <summary>Writes the clip; float clips are stored as 16-bit, clamped to -1..1.</summary>
    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        var samples = clip.ToPcm16();
        var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
        if (!BitConverter.IsLittleEndian)
        {
            throw new PlatformNotSupportedException("Clip files are written on little-endian machines only.");
        }

        var name = Encoding.UTF8.GetBytes(clip.Name);
        Span<byte> header = stackalloc byte[20];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], samples.Length);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], name.Length);
        stream.Write(header);
        stream.Write(name);
        stream.Write(SHA256.HashData(bytes));
        stream.Write(bytes);
    }

    /// <summary>Reads a whole file written by <see cref="Write"/>.</summary>
    /// <exception cref="InvalidDataException">The data is not such a file, is cut short, is longer, or its samples
    /// do not match their hash.</exception>
    public static AudioClip Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 20 || !data[..4].SequenceEqual(Magic))
        {
            throw new InvalidDataException("Not a clip file.");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version != Version)
        {
            throw new InvalidDataException($"Clip file version {version} is not {Version}.");
        }

        var channels = BinaryPrimitives.ReadUInt16LittleEndian(data[6..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(data[8..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(data[12..]);
        var nameLength = BinaryPrimitives.ReadInt32LittleEndian(data[16..]);
        if (count < 0 || nameLength < 0 || data.Length != 20L + nameLength + HashSize + (2L * count))
        {
            throw new InvalidDataException($"Clip file of {data.Length} bytes does not hold {count} samples.");
        }

        var name = Encoding.UTF8.GetString(data.Slice(20, nameLength));
        var hash = data.Slice(20 + nameLength, HashSize);
        var bytes = data[(20 + nameLength + HashSize)..];
        if (!SHA256.HashData(bytes).AsSpan().SequenceEqual(hash))
        {
            throw new InvalidDataException($"Clip file of '{name}' is damaged: its samples do not match their hash.");
        }

        var samples = MemoryMarshal.Cast<byte, short>(bytes).ToArray();
        try
        {
            return AudioClip.WrapPcm16(name, samples, channels, sampleRate);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"Clip file of '{name}' has an impossible shape: {e.Message}", e);
        }
    }
}

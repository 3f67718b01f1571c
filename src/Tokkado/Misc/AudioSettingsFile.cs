using System.Buffers.Binary;

namespace Tokkado.Misc;

/// <summary>The 8-byte audio settings file: signature "AUDS", version 1, then the music, effects and master
/// mute flags as bytes 0 or 1.</summary>
public static class AudioSettingsFile
{
    public const string FileName = "audio-settings.bin";

    /// <summary>Added to <see cref="FileName"/> for the file a save writes before it replaces the settings file.</summary>
    public const string TempSuffix = ".tmp";
    public const int Length = 8;
    public const uint Signature = 0x53445541;
    public const byte Version = 1;

    /// <summary>Reads the three flags in file order.</summary>
    /// <exception cref="InvalidDataException">The length, signature, version or a flag byte is wrong.</exception>
    public static (bool Music, bool Sfx, bool Master) Parse(ReadOnlySpan<byte> data)
    {
        if (data.Length != Length || BinaryPrimitives.ReadUInt32LittleEndian(data) != Signature || data[4] != Version)
        {
            throw new InvalidDataException("Invalid audio settings signature, length or version.");
        }

        return (Flag(data[5]), Flag(data[6]), Flag(data[7]));
    }

    public static byte[] Serialize(bool music, bool sfx, bool master)
    {
        var data = new byte[Length];
        BinaryPrimitives.WriteUInt32LittleEndian(data, Signature);
        data[4] = Version;
        data[5] = (byte)(music ? 1 : 0);
        data[6] = (byte)(sfx ? 1 : 0);
        data[7] = (byte)(master ? 1 : 0);
        return data;
    }

    private static bool Flag(byte value) => value switch
    {
        0 => false,
        1 => true,
        _ => throw new InvalidDataException("Invalid audio settings flag."),
    };
}

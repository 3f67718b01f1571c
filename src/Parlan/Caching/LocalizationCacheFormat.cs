using System.Text;
using Parlan.Data;

namespace Parlan.Caching;

/// <summary>The cache file's fixed binary layout.</summary>
/// <remarks>
/// Little-endian: the magic "PLNC", an int32 format version, an int32 pack count, then per pack its map key,
/// its language code, its int32 version and an int32 text count followed by key, has-value flag and text.
/// Strings are length-prefixed UTF-8. Nothing in the file names a type, so a tampered file can only fail to decode.
/// </remarks>
public static class LocalizationCacheFormat
{
    /// <summary>The file's first four bytes.</summary>
    public static ReadOnlySpan<byte> Magic => "PLNC"u8;

    /// <summary>The layout version written after the magic.</summary>
    public const int FormatVersion = 1;

    public const string NotLocalizationData = "Cache did not contain localization data.";

    public const string InvalidSnapshot = "Cache contained an invalid language snapshot.";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(IReadOnlyDictionary<string, LocalizationSyncData> packs)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, StrictUtf8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(packs.Count);
            foreach (var (code, pack) in packs)
            {
                writer.Write(code);
                writer.Write(pack.LanguageCode);
                writer.Write(pack.Version);
                writer.Write(pack.Localizations.Count);
                foreach (var (key, text) in pack.Localizations)
                {
                    writer.Write(key);
                    writer.Write(true);
                    writer.Write(text);
                }
            }
        }

        return buffer.ToArray();
    }

    /// <summary>Decodes and validates a whole file.</summary>
    /// <exception cref="InvalidDataException">Not this format, or a snapshot that breaks the validity rules.</exception>
    /// <exception cref="IOException">Truncated data.</exception>
    /// <exception cref="FormatException">A damaged length prefix.</exception>
    /// <exception cref="DecoderFallbackException">Text that is not UTF-8.</exception>
    public static Dictionary<string, LocalizationSyncData> Decode(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new BinaryReader(stream, StrictUtf8);
        if (bytes.Length < Magic.Length + 4 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            throw new InvalidDataException(NotLocalizationData);
        }

        stream.Position = Magic.Length;
        if (reader.ReadInt32() != FormatVersion)
        {
            throw new InvalidDataException(NotLocalizationData);
        }

        var packs = new Dictionary<string, LocalizationSyncData>(StringComparer.Ordinal);
        var packCount = ReadCount(reader);
        for (var i = 0; i < packCount; i++)
        {
            var code = reader.ReadString();
            var languageCode = reader.ReadString();
            var version = reader.ReadInt32();
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            var textCount = ReadCount(reader);
            for (var j = 0; j < textCount; j++)
            {
                var key = reader.ReadString();
                var hasValue = reader.ReadBoolean();
                if (!hasValue || key.Length == 0 || !texts.TryAdd(key, reader.ReadString()))
                {
                    throw new InvalidDataException(InvalidSnapshot);
                }
            }

            if (string.IsNullOrWhiteSpace(code) || !string.Equals(code, languageCode, StringComparison.Ordinal) || version < 0
                || !packs.TryAdd(code, new LocalizationSyncData(languageCode, version, texts)))
            {
                throw new InvalidDataException(InvalidSnapshot);
            }
        }

        if (stream.Position != stream.Length)
        {
            throw new InvalidDataException(NotLocalizationData);
        }

        return packs;
    }

    // Every counted item takes at least one byte, so a count beyond the bytes left is damage, not a reason to allocate.
    private static int ReadCount(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        if (count < 0 || count > reader.BaseStream.Length - reader.BaseStream.Position)
        {
            throw new InvalidDataException(InvalidSnapshot);
        }

        return count;
    }
}

using System.Buffers.Binary;

namespace Tokkado.Engine.Audio;

/// <summary>Decodes RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits.</summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>True when the data starts like a WAVE file.</summary>
    public static bool IsWav(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>Decodes a whole file into a clip.</summary>
    /// <exception cref="InvalidDataException">The data is not a WAVE file this decoder supports.</exception>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> data)
    {
        if (!IsWav(data))
        {
            throw new InvalidDataException($"'{name}' is not a RIFF/WAVE file.");
        }

        ushort format = 0, channels = 0, bits = 0;
        var sampleRate = 0;
        var fmtSeen = false;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            // A truncated last chunk is common in files cut short by recorders; read what is there.
            var available = (int)Math.Min(size, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                {
                    throw new InvalidDataException($"'{name}' has a format chunk of {available} bytes.");
                }

                var fmt = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible && available >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }

                fmtSeen = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!fmtSeen)
                {
                    throw new InvalidDataException($"'{name}' has its data chunk before the format chunk.");
                }

                return DecodeSamples(name, data.Slice(body, available), format, channels, sampleRate, bits);
            }

            offset = body + (int)Math.Min(size + (size & 1L), data.Length - body);
        }

        throw new InvalidDataException($"'{name}' has no data chunk.");
    }

    private static AudioClip DecodeSamples(string name, ReadOnlySpan<byte> pcm, ushort format, ushort channels, int sampleRate, ushort bits)
    {
        if (channels is < 1 or > 8 || sampleRate is < 1000 or > 384000)
        {
            throw new InvalidDataException($"'{name}' declares {channels} channels at {sampleRate} Hz.");
        }

        var bytesPerSample = bits / 8;
        var supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
        if (!supported || bits % 8 != 0)
        {
            throw new InvalidDataException($"'{name}' uses WAVE format {format} with {bits} bits, which is not supported.");
        }

        var frameBytes = bytesPerSample * channels;
        var count = pcm.Length / frameBytes * channels;
        if (format == FormatPcm && bits == 16)
        {
            var pcm16 = new short[count];
            for (var i = 0; i < count; i++)
            {
                pcm16[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]);
            }

            return AudioClip.WrapPcm16(name, pcm16, channels, sampleRate);
        }

        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = pcm[(i * bytesPerSample)..];
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
                (FormatPcm, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }

        return AudioClip.WrapFloat(name, samples, channels, sampleRate);
    }
}

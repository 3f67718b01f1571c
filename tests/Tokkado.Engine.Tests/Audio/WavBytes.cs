/*
 * Writes a small RIFF/WAVE file into memory chunk by chunk, the format first, then an optional
 * LIST chunk, then the sample data. The 16-bit helper packs its shorts little-endian and passes
 * them to the general builder as format 1.
 */
using System.Buffers.Binary;

namespace Tokkado.Engine.Tests.Audio;

/// <summary>Builds small WAVE files for decoder tests.</summary>
internal static class WavBytes
{
    public static byte[] Build(ushort format, ushort channels, int rate, ushort bits, byte[] pcm, bool extensible = false, byte[]? extraChunk = null)
    {
        var fmtSize = extensible ? 40 : 16;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is written over once the whole length is known.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        // The extension is 2 + 2 + 4 + 2 + 14 = 24 bytes, which brings the 16 basic bytes to the
        // declared 40.
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(0);
            w.Write(format);
            w.Write(new byte[14]);
        }

        if (extraChunk is not null)
        {
            w.Write("LIST"u8);
            w.Write(extraChunk.Length);
            w.Write(extraChunk);
            // Chunks start on even offsets; the padding byte is not counted in the chunk's length.
            if (extraChunk.Length % 2 == 1)
            {
                w.Write((byte)0);
            }
        }

        w.Write("data"u8);
        w.Write(pcm.Length);
        w.Write(pcm);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public static byte[] Pcm16(ushort channels, int rate, params short[] samples)
    {
        var pcm = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), samples[i]);
        }

        return Build(1, channels, rate, 16, pcm);
    }
}

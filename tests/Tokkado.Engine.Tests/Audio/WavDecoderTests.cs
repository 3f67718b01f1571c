/*
 * Feeds hand-built wave bytes to the decoder and checks the clip's shape, its sample levels and
 * the messages of its refusals. The accepted cases differ in sample format and chunk layout, while
 * the refused ones fail on the header, a missing chunk, the format number or the channel count.
 */
using System.Buffers.Binary;
using Tokkado.Engine.Audio;

namespace Tokkado.Engine.Tests.Audio;

public sealed class WavDecoderTests
{
    [Fact]
    public void Decodes_16_bit_stereo_keeping_channels_rate_and_length()
    {
        var clip = WavDecoder.Decode("s", WavBytes.Pcm16(2, 22050, 16384, -16384, 32767, -32768));

        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Frames);
        Assert.True(clip.IsPcm16);
        var samples = new float[4];
        Assert.Equal(2, clip.ReadFrames(0, samples));
        // Samples come back interleaved and divided by 32768, so 16384 gives 0.5 and -32768
        // reaches a full -1.
        Assert.Equal([0.5f, -0.5f, 32767 / 32768f, -1f], samples);
    }

    /// <summary>
    /// The rows encode 0.5 and then -0.5. Eight-bit samples are unsigned around 128, so 192 gives
    /// (192 - 128) / 128 = 0.5; in 24 bits 0x400000 / 0x800000 gives the same. The last row repeats
    /// the 24-bit data behind an extensible header.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], bool> Formats => new()
    {
        { 1, 8, [192, 64], false },
        { 1, 24, [0, 0, 0x40, 0, 0, 0xC0], false },
        { 1, 32, [0, 0, 0, 0x40, 0, 0, 0, 0xC0], false },
        { 3, 32, Floats(0.5f, -0.5f), false },
        { 3, 64, Doubles(0.5, -0.5), false },
        { 1, 24, [0, 0, 0x40, 0, 0, 0xC0], true },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Decodes_every_supported_sample_format_to_the_same_levels(ushort format, ushort bits, byte[] pcm, bool extensible)
    {
        var clip = WavDecoder.Decode("f", WavBytes.Build(format, 1, 8000, bits, pcm, extensible));

        var samples = new float[2];
        clip.ReadFrames(0, samples);
        Assert.Equal(0.5f, samples[0], 3);
        Assert.Equal(-0.5f, samples[1], 3);
    }

    [Fact]
    public void Skips_other_chunks_with_odd_sizes_and_reads_a_truncated_data_chunk()
    {
        var bytes = WavBytes.Build(1, 1, 8000, 16, [0, 0x40, 0, 0xC0, 0, 0x40], extraChunk: [1, 2, 3]);
        // The six sample bytes end the file and the size field sits in the four before them, hence
        // 10 from the end. It now claims 1000 bytes, but the 6 present still make 3 frames.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(bytes.Length - 10), 1000);

        var clip = WavDecoder.Decode("t", bytes);

        Assert.Equal(3, clip.Frames);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "not a RIFF/WAVE")]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46, 4, 0, 0, 0, 0x57, 0x41, 0x56, 0x45 }, "no data chunk")]
    public void Refuses_data_that_is_not_a_wave_file(byte[] data, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("bad", data));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Refuses_compressed_formats_and_absurd_headers_with_a_clear_message()
    {
        var adpcm = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("a", WavBytes.Build(2, 1, 8000, 4, [0, 0])));
        Assert.Contains("format 2", adpcm.Message);
        // Zero channels also make the byte rate and the frame size in the header zero.
        var zeroChannels = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("z", WavBytes.Build(1, 0, 8000, 16, [0, 0])));
        Assert.Contains("0 channels", zeroChannels.Message);
    }

    private static byte[] Floats(params float[] values) =>
        values.SelectMany(v => BitConverter.GetBytes(v)).ToArray();

    private static byte[] Doubles(params double[] values) =>
        values.SelectMany(v => BitConverter.GetBytes(v)).ToArray();
}

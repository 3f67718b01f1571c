using System.Buffers.Binary;
using Tokkado.Engine.Audio;
using Tokkado.Engine.Raylib.Audio;
using static Raylib_cs.Raylib;

namespace Tokkado.Desktop.Tests;

public sealed class RaylibAudioDecoderTests
{
    private const int Rate = 22050;

    [Theory]
    [InlineData(".wav", 1)]
    [InlineData("WAV", 2)]
    [InlineData(" .Wav ", 2)]
    public void A_wave_file_decodes_to_every_frame_of_every_channel(string extension, int channels)
    {
        var pcm = Tone(1000, channels);

        var clip = RaylibAudioDecoder.Decode("tone", extension, Wav(pcm, channels))!;

        Assert.Equal((channels, Rate, 1000L), (clip.Channels, clip.SampleRate, clip.Frames));
        var samples = Samples(clip);
        Assert.All(Enumerable.Range(0, pcm.Length), i => Assert.Equal(pcm[i] / 32768f, samples[i], 1e-4f));
    }

    [Fact]
    public void A_compressed_file_decodes_close_to_what_was_encoded()
    {
        var pcm = Tone(4410, 2);

        var clip = RaylibAudioDecoder.Decode("tone", ".qoa", Qoa(pcm, 2))!;

        Assert.Equal((2, Rate, 4410L), (clip.Channels, clip.SampleRate, clip.Frames));
        var samples = Samples(clip);
        Assert.All(Enumerable.Range(0, pcm.Length), i => Assert.Equal(pcm[i] / 32768f, samples[i], 0.02f));
    }

    [Theory]
    [InlineData(".flac")]
    [InlineData(".mid")]
    [InlineData(".wav.bak")]
    [InlineData("")]
    public void A_format_Raylib_does_not_read_gives_no_clip(string extension)
    {
        Assert.Null(RaylibAudioDecoder.Decode("sound", extension, Wav(Tone(10, 1), 1)));
    }

    [Theory]
    [InlineData(".ogg", "OggS but not really")]
    [InlineData(".mp3", "")]
    [InlineData(".qoa", "qoaf garbage")]
    [InlineData(".wav", "RIFF")]
    public void Damaged_data_is_a_clear_error(string extension, string text)
    {
        var e = Assert.Throws<InvalidDataException>(() => RaylibAudioDecoder.Decode("broken", extension, System.Text.Encoding.ASCII.GetBytes(text)));
        Assert.Contains("'broken'", e.Message);
    }

    [Fact]
    public async Task Decodes_from_many_threads_at_once_give_the_same_clip()
    {
        var file = Qoa(Tone(22050, 2), 2);
        var expected = Samples(RaylibAudioDecoder.Decode("tone", ".qoa", file)!);

        var clips = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => RaylibAudioDecoder.Decode("tone", ".qoa", file)!)));

        Assert.All(clips, c => Assert.Equal(expected, Samples(c)));
    }

    /// <summary>A chord of two sines per channel at about half scale, interleaved.</summary>
    private static short[] Tone(int frames, int channels)
    {
        var pcm = new short[frames * channels];
        for (var i = 0; i < pcm.Length; i++)
        {
            var t = i / channels / (double)Rate;
            pcm[i] = (short)(12000 * (Math.Sin(2 * Math.PI * 440 * t) + (0.5 * Math.Sin(2 * Math.PI * (330 + (110 * (i % channels))) * t))));
        }

        return pcm;
    }

    private static float[] Samples(AudioClip clip)
    {
        var samples = new float[clip.Frames * clip.Channels];
        clip.ReadFrames(0, samples);
        return samples;
    }

    private static byte[] Wav(short[] pcm, int channels)
    {
        var data = pcm.Length * 2;
        var file = new byte[44 + data];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (var i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], pcm[i]);
        }

        return file;
    }

    /// <summary>The samples encoded as QOA by Raylib's own encoder.</summary>
    private static byte[] Qoa(short[] pcm, int channels)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tokkado-tone-{Guid.NewGuid():N}.qoa");
        var wave = LoadWaveFromMemory(".wav", Wav(pcm, channels));
        try
        {
            Assert.True(ExportWave(wave, path));
            return File.ReadAllBytes(path);
        }
        finally
        {
            UnloadWave(wave);
            File.Delete(path);
        }
    }
}

using Tokkado.Engine.Audio;

namespace Tokkado.Engine.Tests.Audio;

public sealed class AudioClipFileTests
{
    [Fact]
    public void A_float_clip_comes_back_as_16_bit_with_its_name_shape_and_levels()
    {
        var clip = AudioClip.FromFloat("music.menu/pad", [0.5f, -0.5f, 1.5f, -1f], 2, 22050);

        var read = AudioClipFile.Read(Bytes(clip));

        Assert.Equal(("music.menu/pad", 2, 22050, 2L, true), (read.Name, read.Channels, read.SampleRate, read.Frames, read.IsPcm16));
        var samples = new float[4];
        read.ReadFrames(0, samples);
        Assert.Equal([0.5f, -0.5f, 1f, -1f], samples.Select(s => MathF.Round(s, 3)));
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", b => b[..^1] },
        { "longer", b => [.. b, 0] },
        { "a sample changed", b => Flip(b, b.Length - 1) },
        { "another kind of file", b => Flip(b, 0) },
        { "empty", _ => [] },
        { "a count past the end", b => Flip(b, 15) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_rather_than_played(string damage, Func<byte[], byte[]> harm)
    {
        var bytes = harm(Bytes(AudioClip.FromFloatAsPcm16("ui.click", [0.1f, 0.2f, -0.3f], 1, 44100)));

        var error = Assert.Throws<InvalidDataException>(() => AudioClipFile.Read(bytes));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), damage);
    }

    private static byte[] Bytes(AudioClip clip)
    {
        using var stream = new MemoryStream();
        AudioClipFile.Write(clip, stream);
        return stream.ToArray();
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x40;
        return copy;
    }
}

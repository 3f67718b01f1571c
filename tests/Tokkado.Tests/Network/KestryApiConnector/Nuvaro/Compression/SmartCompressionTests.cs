using System.Text;
using Tokkado.Network.KestryApiConnector.Nuvaro.Compression;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Compression;

public sealed class SmartCompressionTests
{
    [Fact]
    public void An_empty_input_gives_the_single_raw_marker()
    {
        Assert.Equal("R"u8.ToArray(), new SmartCompression().Compress([]));
    }

    [Fact]
    public void Random_bytes_stay_raw_behind_the_marker()
    {
        var data = new byte[16];
        new Random(3).NextBytes(data);

        Assert.Equal([(byte)'R', .. data], new SmartCompression().Compress(data));
    }

    [Fact]
    public void The_smaller_form_wins_and_equal_lengths_give_lzma()
    {
        var data = new byte[100];

        Assert.Equal((byte)'D', SmartCompression.ChooseBestCompressionMethod(data, new Fixed(10), new Fixed(11))[0]);
        Assert.Equal((byte)'L', SmartCompression.ChooseBestCompressionMethod(data, new Fixed(11), new Fixed(10))[0]);
        Assert.Equal([(byte)'L', .. new byte[10]], SmartCompression.ChooseBestCompressionMethod(data, new Fixed(10), new Fixed(10)));
        Assert.Equal((byte)'R', SmartCompression.ChooseBestCompressionMethod(data, new Fixed(100), new Fixed(100))[0]);
        Assert.Equal((byte)'L', SmartCompression.ChooseBestCompressionMethod(data, new Fixed(99), new Fixed(99))[0]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(30000)]
    public void Round_trip_gives_back_the_same_bytes(int length)
    {
        var data = Encoding.UTF8.GetBytes(TestTexts.Mixed(length))[..length];

        Assert.Equal(data, new SmartCompression().Decompress(new SmartCompression().Compress(data)));
    }

    [Fact]
    public void Each_marker_is_decoded_by_its_own_coder()
    {
        var data = Encoding.UTF8.GetBytes(TestTexts.Mixed(3000));
        var smart = new SmartCompression();

        Assert.Equal(data, smart.Decompress([(byte)'D', .. new DeflateCompression().Compress(data)]));
        Assert.Equal(data, smart.Decompress([(byte)'L', .. new LZMACompression().Compress(data)]));
        Assert.Equal(data, smart.Decompress([(byte)'R', .. data]));
    }

    [Fact]
    public void An_unknown_marker_gives_an_empty_array_and_no_marker_is_bad_data()
    {
        Assert.Empty(new SmartCompression().Decompress("Xabc"u8.ToArray()));
        Assert.Throws<InvalidDataException>(() => new SmartCompression().Decompress([]));
    }

    private sealed class Fixed(int length) : ICompression
    {
        public byte[] Compress(byte[] data) => new byte[length];

        public byte[] Decompress(byte[] data) => throw new NotSupportedException();
    }
}

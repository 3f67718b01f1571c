using System.Buffers;
using System.IO.Compression;
using System.Text;
using Tokkado.Network.KestryApiConnector.Nuvaro.Compression;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Compression;

public sealed class DeflateCompressionTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5000)]
    [InlineData(1024 * 1024)]
    public void Round_trip_gives_back_the_same_bytes(int length)
    {
        var data = Encoding.UTF8.GetBytes(TestTexts.Mixed(length))[..length];

        Assert.Equal(data, new DeflateCompression().Decompress(new DeflateCompression().Compress(data)));
    }

    [Fact]
    public void Output_is_a_raw_stream_without_a_zlib_header()
    {
        var data = Encoding.UTF8.GetBytes(TestTexts.Mixed(2000));

        var compressed = new DeflateCompression().Compress(data);

        Assert.NotEqual(0x78, compressed[0]);
        using var inflate = new DeflateStream(new MemoryStream(compressed), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        inflate.CopyTo(plain);
        Assert.Equal(data, plain.ToArray());
    }

    [Fact]
    public void An_empty_input_is_one_complete_stream_of_a_final_empty_block()
    {
        var compressed = new DeflateCompression().Compress([]);

        // The first block header's lowest bit marks the final block; a stream without it is cut short.
        Assert.NotEmpty(compressed);
        Assert.Equal(1, compressed[0] & 1);
        Assert.Empty(new DeflateCompression().Decompress(compressed));
    }

    [Fact]
    public void Corrupt_data_fails_as_invalid_data()
    {
        var compressed = new DeflateCompression().Compress(Encoding.UTF8.GetBytes(TestTexts.Mixed(3000)));
        compressed[0] = 0xFF;

        Assert.Throws<InvalidDataException>(() => new DeflateCompression().Decompress(compressed));
    }

    [Fact]
    public void A_message_inflating_past_the_limit_fails_without_inflating_it_all()
    {
        var bomb = new DeflateCompression().Compress(new byte[64 * 1024 * 1024]);
        var output = new ArrayBufferWriter<byte>();

        var error = Assert.Throws<InvalidDataException>(() => new DeflateCompression(1024 * 1024).Decompress(bomb, output));

        Assert.Contains("1048576", error.Message, StringComparison.Ordinal);
        Assert.InRange(output.WrittenCount, 1024 * 1024, (1024 * 1024) + 1);
    }

    [Fact]
    public void The_limit_itself_is_accepted()
    {
        var data = new byte[4096];

        Assert.Equal(data, new DeflateCompression(4096).Decompress(new DeflateCompression().Compress(data)));
    }
}

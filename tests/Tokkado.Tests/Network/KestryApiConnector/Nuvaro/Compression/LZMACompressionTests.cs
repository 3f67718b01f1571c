using System.Buffers.Binary;
using System.Text;
using Tokkado.Network.KestryApiConnector.Nuvaro.Compression;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Compression;

public sealed class LZMACompressionTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(20000)]
    public void Round_trip_gives_back_the_same_bytes(int length)
    {
        var data = Encoding.UTF8.GetBytes(TestTexts.Mixed(length))[..length];

        Assert.Equal(data, new LZMACompression().Decompress(new LZMACompression().Compress(data)));
    }

    [Fact]
    public void Output_is_the_lzma_alone_container_with_the_input_length()
    {
        var data = Encoding.UTF8.GetBytes(TestTexts.Mixed(1234))[..1234];

        var compressed = new LZMACompression().Compress(data);

        Assert.Equal(0x5D, compressed[0]);
        Assert.Equal(1234L, BinaryPrimitives.ReadInt64LittleEndian(compressed.AsSpan(5, 8)));
    }

    [Theory]
    [InlineData(-1L)]
    [InlineData(1L << 40)]
    public void A_declared_length_outside_the_limit_fails_before_decoding(long declared)
    {
        var compressed = new LZMACompression().Compress(new byte[10]);
        BinaryPrimitives.WriteInt64LittleEndian(compressed.AsSpan(5, 8), declared);

        Assert.Throws<InvalidDataException>(() => new LZMACompression().Decompress(compressed));
    }

    [Fact]
    public void Truncated_or_short_data_fails_as_invalid_data()
    {
        var compressed = new LZMACompression().Compress(Encoding.UTF8.GetBytes(TestTexts.Mixed(5000)));

        Assert.Throws<InvalidDataException>(() => new LZMACompression().Decompress(compressed[..30]));
        Assert.Throws<InvalidDataException>(() => new LZMACompression().Decompress(compressed[..12]));
    }
}

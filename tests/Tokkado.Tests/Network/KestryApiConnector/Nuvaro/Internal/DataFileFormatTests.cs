using System.Buffers.Binary;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Internal;

public sealed class DataFileFormatTests
{
    private static readonly byte[] Key = [.. Enumerable.Range(1, 32).Select(i => (byte)i)];

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 9, 7)]
    [InlineData(8, 9, 0)]
    [InlineData(16, 17, 0)]
    [InlineData(17, 25, 7)]
    public void Cipher_text_is_whole_blocks_and_a_pad_count(int plainLength, int cipherLength, byte pad)
    {
        var plain = new byte[plainLength];
        Array.Fill(plain, (byte)'a');

        var cipher = DataFileCipher.Encipher(plain, Key);

        Assert.Equal(cipherLength, cipher.Length);
        Assert.Equal(pad, cipher[^1]);
        Assert.Equal(plain, DataFileCipher.Decipher(cipher, Key));
    }

    [Theory]
    [InlineData("0000000000000000", "0000000000000000", "4EF997456198DD78")]
    [InlineData("3000000000000000", "1000000000000001", "7D856F9A613063F2")]
    [InlineData("0123456789ABCDEF", "1111111111111111", "61F9C3802281B096")]
    public void Blocks_are_standard_blowfish_with_their_halves_exchanged(string key, string standardPlain, string standardCipher)
    {
        var plain = Swapped(Convert.FromHexString(standardPlain));

        var cipher = DataFileCipher.Encipher(plain, Convert.FromHexString(key));

        Assert.Equal(Swapped(Convert.FromHexString(standardCipher)), cipher[..8]);
    }

    [Fact]
    public void Two_writes_differ_and_read_back_the_same_text()
    {
        const string text = """{"userId":"u1","token":"t"}""";

        var first = DataFileFormat.Write(text);
        var second = DataFileFormat.Write(text);

        Assert.NotEqual(first, second);
        Assert.Equal(32, BinaryPrimitives.ReadInt32LittleEndian(first));
        Assert.Equal((text, text), (DataFileFormat.Read(first), DataFileFormat.Read(second)));
    }

    [Fact]
    public void Bytes_after_the_cipher_text_are_ignored()
    {
        var file = DataFileFormat.Write("{}").Concat(new byte[] { 1, 2, 3, 4, 5 }).ToArray();

        Assert.Equal("{}", DataFileFormat.Read(file));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("short-header")]
    [InlineData("key-longer-than-file")]
    [InlineData("cipher-longer-than-file")]
    [InlineData("negative-key")]
    [InlineData("bad-pad")]
    [InlineData("not-whole-blocks")]
    [InlineData("tiny-key")]
    public void Damaged_files_are_reported_as_invalid_data(string damage)
    {
        var file = DataFileFormat.Write("{\"a\":1}");
        var damaged = damage switch
        {
            "empty" => [],
            "short-header" => file[..3],
            "key-longer-than-file" => WithInt(file, 0, 1000),
            "cipher-longer-than-file" => WithInt(file, 36, file.Length),
            "negative-key" => WithInt(file, 0, -5),
            "bad-pad" => [.. file[..^1], (byte)9],
            "not-whole-blocks" => WithInt(file, 36, 8)[..(40 + 8)],
            _ => [.. BitConverter.GetBytes(0), .. BitConverter.GetBytes(9), .. new byte[9]],
        };

        Assert.Throws<InvalidDataException>(() => DataFileFormat.Read(damaged));
    }

    private static byte[] Swapped(byte[] block) => [.. block[4..8], .. block[..4]];

    private static byte[] WithInt(byte[] file, int offset, int value)
    {
        var copy = file.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }
}

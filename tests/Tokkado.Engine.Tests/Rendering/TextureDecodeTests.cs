using System.Buffers.Binary;
using System.IO.Compression;
using StbImageWriteSharp;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Tests.Rendering;

public sealed class TextureDecodeTests
{
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "an image chunk declaring a gibibyte", Png(Chunk("IHDR", Header(1, 1)), ChunkDeclaring("IDAT", 0x3FFF_FFF0u, [1, 2, 3])) },
        { "dimensions past the pixel cap", Png(Chunk("IHDR", Header(20000, 20000)), Chunk("IDAT", Zlib(new byte[64])), Chunk("IEND", [])) },
        { "a header cut short", Png(Chunk("IHDR", Header(4, 4))[..10]) },
        { "a file past the byte cap", Png(Chunk("IHDR", Header(1, 1)), Chunk("tEXt", new byte[(32 << 20) + 1])) },
        { "a JPEG frame of 65535 × 65535", Jpeg(65535, 65535) },
        { "noise", [.. Enumerable.Range(0, 64).Select(i => (byte)(i * 37))] },
        { "nothing", [] },
    };

    [Theory]
    // Built when the test runs: the 32 MiB case would otherwise be serialized at discovery.
    [MemberData(nameof(Damaged), DisableDiscoveryEnumeration = true)]
    public void A_damaged_image_is_not_an_image_with_a_reason_and_costs_little(string what, byte[] bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();

        var texture = Texture.Decode(bytes, out var error);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(texture);
        Assert.False(string.IsNullOrEmpty(error), what);
        Assert.True(allocated < 4L << 20, $"{what}: {allocated} bytes");
    }

    [Fact]
    public void A_sound_png_decodes_to_its_pixels()
    {
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 128];
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, 2, 1, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);

        using var texture = Texture.Decode(stream.ToArray(), out var error);

        Assert.Null(error);
        Assert.Equal((2, 1), (texture!.Width, texture.Height));
        Assert.Equal(pixels, texture.Pixels);
    }

    private static byte[] Png(params byte[][] chunks) => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, .. chunks.SelectMany(c => c)];

    private static byte[] Header(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        return header;
    }

    private static byte[] Chunk(string type, byte[] data) => ChunkDeclaring(type, (uint)data.Length, data);

    // The decoder does not check chunk checksums, so they stay zero.
    private static byte[] ChunkDeclaring(string type, uint length, byte[] data)
    {
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        return chunk;
    }

    private static byte[] Zlib(byte[] data)
    {
        using var stream = new MemoryStream();
        using (var zlib = new ZLibStream(stream, CompressionLevel.SmallestSize))
        {
            zlib.Write(data);
        }

        return stream.ToArray();
    }

    private static byte[] Jpeg(int width, int height) =>
    [
        0xFF, 0xD8,
        0xFF, 0xC0, 0x00, 0x11, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x03,
        0x01, 0x22, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01,
        0xFF, 0xDA, 0x00, 0x0C, 0x03, 0x01, 0x00, 0x02, 0x11, 0x03, 0x11, 0x00, 0x3F, 0x00,
        0x00, 0x00, 0x00, 0x00, 0xFF, 0xD9,
    ];
}

using System.IO.Compression;
using System.Text;

namespace Tokkado.TestServers;

/// <summary>One direction of a room connection's frame coding, with its buffers kept from message to message:
/// UTF-8 text, or with compression one complete raw DEFLATE stream per message, which the peer inflates on its own.</summary>
/// <remarks>Not thread-safe: the reader and the writer each have their own.</remarks>
internal sealed class FakeRoomFrames(bool compressed)
{
    private readonly MemoryStream packed = new();
    private readonly MemoryStream plain = new();
    private byte[] text = new byte[4096];

    /// <summary>The frame of a text; valid until the next call.</summary>
    public ReadOnlyMemory<byte> Encode(string value)
    {
        var most = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (text.Length < most)
        {
            text = new byte[most];
        }

        var length = Encoding.UTF8.GetBytes(value, text);
        if (!compressed)
        {
            return text.AsMemory(0, length);
        }

        packed.SetLength(0);
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(text, 0, length);
        }

        return packed.GetBuffer().AsMemory(0, (int)packed.Length);
    }

    /// <summary>The text of a received frame, read from its start.</summary>
    /// <exception cref="InvalidDataException">The compressed frame does not inflate.</exception>
    public string Decode(MemoryStream frame)
    {
        if (!compressed)
        {
            return Encoding.UTF8.GetString(frame.GetBuffer(), 0, (int)frame.Length);
        }

        frame.Position = 0;
        plain.SetLength(0);
        using (var inflate = new DeflateStream(frame, CompressionMode.Decompress, leaveOpen: true))
        {
            inflate.CopyTo(plain);
        }

        return Encoding.UTF8.GetString(plain.GetBuffer(), 0, (int)plain.Length);
    }
}

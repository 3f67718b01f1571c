using System.IO.Compression;
using System.Text;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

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

        return Pack(Encoding.UTF8.GetBytes(value, text));
    }

    /// <summary>The frame of a packet, written without its text in between; valid until the next call.</summary>
    public ReadOnlyMemory<byte> Encode(NetworkRoomPacket packet) =>
        packet.TryWriteUtf8(text, out var length) ? Pack(length) : Encode(packet.Serialize());

    /// <summary>The UTF-8 text of a received frame, read from its start; valid until the next call.</summary>
    /// <exception cref="InvalidDataException">The compressed frame does not inflate.</exception>
    public ReadOnlyMemory<byte> Decode(MemoryStream frame)
    {
        if (!compressed)
        {
            return frame.GetBuffer().AsMemory(0, (int)frame.Length);
        }

        frame.Position = 0;
        plain.SetLength(0);
        using (var inflate = new DeflateStream(frame, CompressionMode.Decompress, leaveOpen: true))
        {
            inflate.CopyTo(plain);
        }

        return plain.GetBuffer().AsMemory(0, (int)plain.Length);
    }

    private ReadOnlyMemory<byte> Pack(int length)
    {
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
}

using System.Buffers.Binary;
using System.Text;
using LiteNetLib.Utils;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>The framing of voice server messages. To the server: type 1, the sender id, the payload's length and
/// the payload; from the server: the type and, for type 1, the length and the payload (no sender id). Integers are
/// little-endian; a text is a uint16 n and n - 1 bytes of UTF-8, n = 0 for an empty text and for one of 65535 or
/// more bytes.</summary>
/// <remarks>Reading never throws: a malformed message is reported as such.</remarks>
public static class VoicePacket
{
    /// <summary>What a server message turned out to be.</summary>
    public enum Received
    {
        /// <summary>A voice payload for the package.</summary>
        Voice,

        /// <summary>Type 0, which carries nothing the client uses.</summary>
        Custom,

        /// <summary>Another type.</summary>
        Unknown,

        /// <summary>Type 1 whose length is below 1 or beyond the message, or too short to hold a type.</summary>
        Malformed,
    }

    /// <summary>Writes a client voice packet into the writer, which is reset first.</summary>
    public static void WriteClientPacket(NetDataWriter writer, string? senderId, ReadOnlySpan<byte> payload)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Reset();
        writer.Put((int)MessageType.Voice);
        WriteString(writer, senderId);
        writer.Put(payload.Length);
        writer.Put(payload);
    }

    /// <summary>The connection request's data: the strings one after another.</summary>
    public static NetDataWriter ConnectionData(IReadOnlyList<string?> strings)
    {
        ArgumentNullException.ThrowIfNull(strings);
        var writer = new NetDataWriter();
        foreach (var s in strings)
        {
            WriteString(writer, s);
        }

        return writer;
    }

    public static void WriteString(NetDataWriter writer, string? text)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var count = string.IsNullOrEmpty(text) ? 0 : Encoding.UTF8.GetByteCount(text);
        if (count is 0 or >= ushort.MaxValue)
        {
            writer.Put((ushort)0);
            return;
        }

        writer.Put((ushort)(count + 1));
        writer.Put(Encoding.UTF8.GetBytes(text!));
    }

    /// <summary>Reads a server message; for <see cref="Received.Voice"/> the payload views the message's bytes.</summary>
    public static Received ReadServerPacket(ReadOnlySpan<byte> message, out ReadOnlySpan<byte> payload)
    {
        payload = default;
        if (message.Length < 4)
        {
            return Received.Malformed;
        }

        switch (BinaryPrimitives.ReadInt32LittleEndian(message))
        {
            case (int)MessageType.Voice:
                var rest = message[4..];
                if (rest.Length < 4)
                {
                    return Received.Malformed;
                }

                var length = BinaryPrimitives.ReadInt32LittleEndian(rest);
                if (length < 1 || length > rest.Length - 4)
                {
                    return Received.Malformed;
                }

                payload = rest.Slice(4, length);
                return Received.Voice;
            case (int)MessageType.Custom:
                return Received.Custom;
            default:
                return Received.Unknown;
        }
    }
}

using System.Buffers.Binary;
using System.Text;

namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>One message of the voice package: a kind, the speaker's voice name, and by kind the custom id, a
/// sequence number or an encoded frame. Every one names its speaker, since the voice server's packets do not.</summary>
/// <remarks>Layout: kind (byte), name (uint16 byte count and UTF-8), then for a join the custom id the same way,
/// for audio a uint16 sequence and the frame's bytes to the end, for quiet a uint16 sequence; little-endian.
/// Reading never throws and views the message's own bytes, so a frame allocates nothing.</remarks>
public readonly ref struct VoiceMessage
{
    /// <summary>Texts longer than this many UTF-8 bytes are not sent.</summary>
    public const int MaxTextBytes = 255;

    private VoiceMessage(VoiceMessageKind kind, ReadOnlySpan<byte> name, ReadOnlySpan<byte> customId, ushort sequence, ReadOnlySpan<byte> audio)
    {
        Kind = kind;
        Name = name;
        CustomId = customId;
        Sequence = sequence;
        Audio = audio;
    }

    public VoiceMessageKind Kind { get; }

    /// <summary>The speaker's voice name, as UTF-8.</summary>
    public ReadOnlySpan<byte> Name { get; }

    /// <summary>The joining player's custom id, as UTF-8 (joins only).</summary>
    public ReadOnlySpan<byte> CustomId { get; }

    public ushort Sequence { get; }

    /// <summary>The encoded frame (audio only).</summary>
    public ReadOnlySpan<byte> Audio { get; }

    /// <summary>Reads a message; false for anything malformed or of an unknown kind.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out VoiceMessage message)
    {
        message = default;
        if (data.IsEmpty || !TryText(data[1..], out var name, out var rest) || name.IsEmpty)
        {
            return false;
        }

        var kind = (VoiceMessageKind)data[0];
        switch (kind)
        {
            case VoiceMessageKind.Join when TryText(rest, out var customId, out _):
                message = new VoiceMessage(kind, name, customId, 0, default);
                return true;
            case VoiceMessageKind.Leave:
                message = new VoiceMessage(kind, name, default, 0, default);
                return true;
            case VoiceMessageKind.Audio when rest.Length > 2:
                message = new VoiceMessage(kind, name, default, BinaryPrimitives.ReadUInt16LittleEndian(rest), rest[2..]);
                return true;
            case VoiceMessageKind.Quiet when rest.Length >= 2:
                message = new VoiceMessage(kind, name, default, BinaryPrimitives.ReadUInt16LittleEndian(rest), default);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Writes a join; its length.</summary>
    public static int WriteJoin(Span<byte> into, string name, string customId)
    {
        into[0] = (byte)VoiceMessageKind.Join;
        var at = 1 + WriteText(into[1..], name);
        return at + WriteText(into[at..], customId);
    }

    public static int WriteLeave(Span<byte> into, string name)
    {
        into[0] = (byte)VoiceMessageKind.Leave;
        return 1 + WriteText(into[1..], name);
    }

    /// <summary>Writes an audio message's header; where its frame begins (the frame runs to the message's end).</summary>
    public static int AudioHeader(Span<byte> into, string name, ushort sequence)
    {
        into[0] = (byte)VoiceMessageKind.Audio;
        var at = 1 + WriteText(into[1..], name);
        BinaryPrimitives.WriteUInt16LittleEndian(into[at..], sequence);
        return at + 2;
    }

    public static int WriteQuiet(Span<byte> into, string name, ushort sequence)
    {
        into[0] = (byte)VoiceMessageKind.Quiet;
        var at = 1 + WriteText(into[1..], name);
        BinaryPrimitives.WriteUInt16LittleEndian(into[at..], sequence);
        return at + 2;
    }

    private static int WriteText(Span<byte> into, string text)
    {
        var count = Encoding.UTF8.GetByteCount(text);
        if (count > MaxTextBytes)
        {
            throw new ArgumentException("A voice name or custom id is too long to send.", nameof(text));
        }

        BinaryPrimitives.WriteUInt16LittleEndian(into, (ushort)count);
        return 2 + Encoding.UTF8.GetBytes(text, into[2..]);
    }

    private static bool TryText(ReadOnlySpan<byte> data, out ReadOnlySpan<byte> text, out ReadOnlySpan<byte> rest)
    {
        text = default;
        rest = default;
        if (data.Length < 2)
        {
            return false;
        }

        int count = BinaryPrimitives.ReadUInt16LittleEndian(data);
        if (count > MaxTextBytes || count > data.Length - 2)
        {
            return false;
        }

        text = data.Slice(2, count);
        rest = data[(2 + count)..];
        return true;
    }
}

using System.Globalization;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Models;

/// <summary>The older room message record, written "{type}{id};{ack};{data}" with the ids in upper-case
/// hexadecimal.</summary>
/// <remarks>Kept so that the SDK's model set is complete; room connections use <see cref="Common.NetworkRoomPacket"/>.</remarks>
public readonly record struct RoomMessage
{
    public const char RELIABLE = 'R';
    public const char UNRELIABLE = 'I';
    public const char PING = 'P';
    public const char PONG = 'O';
    public const char CONFIG = 'C';

    public readonly ulong _id;

    public readonly ulong _ack;

    public readonly char _type;

    public readonly string? Data;

    public RoomMessage(char type, ulong id, ulong ack, string? data)
    {
        _type = type;
        _id = id;
        _ack = ack;
        Data = data;
    }

    public bool IsReliable => _type == RELIABLE;

    /// <summary>A reliable (R) or unreliable (I) message with both ids 0.</summary>
    public static RoomMessage Create(bool isReliable, string? data) => new(isReliable ? RELIABLE : UNRELIABLE, 0, 0, data);

    /// <summary>Parses "{type}{id};{ack};{data}"; the ids are hexadecimal, white space around them allowed.</summary>
    /// <exception cref="FormatException">The text is empty, lacks a ";" or has bad digits.</exception>
    public static RoomMessage Parse(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            throw new FormatException("An empty room message has no type.");
        }

        var rest = text.AsSpan(1);
        var id = ReadId(ref rest);
        var ack = ReadId(ref rest);
        return new RoomMessage(text[0], id, ack, rest.IsEmpty ? null : rest.ToString());
    }

    public string Serialize() => string.Create(CultureInfo.InvariantCulture, $"{_type}{_id:X};{_ack:X};{Data}");

    private static ulong ReadId(ref ReadOnlySpan<char> rest)
    {
        var end = rest.IndexOf(';');
        if (end < 0)
        {
            throw new FormatException("The room message lacks the \";\" after an id.");
        }

        if (!ulong.TryParse(rest[..end], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var id))
        {
            throw new FormatException("The room message has an id that is not hexadecimal.");
        }

        rest = rest[(end + 1)..];
        return id;
    }
}

using System.Globalization;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Models;

/// <summary>The older room message record, written "{type}{id};{ack};{data}" with the ids in upper-case
/// hexadecimal.</summary>
/// <remarks>Kept so that the SDK's model set is complete; room connections use <see cref="NetworkRoomPacket"/>.</remarks>
public readonly record struct RoomMessage
{
    /// <summary>A reliable message.</summary>
    public const char RELIABLE = 'R';

    /// <summary>An unreliable message.</summary>
    public const char UNRELIABLE = 'I';

    public const char PING = 'P';

    public const char PONG = 'O';

    /// <summary>Connection settings.</summary>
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

        var cursor = new StringCursor(text);
        var type = cursor.Read(1)[0];
        var id = ReadId(ref cursor);
        var ack = ReadId(ref cursor);
        return new RoomMessage(type, id, ack, cursor.IsEnded ? null : cursor.ReadToEnd());
    }

    public string Serialize() => string.Create(CultureInfo.InvariantCulture, $"{_type}{_id:X};{_ack:X};{Data}");

    private static ulong ReadId(ref StringCursor cursor)
    {
        string field;
        try
        {
            field = cursor.ReadTo(';');
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new FormatException("The room message lacks the \";\" after an id.");
        }

        return ulong.TryParse(field, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var id)
            ? id
            : throw new FormatException("The room message has an id that is not hexadecimal.");
    }
}

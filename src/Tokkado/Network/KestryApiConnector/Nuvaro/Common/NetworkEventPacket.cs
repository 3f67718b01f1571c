using System.Globalization;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Common;

/// <summary>One event-push frame: a type character, then by type an id ended by ';' and a data part.</summary>
/// <remarks>'A', 'I', 'Q', 'R': type, id, ';', data (the data may hold ';'). 'E', 'S': type, data. 'K': type, id.
/// 'P', 'O' and unknown types: the type alone; anything after it is ignored.</remarks>
public readonly record struct NetworkEventPacket
{
    public const char TYPE_PING = 'P';
    public const char TYPE_PONG = 'O';
    public const char TYPE_QUERY = 'Q';
    public const char TYPE_QUERY_ACK = 'R';
    public const char TYPE_SETTINGS = 'S';
    public const char TYPE_EVENT = 'E';
    public const char TYPE_ACKED_EVENT = 'A';
    public const char TYPE_EVENT_ACK = 'K';
    public const char TYPE_API = 'I';

    public NetworkEventPacket(char type, string? id, string? data)
    {
        this.type = type;
        this.id = id;
        this.data = data;
    }

    /// <summary>Parses a frame text.</summary>
    /// <exception cref="FormatException">The text is empty, or an 'A', 'I', 'Q' or 'R' frame has no ';' after its id.</exception>
    public NetworkEventPacket(string frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (frame.Length == 0)
        {
            throw new FormatException("An event-push frame needs at least its type character; the text is empty.");
        }

        var cursor = new StringCursor(frame);
        type = cursor.Read(1)[0];
        switch (type)
        {
            case TYPE_ACKED_EVENT or TYPE_API or TYPE_QUERY or TYPE_QUERY_ACK:
                try
                {
                    id = cursor.ReadTo(';');
                }
                catch (ArgumentOutOfRangeException)
                {
                    throw new FormatException($"An event-push '{type}' frame needs an id ended by ';'.");
                }

                data = cursor.ReadToEnd();
                break;
            case TYPE_EVENT or TYPE_SETTINGS:
                data = cursor.ReadToEnd();
                break;
            case TYPE_EVENT_ACK:
                id = cursor.ReadToEnd();
                break;
        }
    }

    public char type { get; init; }

    public string? id { get; init; }

    public string? data { get; init; }

    public static NetworkEventPacket Ping() => new(TYPE_PING, null, null);

    public static NetworkEventPacket Pong() => new(TYPE_PONG, null, null);

    /// <summary>A query: the id is the reply subject, the data the user id.</summary>
    public static NetworkEventPacket Query(string? replySubject, string? userId) => new(TYPE_QUERY, replySubject, userId);

    /// <summary>The answer to a query: the id is the reply subject, the data the user id.</summary>
    public static NetworkEventPacket QueryAck(string? replySubject, string? userId) => new(TYPE_QUERY_ACK, replySubject, userId);

    public static NetworkEventPacket Event(string? data) => new(TYPE_EVENT, null, data);

    public static NetworkEventPacket AckedEvent(string? id, string? data) => new(TYPE_ACKED_EVENT, id, data);

    public static NetworkEventPacket EventAck(string? id) => new(TYPE_EVENT_ACK, id, null);

    /// <summary>Connection settings carrying the ping time-out as "timeout={0}" in whole milliseconds.</summary>
    public static NetworkEventPacket Settings(TimeSpan pingTimeout) =>
        new(TYPE_SETTINGS, null, "timeout=" + ((long)pingTimeout.TotalMilliseconds).ToString(CultureInfo.InvariantCulture));

    /// <summary>A socket API frame: the id is the player's user id, the data the envelope's JSON text.</summary>
    public static NetworkEventPacket API(string? id, string? data) => new(TYPE_API, id, data);

    /// <summary>The frame text; an id holding ';' does not survive a parse, and an id on 'E', 'S' or an unknown
    /// type is not written.</summary>
    public string Serialize() => type switch
    {
        TYPE_ACKED_EVENT or TYPE_API or TYPE_QUERY or TYPE_QUERY_ACK => string.Concat(type.ToString(), id, ";", data),
        TYPE_PING or TYPE_PONG => type.ToString(),
        TYPE_EVENT_ACK => string.Concat(type.ToString(), id),
        _ => string.Concat(type.ToString(), data),
    };

    /// <summary>The data split into ';'-separated "key=value" items; parts after a second '=' are ignored.</summary>
    /// <exception cref="FormatException">There is no data, an item has no '=', or a key repeats.</exception>
    public Dictionary<string, string> GetDataDictionary()
    {
        if (data is null)
        {
            throw new FormatException($"The '{type}' frame has no data to read settings from.");
        }

        return KeyValueData.Parse(data);
    }
}

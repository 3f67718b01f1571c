using System.Globalization;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Common;

/// <summary>One frame of a match-room websocket, in both directions: a kind character, two ids and an opaque payload.</summary>
/// <remarks>Id-bearing kinds (E, O, P, R, S) are written "{type}{msgId};{ackId};{data}"; the others are the type
/// character directly followed by the data, if any. A value: copying copies the packet.</remarks>
public readonly partial record struct NetworkRoomPacket
{
    /// <summary>A ping: the sender's last reliable id and receive id.</summary>
    public const char TYPE_PING = 'P';

    /// <summary>The answer to a ping, with the same ids.</summary>
    public const char TYPE_PONG = 'O';

    /// <summary>A reliable message with its id.</summary>
    public const char TYPE_RELIABLE_MESSAGE = 'R';

    /// <summary>An unreliable message, without ids.</summary>
    public const char TYPE_MESSAGE = 'M';

    /// <summary>A request to resend everything after the acknowledged id.</summary>
    public const char TYPE_RESEND = 'E';

    /// <summary>The receiver may advance its receive id to the message id.</summary>
    public const char TYPE_SKIP = 'S';

    /// <summary>The client opens or resumes a session; the data is the session id.</summary>
    public const char TYPE_CONNECT = 'C';

    /// <summary>The peer disconnects.</summary>
    public const char TYPE_DISCONNECT = 'D';

    /// <summary>The server rejects the session.</summary>
    public const char TYPE_REJECT = 'J';

    /// <summary>The peer leaves the session for good.</summary>
    public const char TYPE_LEAVE = 'L';

    /// <summary>The server accepts the session; the data holds its parameters.</summary>
    public const char TYPE_ACCEPT = 'A';

    /// <summary>The kind of packet.</summary>
    public readonly char type;

    /// <summary>A reliable message's id, or the sender's last reliable id in pings, pongs and skips.</summary>
    public readonly long msgId;

    /// <summary>The highest reliable id the sender has received.</summary>
    public readonly long ackId;

    /// <summary>The payload; none when the frame carries nothing after its header (never empty after a parse).</summary>
    public readonly string? data;

    public NetworkRoomPacket(char type, long msgId, long ackId, string? data)
    {
        this.type = type;
        this.msgId = msgId;
        this.ackId = ackId;
        this.data = data;
    }

    /// <summary>Parses one frame text.</summary>
    /// <exception cref="FormatException">The text is empty, or an id-bearing frame lacks its two ";" or its ids are
    /// not decimal integers.</exception>
    public NetworkRoomPacket(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        type = PeekType(text);
        var cursor = new StringCursor(text);
        cursor.Skip(1);
        if (IsIdBearing(type))
        {
            msgId = ReadId(ref cursor, text);
            ackId = ReadId(ref cursor, text);
        }

        data = cursor.IsEnded ? null : cursor.ReadToEnd();
    }

    /// <summary>True for the kinds whose text carries an acknowledged id: E, O, P, R, S.</summary>
    public bool HasAckId => IsIdBearing(type);

    /// <summary>True for the kinds whose message id means something: O, P, R, S.</summary>
    public bool HasMsgId => type is TYPE_PONG or TYPE_PING or TYPE_RELIABLE_MESSAGE or TYPE_SKIP;

    public static NetworkRoomPacket Ping(long ackId, long msgId) => new(TYPE_PING, msgId, ackId, null);

    public static NetworkRoomPacket Pong(long ackId, long msgId) => new(TYPE_PONG, msgId, ackId, null);

    public static NetworkRoomPacket ReliableMessage(long ackId, long msgId, string? message) => new(TYPE_RELIABLE_MESSAGE, msgId, ackId, message);

    public static NetworkRoomPacket Message(string? message) => new(TYPE_MESSAGE, 0, 0, message);

    /// <summary>A request to resend everything after <paramref name="ackId"/>.</summary>
    public static NetworkRoomPacket Resend(long ackId) => new(TYPE_RESEND, 0, ackId, null);

    /// <summary>Tells the receiver it may advance its receive id to <paramref name="msgId"/>.</summary>
    public static NetworkRoomPacket Skip(long ackId, long msgId) => new(TYPE_SKIP, msgId, ackId, null);

    public static NetworkRoomPacket Connect(string sessionId) => new(TYPE_CONNECT, 0, 0, sessionId);

    /// <summary>The server's acceptance, carrying "sessionId={0};pingTimeout={1};sessionTimeout={2}" (milliseconds).</summary>
    public static NetworkRoomPacket Accept(string sessionId, int pingTimeout, int sessionTimeout) =>
        new(TYPE_ACCEPT, 0, 0, string.Format(CultureInfo.InvariantCulture, "sessionId={0};pingTimeout={1};sessionTimeout={2}", sessionId, pingTimeout, sessionTimeout));

    public static NetworkRoomPacket Disconnect() => new(TYPE_DISCONNECT, 0, 0, null);

    public static NetworkRoomPacket Reject() => new(TYPE_REJECT, 0, 0, null);

    public static NetworkRoomPacket Leave() => new(TYPE_LEAVE, 0, 0, null);

    /// <summary>The first character of a frame text, without parsing the rest.</summary>
    /// <exception cref="FormatException">The text is empty.</exception>
    public static char PeekType(string text) =>
        string.IsNullOrEmpty(text) ? throw new FormatException("An empty room frame has no packet type.") : text[0];

    /// <summary>The packet as frame text.</summary>
    public string Serialize() =>
        IsIdBearing(type) ? string.Create(CultureInfo.InvariantCulture, $"{type}{msgId};{ackId};{data}")
        : data is null ? type.ToString()
        : type + data;

    /// <summary>The data as a map: pieces split at ";", each split at "=" into key and value (further "=" parts dropped).</summary>
    /// <exception cref="FormatException">A piece has no "=", or a key repeats.</exception>
    public Dictionary<string, string> GetDataDictionary() =>
        data is null ? new Dictionary<string, string>(StringComparer.Ordinal) : KeyValueData.Parse(data);

    private static bool IsIdBearing(char type) =>
        type is TYPE_RESEND or TYPE_PONG or TYPE_PING or TYPE_RELIABLE_MESSAGE or TYPE_SKIP;

    private static long ReadId(ref StringCursor cursor, string text)
    {
        string field;
        try
        {
            field = cursor.ReadTo(';');
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new FormatException($"The room frame \"{Excerpt(text)}\" lacks the \";\" after an id.");
        }

        return long.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
            ? id
            : throw new FormatException($"The room frame \"{Excerpt(text)}\" has an id that is not a decimal integer.");
    }

    // Error texts end up in the log; a long payload is cut.
    private static string Excerpt(string text) => text.Length <= 64 ? text : string.Concat(text.AsSpan(0, 64), "…");
}

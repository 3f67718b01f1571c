using Newtonsoft.Json.Linq;
using static Tokkado.TestServers.FakeSessionPushes;

namespace Tokkado.TestServers;

/// <summary>The chat room's side of a <see cref="FakeSocketApi"/>: one room's message stream numbered by the server,
/// the sent messages (94) stamped with the session's user and pushed back as stream entries, the leave (91) as a
/// leave entry, the recovery (92) answered with the entries after the client's last one, and the room's own pushes
/// (counter, start, end) on demand.</summary>
/// <remarks>Server state apart from the client's. Thread-safe.</remarks>
public sealed class FakeChatroom
{
    private readonly object gate = new();
    private readonly FakeSocketApi api;
    private readonly List<JObject> stream = [];

    public FakeChatroom(FakeSocketApi api, string roomId)
    {
        this.api = api ?? throw new ArgumentNullException(nameof(api));
        RoomId = roomId;
        api.Respond("SEND_MESSAGE_CHAT_ROOM", (user, envelope) => Sent(user, envelope));
        api.Respond("LEAVE_CHAT_ROOM", (user, _) => [FakeSocketReply.Answer("null"), FakeSocketReply.Push(ChatRoom(RoomId, 0, Append(1, user)))]);
        api.Respond("RECOVERY_CHAT_ROOM", (_, envelope) => Recover(envelope));
        api.Respond("JOIN_CHAT_ROOM", (_, _) => [FakeSocketReply.Answer("null")]);
    }

    public string RoomId { get; }

    /// <summary>Whether a recovery finds the room still running.</summary>
    public bool Running { get; set; } = true;

    /// <summary>Every entry of the stream so far, oldest first.</summary>
    public IReadOnlyList<JObject> Stream
    {
        get
        {
            lock (gate)
            {
                return [.. stream.Select(e => (JObject)e.DeepClone())];
            }
        }
    }

    public Task CounterAsync(int counter) => api.PushAsync(ChatRoom(RoomId, 3, new JObject { ["counter"] = counter }));

    public Task StartAsync(DateTime endUtc, params string[] userIds) => api.PushAsync(ChatRoom(RoomId, 1, new JObject
    {
        ["RoomEndTime"] = endUtc.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
        ["Participants"] = new JArray(userIds.Select(id => new JObject { ["UserId"] = id, ["Username"] = id })),
    }));

    public Task EndAsync(JToken reason) => api.PushAsync(ChatRoom(RoomId, 2, reason));

    /// <summary>A participant's line, numbered and pushed.</summary>
    public Task SaysAsync(string userId, string text) => api.PushAsync(ChatRoom(RoomId, 0, Append(0, userId, text)));

    public Task JoinsAsync(string userId) => api.PushAsync(ChatRoom(RoomId, 0, Append(2, userId)));

    public Task LeavesAsync(string userId) => api.PushAsync(ChatRoom(RoomId, 0, Append(1, userId)));

    /// <summary>An entry the client misses (it is numbered but never pushed), as during a dropped connection.</summary>
    public void SaysUnheard(string userId, string text) => Append(0, userId, text);

    private JObject Append(int type, string userId, string text = "")
    {
        lock (gate)
        {
            var entry = ChatEntry(stream.Count + 1, type, userId, text);
            entry["RoomId"] = RoomId;
            stream.Add(entry);
            return (JObject)entry.DeepClone();
        }
    }

    /// <summary>The request's body, whether the envelope holds it as an object or as its JSON text.</summary>
    private static JObject? Data(JObject envelope) => envelope["data"] switch
    {
        JObject data => data,
        JValue { Type: JTokenType.String } text => JObject.Parse((string)text!),
        _ => null,
    };

    private List<FakeSocketReply> Sent(string user, JObject envelope)
    {
        var text = (string?)Data(envelope)?["Message"] ?? string.Empty;
        return [FakeSocketReply.Answer("null"), FakeSocketReply.Push(ChatRoom(RoomId, 0, Append(0, user, text)))];
    }

    private List<FakeSocketReply> Recover(JObject envelope)
    {
        if (!Running)
        {
            return [FakeSocketReply.Answer("false")];
        }

        var last = (int?)Data(envelope)?["lastId"] ?? -1;
        JArray missed;
        lock (gate)
        {
            missed = new JArray(stream.Where(e => (int)e["Sequence"]! > last).Select(e => e.DeepClone()));
        }

        return [FakeSocketReply.Answer("true"), FakeSocketReply.Push(ChatRoom(RoomId, 4, new JObject { ["Chats"] = missed }))];
    }
}

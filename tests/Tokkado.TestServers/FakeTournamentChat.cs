using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The lobby chat side of a <see cref="FakeSocketApi"/>: stores each sent message (131) under the next server
/// id with the sender stamped from the session and echoes it as a "TournamentChat" push, counts reactions and pushes
/// the counters as "TournamentChatReactions", and answers the history (132) and the counters (133).</summary>
/// <remarks>Server state apart from the client's. Thread-safe.</remarks>
public sealed class FakeTournamentChat
{
    private readonly object gate = new();
    private readonly FakeSocketApi api;
    private readonly List<JToken> history = [];
    private readonly SortedDictionary<int, SortedDictionary<int, int>> counts = [];
    private int nextServerId = 100;
    private int historyFailures;
    private int counterFailures;
    private int historyAsked;
    private int countersAsked;

    public FakeTournamentChat(FakeSocketApi api)
    {
        this.api = api ?? throw new ArgumentNullException(nameof(api));
        api.Respond("TOURNAMENT_SEND_CHAT_MESSAGE", (user, envelope) => Send(user, envelope));
        api.Respond("TOURNAMENT_GET_ALL_CHAT_MESSAGE", (_, _) => Fetch(ref historyAsked, ref historyFailures, History));
        api.Respond("TOURNAMENT_GET_ALL_REACTIONS", (_, _) => Fetch(ref countersAsked, ref counterFailures, Counters));
    }

    /// <summary>How many of the next history requests fail.</summary>
    public int HistoryFailures
    {
        get => Volatile.Read(ref historyFailures);
        set => Volatile.Write(ref historyFailures, value);
    }

    /// <summary>How many of the next counter requests fail.</summary>
    public int CounterFailures
    {
        get => Volatile.Read(ref counterFailures);
        set => Volatile.Write(ref counterFailures, value);
    }

    /// <summary>History requests received, answered or not.</summary>
    public int HistoryAsked => Volatile.Read(ref historyAsked);

    /// <summary>Counter requests received, answered or not.</summary>
    public int CountersAsked => Volatile.Read(ref countersAsked);

    /// <summary>While set, the history and counter requests get no answer.</summary>
    public bool Silent { get; set; }

    /// <summary>The requests sent, as the client wrote them.</summary>
    public List<JObject> Sent { get; } = [];

    /// <summary>Adds an element to the history as it stands, readable or not.</summary>
    public void AddToHistory(JToken element)
    {
        lock (gate)
        {
            history.Add(element);
        }
    }

    /// <summary>A bot's phrase or die (a face given), stored and pushed as the server would.</summary>
    public Task BotSaysAsync(string userId, int clientId, string? textKey = null, int? face = null)
    {
        var message = textKey is not null
            ? new JObject { ["Type"] = "PresetChatData", ["TextKey"] = textKey }
            : new JObject { ["Type"] = "DiceChatData", ["DiceNumber"] = face ?? 1 };
        message["SenderId"] = userId;
        message["ClientMsgId"] = clientId;
        return api.PushAsync(FakeSessionPushes.Event("TournamentChat", Store(message)));
    }

    /// <summary>A bot's reaction, counted and pushed with every counter.</summary>
    public Task BotReactsAsync(int serverMsgId, int reactionId, bool add = true)
    {
        Count(serverMsgId, reactionId, add);
        return api.PushAsync(FakeSessionPushes.Event("TournamentChatReactions", Counters()));
    }

    /// <summary>Pushes a message as it stands, stored or not, as a server repeating itself would.</summary>
    public Task PushAsync(JObject message) => api.PushAsync(FakeSessionPushes.Event("TournamentChat", message));

    private List<FakeSocketReply> Fetch(ref int asked, ref int failures, Func<JArray> answer)
    {
        Interlocked.Increment(ref asked);
        if (Silent)
        {
            return [];
        }

        if (Interlocked.Decrement(ref failures) >= 0)
        {
            return [FakeSocketReply.Answer("null", "chat unavailable")];
        }

        Interlocked.Exchange(ref failures, 0);
        return [FakeSocketReply.Answer(answer().ToString(Formatting.None))];
    }

    private List<FakeSocketReply> Send(string user, JObject envelope)
    {
        JObject request;
        try
        {
            request = JObject.Parse((string?)envelope["data"] ?? "{}");
        }
        catch (JsonException)
        {
            return [FakeSocketReply.Answer("null", "bad chat message")];
        }

        lock (gate)
        {
            Sent.Add(request);
        }

        var type = (string?)request["Type"];
        if (type == "ReactionChatRequest")
        {
            Count((int?)request["ServerMsgId"] ?? 0, (int?)request["ReactionId"] ?? 0, (bool?)request["AddOrRemove"] ?? false);
            return [FakeSocketReply.Answer("null"), FakeSocketReply.Push(FakeSessionPushes.Event("TournamentChatReactions", Counters()))];
        }

        var message = new JObject { ["Type"] = type?.Replace("Request", "Data", StringComparison.Ordinal) };
        foreach (var member in request.Properties().Where(p => p.Name is not "Type" and not "SenderId"))
        {
            message[member.Name] = member.Value;
        }

        message["SenderId"] = user;
        return [FakeSocketReply.Answer("null"), FakeSocketReply.Push(FakeSessionPushes.Event("TournamentChat", Store(message)))];
    }

    private JObject Store(JObject message)
    {
        lock (gate)
        {
            message["ServerMsgId"] = nextServerId++;
            history.Add(message);
            return message;
        }
    }

    private void Count(int serverMsgId, int reactionId, bool add)
    {
        lock (gate)
        {
            if (!counts.TryGetValue(reactionId, out var byMessage))
            {
                counts[reactionId] = byMessage = [];
            }

            byMessage[serverMsgId] = Math.Max(0, byMessage.GetValueOrDefault(serverMsgId) + (add ? 1 : -1));
        }
    }

    private JArray History()
    {
        lock (gate)
        {
            return new JArray(history.Select(m => m.DeepClone()));
        }
    }

    private JArray Counters()
    {
        lock (gate)
        {
            return new JArray(counts.Select(c => new JObject
            {
                ["ReactionId"] = c.Key,
                ["ReactionCounts"] = new JObject(c.Value.Select(m => new JProperty(m.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Value))),
            }));
        }
    }
}

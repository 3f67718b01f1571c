using System.Collections.Concurrent;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The socket API side of a <see cref="FakeEventPush"/>: reads the client's API frames ("I", user id, ";",
/// envelope), answers each by its method type from a table of scripted answers, and pushes events.</summary>
/// <remarks>A request whose type has no answer is only recorded. The answering loop runs until disposal.</remarks>
public sealed class FakeSocketApi : IAsyncDisposable
{
    private readonly FakeEventPush server;
    private readonly ConcurrentDictionary<string, (string Data, string Error)> answers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Func<string, JObject, IReadOnlyList<FakeSocketReply>>> responders = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, FakeEventPushConnection> userConnections = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (FakeEventPushConnection Connection, string Prefix, JObject Envelope)> latestOfType = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<JObject> requests = new();
    private readonly Dictionary<FakeEventPushConnection, int> read = [];
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public FakeSocketApi(FakeEventPush server)
    {
        this.server = server;
        loop = Task.Run(AnswerAsync);
    }

    /// <summary>Told of every frame that is not a request and every request of a type nobody answers.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>When set, gives the error text a request of a type nobody answers gets, by its type; none leaves
    /// it unanswered, as without it.</summary>
    public Func<string, string?>? UnknownTypeError { get; set; }

    /// <summary>The request envelopes received, in order.</summary>
    public IReadOnlyList<JObject> Requests => requests.ToArray();

    /// <summary>The envelopes of requests of the type (by its name).</summary>
    public IReadOnlyList<JObject> RequestsOf(string type) => Requests.Where(r => (string?)r["type"] == type).ToArray();

    /// <summary>Answers every request of the type with the data (JSON text), or with the error text.</summary>
    public void Answer(string type, string data, string errorMessage = "") => answers[type] = (data, errorMessage);

    /// <summary>Answers every request of the type with the frames the responder makes of its envelope, in order;
    /// takes precedence over <see cref="Answer"/>.</summary>
    public void Respond(string type, Func<JObject, IReadOnlyList<FakeSocketReply>> responder) => responders[type] = (_, envelope) => responder(envelope);

    /// <summary>Like <see cref="Respond(string, Func{JObject, IReadOnlyList{FakeSocketReply}})"/>, the responder also
    /// given the user id the request frame came with.</summary>
    public void Respond(string type, Func<string, JObject, IReadOnlyList<FakeSocketReply>> responder) => responders[type] = responder;

    /// <summary>Answers the latest request of the type now, on the connection it came on, as a server that answers
    /// late would (or twice); false when none came or its connection has ended.</summary>
    public async Task<bool> AnswerLatestAsync(string type, string data, string errorMessage = "")
    {
        if (!latestOfType.TryGetValue(type, out var latest) || latest.Connection.Ended)
        {
            return false;
        }

        await latest.Connection.SendAsync(Reply(latest.Prefix, latest.Envelope, data, errorMessage));
        return true;
    }

    /// <summary>Pushes an event's JSON to the connection the user's latest request came on; false when the user
    /// has sent nothing yet.</summary>
    public async Task<bool> PushToAsync(string userId, string json)
    {
        if (!userConnections.TryGetValue(userId, out var connection) || connection.Ended)
        {
            return false;
        }

        await connection.SendAsync("E" + json);
        return true;
    }

    /// <summary>Whether the connection the user's latest request came on is still open.</summary>
    public bool IsConnected(string userId) => userConnections.TryGetValue(userId, out var connection) && !connection.Ended;

    /// <summary>Closes the latest connection as a server going away would, so the client reconnects.</summary>
    public Task DropLatestAsync() => server.Connections[^1].CloseAsync("going away", System.Net.WebSockets.WebSocketCloseStatus.EndpointUnavailable);

    /// <summary>Pushes an event's JSON to the client on the latest connection.</summary>
    public Task PushAsync(string json) => server.Connections[^1].SendAsync("E" + json);

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        try
        {
            await loop;
        }
        catch (OperationCanceledException)
        {
        }

        stop.Dispose();
    }

    private async Task AnswerAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            await server.WaitUntilAsync(HasUnread, Timeout.InfiniteTimeSpan, cancel: stop.Token);

            foreach (var connection in server.Connections)
            {
                var messages = connection.Received;
                var done = read.GetValueOrDefault(connection);
                read[connection] = messages.Count;
                foreach (var message in messages.Skip(done))
                {
                    await AnswerFrameAsync(connection, message);
                }
            }
        }
    }

    private bool HasUnread() => server.Connections.Any(c => c.Received.Count > read.GetValueOrDefault(c));

    private async Task AnswerFrameAsync(FakeEventPushConnection connection, string frame)
    {
        var split = frame.IndexOf(';', StringComparison.Ordinal);
        if (!frame.StartsWith('I') || split < 0)
        {
            if (frame == "P")
            {
                // The event push's own ping, answered there.
                return;
            }

            Log?.Invoke($"A frame of {frame.Length} characters is no request; skipped.");
            return;
        }

        JObject envelope;
        try
        {
            envelope = JObject.Parse(frame[(split + 1)..]);
        }
        catch (JsonException e)
        {
            Log?.Invoke($"A request of {frame.Length} characters does not parse ({e.Message}); skipped.");
            return;
        }

        requests.Enqueue(envelope);
        var userId = frame[1..split];
        userConnections[userId] = connection;
        var type = envelope["type"] is JValue { Type: JTokenType.String } named ? (string)named! : string.Empty;
        latestOfType[type] = (connection, frame[..(split + 1)], envelope);
        if (connection.Ended)
        {
            return;
        }

        if (responders.TryGetValue(type, out var responder))
        {
            IReadOnlyList<FakeSocketReply> replies;
            try
            {
                replies = responder(userId, envelope);
            }
            catch (Exception e) when (Log is { } log && e is not OperationCanceledException)
            {
                // A host that serves players keeps answering the others.
                log($"The request type \"{type}\" could not be answered ({e.GetType().Name}: {e.Message}).");
                replies = [FakeSocketReply.Answer("null", "Bad request")];
            }

            foreach (var reply in replies)
            {
                var prefix = frame[..(split + 1)];
                await SendAsync(connection, reply.IsPush ? "E" + reply.Json
                    : reply.IsRawEnvelope ? prefix + reply.Json
                    : Reply(prefix, envelope, reply.Json, reply.ErrorMessage));
            }
        }
        else if (answers.TryGetValue(type, out var answer))
        {
            await SendAsync(connection, Reply(frame[..(split + 1)], envelope, answer.Data, answer.Error));
        }
        else
        {
            Log?.Invoke($"No answer to the request type \"{type}\".");
            if (UnknownTypeError?.Invoke(type) is { } error)
            {
                await SendAsync(connection, Reply(frame[..(split + 1)], envelope, "null", error));
            }
        }
    }

    /// <summary>An answer to a client that closed its socket meanwhile is dropped, as a real server's would be.</summary>
    private static async Task SendAsync(FakeEventPushConnection connection, string text)
    {
        try
        {
            await connection.SendAsync(text);
        }
        catch (System.Net.WebSockets.WebSocketException)
        {
        }
    }

    private static string Reply(string prefix, JObject envelope, string data, string error)
    {
        var reply = new JObject
        {
            ["type"] = envelope["type"],
            ["header"] = new JArray(),
            ["data"] = JToken.Parse(data),
            ["errorMessage"] = error,
        };
        return prefix + reply.ToString(Formatting.None);
    }
}

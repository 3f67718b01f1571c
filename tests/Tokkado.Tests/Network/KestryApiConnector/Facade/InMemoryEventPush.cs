using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>An in-memory event push: keeps every envelope sent, answers socket API requests from a table of
/// scripted server answers through the dispatcher, and raises its events through the main-thread queue as the
/// real connection does.</summary>
internal sealed class InMemoryEventPush : IEventPushSocket
{
    private readonly Dictionary<MethodType, Queue<Func<RestSocketModel, string?>>> scripted = [];
    private readonly Dictionary<MethodType, Func<RestSocketModel, string?>> answers = [];
    private Action? onConnect;
    private Action? onDisconnect;
    private Action<string>? onEventReceived;

    public ISocketApiListener? Listener { get; set; }

    public bool IsConnected { get; private set; }

    /// <summary>Whether <see cref="StartSocket"/> connects at once.</summary>
    public bool ConnectOnStart { get; set; } = true;

    public int Starts { get; private set; }

    public List<RestSocketModel> Sent { get; } = [];

    public int EventListeners => onEventReceived?.GetInvocationList().Length ?? 0;

    public int ConnectListeners => onConnect?.GetInvocationList().Length ?? 0;

    public event Action? OnConnect
    {
        add => onConnect += value;
        remove => onConnect -= value;
    }

    public event Action? OnDisconnect
    {
        add => onDisconnect += value;
        remove => onDisconnect -= value;
    }

    public event Action<string>? OnEventReceived
    {
        add => onEventReceived += value;
        remove => onEventReceived -= value;
    }

    public IEnumerable<RestSocketModel> SentOf(MethodType type) => Sent.Where(e => e.type == type);

    /// <summary>Every request of the type is answered with the data (JSON text) or, when given, the error text.</summary>
    public void Answer(MethodType type, string data, string errorMessage = "") =>
        answers[type] = _ => Frame(type, data, errorMessage);

    /// <summary>The next request of the type gets this answer (null: no answer at all), before the standing one.</summary>
    public void AnswerOnce(MethodType type, string? data, string errorMessage = "")
    {
        if (!scripted.TryGetValue(type, out var queue))
        {
            scripted[type] = queue = new Queue<Func<RestSocketModel, string?>>();
        }

        queue.Enqueue(_ => data is null ? null : Frame(type, data, errorMessage));
    }

    public void StartSocket()
    {
        Starts++;
        if (ConnectOnStart && !IsConnected)
        {
            Connect();
        }
    }

    public void Connect()
    {
        IsConnected = true;
        Listener?.OnConnected();
        ExecuteOnMainThread.RunOnMainThread.Enqueue(() => onConnect?.Invoke());
    }

    public void Disconnect()
    {
        IsConnected = false;
        Listener?.OnDisconnected();
        ExecuteOnMainThread.RunOnMainThread.Enqueue(() => onDisconnect?.Invoke());
    }

    /// <summary>A pushed event's text, delivered on the main thread at the next drain.</summary>
    public void Push(string text) => ExecuteOnMainThread.RunOnMainThread.Enqueue(() => onEventReceived?.Invoke(text));

    // Sent whether connected or not: the facade tests script answers without driving the connection. Kept as the
    // server reads it, with the data as a JSON tree.
    public bool Send(RestSocketModel message)
    {
        Sent.Add(SocketJson.Deserialize<RestSocketModel>(message.Serialize())!);
        var answer = scripted.TryGetValue(message.type, out var queue) && queue.TryDequeue(out var next) ? next
            : answers.GetValueOrDefault(message.type);
        if (answer?.Invoke(message) is { } frame)
        {
            Listener?.DataRecived(frame);
        }

        return true;
    }

    public void StopSocket() => IsConnected = false;

    public void Dispose()
    {
    }

    private static string Frame(MethodType type, string data, string errorMessage) =>
        new RestSocketModel { type = type, header = [], data = Newtonsoft.Json.Linq.JToken.Parse(data), errorMessage = errorMessage }.Serialize();
}

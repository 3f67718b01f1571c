using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>The player's long-lived event-push websocket: it carries the socket API both ways and hands the
/// server's pushed events to listeners, pings, reconnects with a growing delay and acts on the server's close
/// reasons.</summary>
/// <remarks><see cref="OnConnect"/>, <see cref="OnDisconnect"/> and <see cref="OnEventReceived"/> are raised on the
/// main thread, through the SDK's main-thread queue, in the order queued. API frames and connection changes go to
/// <see cref="ApiListener"/> directly on the reading side. Start, stop and send may be called from any thread.</remarks>
public sealed partial class EventPush : IEventPushSocket
{
    /// <summary>The websocket's path under the API root.</summary>
    public const string SocketPath = "/core/ws/event";

    /// <summary>The REST path of the online-receivers check.</summary>
    public const string CheckOnlineReceiversPath = "/core/general/events/check-online-receivers";

    private const int OnlineReceiversBatch = 100;

    private static readonly string pingFrame = NetworkEventPacket.Ping().Serialize();

    private readonly ULogger logger = SdkLogger.For<EventPush>();
    private readonly NuvaroClient nuvaroClient;
    private readonly EventPushOptions options;
    private readonly object gate = new();
    private readonly ITimer timer;
    private Task? socketTask;
    private CancellationTokenSource? cancelSource;
    private volatile WebSocketAdapter? socketAdapter;
    private long pingTimeoutTicks;

    /// <summary>A stopped client of the SDK client, reporting to the socket API dispatcher; its ping timer exists
    /// but does not run.</summary>
    public EventPush(NuvaroClient client, EventPushOptions? options = null)
    {
        nuvaroClient = client ?? throw new ArgumentNullException(nameof(client));
        this.options = options ?? new EventPushOptions();
        pingTimeoutTicks = this.options.PingTimeout.Ticks;
        timer = this.options.Timers.CreateTimer(_ => OnPingTick(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>The data of each pushed event (for this game the JSON of a <see cref="DirectMessage"/>).</summary>
    /// <remarks>Raised on the main thread. Listeners filter by the message's type.</remarks>
    public event Action<string>? OnEventReceived;

    /// <summary>Raised on the main thread once per connected period, when it begins.</summary>
    public event Action? OnConnect;

    /// <summary>Raised on the main thread once per connected period, when it ends.</summary>
    public event Action? OnDisconnect;

    /// <summary>Receives API frames and connection changes on the reading side (the socket API dispatcher,
    /// <see cref="ClientServices.Instance"/>, unless replaced); frames are dropped while unset.</summary>
    public ISocketApiListener? ApiListener { get; set; } = ClientServices.Instance;

    /// <summary>True from a successful connection until its loss is reported.</summary>
    public bool IsConnected => Volatile.Read(ref connectedBy) is not null;

    /// <summary>The ping time-out in force: the start value or the server's last settings frame.</summary>
    public TimeSpan PingTimeout => new(Interlocked.Read(ref pingTimeoutTicks));

    /// <summary>The adapter of the latest connection attempt, possibly closed; none before the first.</summary>
    public WebSocketAdapter? SocketAdapter => socketAdapter;

    /// <summary>The same as <see cref="IsConnected"/>, as a wait condition.</summary>
    public bool IsConnect() => IsConnected;

    /// <summary>The websocket address of an API root: a leading "http" becomes "ws" (so "https" becomes "wss").</summary>
    public static string ToWebSocketUrl(string url) =>
        url.StartsWith("http", StringComparison.Ordinal) && url.Length > 4 ? "ws" + url[4..] : url;

    /// <summary>Starts the socket loop and the ping timer; nothing when already started.</summary>
    public void StartSocket()
    {
        lock (gate)
        {
            if (socketTask is not null)
            {
                return;
            }

            var source = new CancellationTokenSource();
            cancelSource = source;
            socketTask = Misc.Utils.LogExceptions(Task.Run(() => SocketLoop(source)));
            var half = HalfOf(PingTimeout);
            ChangeTimer(half, half);
        }
    }

    /// <summary>Stops the loop (closing a live connection) and parks the ping timer; nothing when stopped.</summary>
    /// <remarks>The old loop ends at its next check; a later start runs a new loop that the old one never joins.</remarks>
    public void StopSocket()
    {
        CancellationTokenSource? source;
        lock (gate)
        {
            if (socketTask is null)
            {
                return;
            }

            source = cancelSource;
            socketTask = null;
            cancelSource = null;
            ChangeTimer(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        }

        // Outside the lock: cancelling disposes the adapter and may run the loop's continuation inline.
        // The source is not disposed; the loop still reads it.
        source?.Cancel();
        logger.Debug("Stopped event push socket");
    }

    /// <summary>Sends one socket API envelope as an API frame, fire and forget; never throws.</summary>
    /// <returns>False, with nothing sent, while disconnected or when the envelope cannot be written.</returns>
    public bool Send(RestSocketModel message)
    {
        string frame;
        try
        {
            ArgumentNullException.ThrowIfNull(message);
            if (logger.IsTraceEnabled)
            {
                logger.Trace("Socket Request Sending => Type : {0} | Data : {1}", message.type, LogRedactor.Json(SocketJson.Serialize(message.data)));
            }

            frame = NetworkEventPacket.API(nuvaroClient.Authentication?.UserId, message.Serialize()).Serialize();
        }
        catch (Exception e)
        {
            logger.Error("A socket API envelope could not be written and was dropped: {0}", e);
            return false;
        }

        if (IsConnected && socketAdapter is { } adapter)
        {
            adapter.Send(frame);
            return true;
        }

        logger.Warning("Dropped a socket API frame: the event push is not connected");
        return false;
    }

    /// <summary>Which of the users are online, asked in batches of 100, in list order.</summary>
    /// <exception cref="ApiException">A request failed.</exception>
    /// <exception cref="InvalidDataException">An answer does not give one flag per id.</exception>
    public async Task<List<(string UserId, bool Online)>> CheckOnlineReceiversAsync(IReadOnlyList<string> userIds)
    {
        ArgumentNullException.ThrowIfNull(userIds);
        var result = new List<(string UserId, bool Online)>(userIds.Count);
        foreach (var batch in userIds.Chunk(OnlineReceiversBatch))
        {
            var online = await nuvaroClient.ApiPostAsync<List<bool>?>(CheckOnlineReceiversPath, batch);
            if (online is null || online.Count != batch.Length)
            {
                throw new InvalidDataException($"The online check answered {online?.Count ?? 0} flags for {batch.Length} ids.");
            }

            result.AddRange(batch.Zip(online));
        }

        return result;
    }

    /// <summary>Stops the socket, removes every event listener and disposes the ping timer.</summary>
    public void Dispose()
    {
        StopSocket();
        OnEventReceived = null;
        timer.Dispose();
    }

    private static TimeSpan HalfOf(TimeSpan timeout) => TimeSpan.FromMilliseconds(Math.Max(1, (long)timeout.TotalMilliseconds / 2));

    private void ChangeTimer(TimeSpan due, TimeSpan period)
    {
        try
        {
            timer.Change(due, period);
        }
        catch (ObjectDisposedException)
        {
            // Disposed with the client; a late settings frame has nothing left to re-arm.
        }
    }

    private void OnPingTick() => socketAdapter?.Send(pingFrame);
}

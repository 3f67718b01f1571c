using System.Collections.Concurrent;
using System.Globalization;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>One match-room connection: a websocket to the room's address, kept open and reconnected for the whole
/// match, with the reliable room session on top. It turns the server's close reasons into callbacks, reconnects
/// with a growing back-off and checks the session's time-outs from a timer.</summary>
/// <remarks>Set the callbacks, <see cref="Init"/> once, <see cref="Send"/> room messages at any time (also while
/// disconnected), and <see cref="Dispose"/> when the match ends. Every callback is raised on the main thread,
/// through the SDK's main-thread queue, in the order queued; never on a socket or timer thread. Every call into
/// the session holds the session's lock; the session's callbacks only log, queue text (written at once when the socket's
/// writer is idle, so a message goes out without a thread hand-off), close the adapter or queue main-thread work.</remarks>
public sealed partial class RoomClient : IDisposable
{
    private static readonly ULogger logger = SdkLogger.For<RoomClient>();

    private readonly NuvaroClient nuvaroClient;
    private readonly RoomClientOptions options;
    private readonly RoomUserSession session;
    private readonly ITimer timer;

    // Received messages wait here for the main thread, each posted as the one cached delegate: no closure per message.
    private readonly ConcurrentQueue<(Action<string?, bool>? Callback, Action<object>? ReadCallback, string? Text, object? Read, bool Reliable)> received = new();

    // Messages for ReadMessage wait here until the session's lock is let go; readLock keeps their order across threads.
    private readonly ConcurrentQueue<(string? Text, bool Reliable)> toRead = new();
    private readonly Lock readLock = new();
    private readonly Action deliverNext;
    private CancellationTokenSource? cancelSource;
    private volatile WebSocketAdapter? socketAdapter;

    // The adapter this client closed itself. Its reader may still hand over a few frames before the close
    // completes; they must not make the session look connected again.
    private WebSocketAdapter? closedAdapter;
    private volatile bool shouldListen = true;
    private volatile bool isConnected;
    private volatile bool stopped;
    private int started;

    /// <summary>A room client of the SDK client for the room's address; not connected until <see cref="Init"/>.</summary>
    /// <param name="url">The room's address; a leading "http" becomes "ws" (so "https" becomes "wss").</param>
    public RoomClient(NuvaroClient client, string url, RoomClientOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        nuvaroClient = client ?? throw new ArgumentNullException(nameof(client));
        this.options = options ?? new RoomClientOptions();
        cancelSource = new CancellationTokenSource();
        Url = EventPush.ToWebSocketUrl(url);
        nuvaroClient.DestroyCallbacks?.Add(Dispose);
        session = new RoomUserSession(this.options.Clock);
        timer = this.options.Timers.CreateTimer(_ => Tick(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        deliverNext = DeliverNext;
    }

    /// <summary>The room became connected.</summary>
    public Action? OnConnect { get; set; }

    /// <summary>A connected room lost its connection; it reconnects unless the close reason ended it.</summary>
    public Action? OnDisconnect { get; set; }

    /// <summary>The room is gone: the server said so, rejected the session, or the session timed out.</summary>
    public Action? OnRoomNotFound { get; set; }

    /// <summary>The server refused this player's joining the room; the room ends.</summary>
    public Action? OnRoomJoinReject { get; set; }

    /// <summary>The server refused the login token; the room ends.</summary>
    public Action? OnAuthorizationFailed { get; set; }

    /// <summary>One room message: its text, true when it came reliably.</summary>
    public Action<string?, bool>? OnMessage { get; set; }

    /// <summary>Reads each room message before it is queued for the main thread (its text, true when it came
    /// reliably): what it returns reaches <see cref="OnMessageRead"/> in place of <see cref="OnMessage"/>, and a
    /// message it reads as none is dropped. So the main thread gets a ready object and decodes nothing.</summary>
    /// <remarks>Runs on a socket or timer thread, outside the session's lock, one message at a time in arrival
    /// order; it must not touch main-thread state. Used only together with <see cref="OnMessageRead"/>.</remarks>
    public Func<string?, bool, object?>? ReadMessage { get; set; }

    /// <summary>A room message as <see cref="ReadMessage"/> read it.</summary>
    public Action<object>? OnMessageRead { get; set; }

    /// <summary>The room is connected as far as the game is concerned.</summary>
    public bool IsConnected => isConnected;

    /// <summary>The room's websocket address.</summary>
    public string Url { get; }

    /// <summary>Starts the room: the session's client role, the socket loop and the check timer. Only the first
    /// call does anything.</summary>
    public void Init()
    {
        if (Interlocked.Exchange(ref started, 1) == 1 || stopped)
        {
            return;
        }

        int pingTimeout;
        lock (session)
        {
            session.OnConnect = HandleConnect;
            session.OnDisconnect = HandleDisconnect;
            session.OnSend = HandleSend;
            session.OnMessage = HandleMessage;
            session.OnLeave = HandleRoomNotFound;
            session.SetupClient();
            pingTimeout = session.pingTimeout;
        }

        // The loop makes its first adapter, with the bare session id queued on it, before this call returns.
        Misc.Utils.LogExceptions(SocketLoopAsync());
        ChangeTimer(Quarter(pingTimeout), Quarter(pingTimeout));
    }

    /// <summary>Sends one room message through the session; a reliable one waits in its queue until acknowledged.</summary>
    public void Send(string? data, bool reliable)
    {
        lock (session)
        {
            session.SendMessage(data, reliable);
        }
    }

    /// <summary>Closes the current connection; the loop treats it as lost and reconnects after the back-off.</summary>
    public void ForceClose()
    {
        lock (session)
        {
            CloseAdapter();
        }
    }

    /// <summary>Stops the room for good: ends the socket loop (closing the connection) and the timer.</summary>
    /// <remarks>Any thread, any number of times. The loop finishes its current pass without reconnecting; frames
    /// that still arrive are dropped.</remarks>
    public void Dispose()
    {
        stopped = true;
        if (Interlocked.Exchange(ref cancelSource, null) is { } source)
        {
            try
            {
                source.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // The loop already ended and released it.
            }

            logger.Info("Stopping room socket");
        }

        // The destroy list is main-thread state; a close reason disposes the client from the socket loop.
        Post(() => nuvaroClient.DestroyCallbacks?.Remove(Dispose));
        timer.Dispose();
    }

    // Room messages carry room addresses and voice-room data (a recovery answer holds the whole match).
    private static string ForLog(NetworkRoomPacket packet) =>
        new NetworkRoomPacket(packet.type, packet.msgId, packet.ackId, packet.data is null ? null : LogRedactor.Json(packet.data)).Serialize();

    private static TimeSpan Quarter(int milliseconds) => TimeSpan.FromMilliseconds(Math.Max(1, milliseconds / 4));

    private void Tick()
    {
        if (stopped)
        {
            return;
        }

        lock (session)
        {
            logger.Swallow(LogLevel.Error, session.UpdateTime);
        }

        ReadPending();
    }

    private void ChangeTimer(TimeSpan due, TimeSpan period)
    {
        try
        {
            timer.Change(due, period);
        }
        catch (ObjectDisposedException)
        {
            // Disposed meanwhile; nothing is left to check.
        }
    }

    private void OnFrame(WebSocketAdapter adapter, ReadOnlySpan<byte> frame)
    {
        var packet = NetworkRoomPacket.Parse(frame);
        if (logger.IsTraceEnabled)
        {
            logger.Trace("RoomClient: Data received -> {0}", ForLog(packet));
        }

        int pingTimeout;
        lock (session)
        {
            if (stopped || adapter == closedAdapter)
            {
                return;
            }

            session.HandlePacket(packet);
            pingTimeout = session.pingTimeout;
        }

        ReadPending();

        if (packet.type == NetworkRoomPacket.TYPE_ACCEPT)
        {
            adapter.ReadTimeout = TimeSpan.FromMilliseconds(pingTimeout);
            ChangeTimer(TimeSpan.FromMilliseconds(1000), Quarter(pingTimeout));
        }
    }

    // Called with the session's lock held.
    private void CloseAdapter()
    {
        var adapter = socketAdapter;
        closedAdapter = adapter;
        adapter?.Dispose();
    }

    private void HandleSend(NetworkRoomPacket packet)
    {
        if (logger.IsTraceEnabled)
        {
            logger.Trace(string.Format(CultureInfo.InvariantCulture, "RoomClient: Sending to socket -> {{0}} - Is Connected : {0}", IsConnected), ForLog(packet));
        }

        socketAdapter?.Send(packet);
    }

    private void HandleConnect()
    {
        if (isConnected)
        {
            return;
        }

        logger.Debug("RoomClient: Connected");
        isConnected = true;
        Queue(OnConnect);
    }

    private void HandleDisconnect()
    {
        try
        {
            CloseAdapter();
        }
        catch (Exception e)
        {
            logger.Error("Exception in disposing roomclient:", e);
        }

        if (!isConnected)
        {
            return;
        }

        logger.Debug("RoomClient: Disconnected");
        isConnected = false;
        Queue(OnDisconnect);
    }

    private void HandleRoomNotFound()
    {
        logger.Debug("RoomClient: Room not found");
        isConnected = false;
        Queue(OnRoomNotFound);
    }

    private void HandleJoinRejected()
    {
        logger.Debug("RoomClient: Room join rejected");
        Queue(OnRoomJoinReject);
    }

    private void HandleAuthorizationFailed()
    {
        logger.Debug("RoomClient: Authorization failed");
        Queue(OnAuthorizationFailed);
    }

    private void HandleMessage(string? text, bool reliable)
    {
        if (logger.IsTraceEnabled)
        {
            logger.Trace("RoomClient: Message ({0}) -> {1}", reliable ? "Reliable" : "Unreliable", LogRedactor.Json(text));
        }

        if (ReadMessage is not null && OnMessageRead is not null)
        {
            // Read once the session's lock is let go, so a long message holds up no send.
            toRead.Enqueue((text, reliable));
        }
        else if (OnMessage is { } callback)
        {
            received.Enqueue((callback, null, text, null, reliable));
            Post(deliverNext);
        }
    }

    private void ReadPending()
    {
        if (toRead.IsEmpty)
        {
            return;
        }

        lock (readLock)
        {
            while (toRead.TryDequeue(out var message))
            {
                if (ReadMessage is not { } read || OnMessageRead is not { } callback)
                {
                    continue;
                }

                object? result = null;
                try
                {
                    result = read(message.Text, message.Reliable);
                }
                catch (Exception e)
                {
                    logger.Error(e);
                }

                if (result is not null)
                {
                    received.Enqueue((null, callback, null, result, message.Reliable));
                    Post(deliverNext);
                }
            }
        }
    }

    // Posts run in the order queued, so each delivers the oldest message.
    private void DeliverNext()
    {
        if (!received.TryDequeue(out var message))
        {
            return;
        }

        try
        {
            if (message.ReadCallback is { } read)
            {
                read(message.Read!);
            }
            else
            {
                message.Callback?.Invoke(message.Text, message.Reliable);
            }
        }
        catch (Exception e)
        {
            logger.Error(e);
        }
    }

    private void Queue(Action? callback)
    {
        if (callback is not null)
        {
            Post(() => logger.Swallow(LogLevel.Error, callback));
        }
    }

    private void Post(Action action)
    {
        try
        {
            nuvaroClient.Host.PostToMainThread(action);
        }
        catch (Exception e)
        {
            logger.Error(e);
        }
    }
}

using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The reliable-delivery state of one match-room connection: ids, the queue of unacknowledged reliable
/// messages, acknowledgements, resend requests and skips, pings, time-outs and the session id that lets a client
/// resume over a new connection. It knows nothing of sockets: it is handed every received packet and hands every
/// packet to send to <see cref="OnSend"/>.</summary>
/// <remarks>Not safe for concurrent use: the owner holds a lock on the session object around every call. Callbacks
/// run on the calling thread inside that lock, so they must only queue work. A callback that is not set is
/// skipped; the state change still happens. The same class serves the server end (<see cref="SetupServer"/>).</remarks>
public sealed partial class RoomUserSession
{
    /// <summary>The most packets that <see cref="sendQ"/> keeps; further reliable sends wait in order, unsent and
    /// without an id, until acknowledgements free room.</summary>
    public const int backPressure = 100;

    private readonly TimeProvider clock;
    private readonly Queue<NetworkRoomPacket> queue = new();

    // Evicting an unacknowledged message would lose it for good under loss, so sends past the window wait here.
    private readonly Queue<string?> waiting = new();

    /// <param name="clock">The clock of every time-out; the system clock by default.</param>
    public RoomUserSession(TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        lastSentPing = Now;
        lastReceive = Now;
    }

    /// <summary>When the last ping was sent (server role).</summary>
    public DateTime lastSentPing { get; private set; }

    /// <summary>When the peer was last heard from: a counted packet or, in the client role, an accept.</summary>
    public DateTime lastReceive { get; private set; }

    /// <summary>The peer has been heard from within the ping time-out.</summary>
    public bool connected { get; private set; }

    /// <summary>The session has been left for good; never cleared.</summary>
    public bool left { get; private set; }

    /// <summary>The id of the last reliable message sent; 0 before the first.</summary>
    public long sendId { get; private set; }

    /// <summary>The highest reliable id accepted in order from the peer.</summary>
    public long recId { get; private set; }

    public string? sessionId { get; private set; }

    /// <summary>Reliable messages sent and not yet acknowledged, oldest first.</summary>
    public IReadOnlyCollection<NetworkRoomPacket> sendQ => queue;

    /// <summary>The role: true for the server end.</summary>
    public bool server { get; private set; } = true;

    /// <summary>Silence in milliseconds after which the peer counts as disconnected.</summary>
    public int pingTimeout { get; private set; } = 10000;

    /// <summary>Silence in milliseconds after which the session is left.</summary>
    public int sessionTimeout { get; private set; } = 300000;

    /// <summary>Sends one packet to the peer.</summary>
    public Action<NetworkRoomPacket>? OnSend { get; set; }

    /// <summary>Delivers one message of the peer (the payload, true for a reliable one).</summary>
    public Action<string?, bool>? OnMessage { get; set; }

    public Action? OnConnect { get; set; }

    public Action? OnDisconnect { get; set; }

    public Action? OnLeave { get; set; }

    private DateTime Now => clock.GetUtcNow().UtcDateTime;

    /// <summary>The server role with these time-outs in milliseconds.</summary>
    public void SetupServer(int pingTimeout, int sessionTimeout)
    {
        server = true;
        this.pingTimeout = pingTimeout;
        this.sessionTimeout = sessionTimeout;
    }

    /// <summary>The client role with a new session id (32 lower-case hexadecimal digits), kept for the session's
    /// whole life so that the server can resume it over a new connection.</summary>
    public void SetupClient()
    {
        server = false;
        sessionId = Guid.NewGuid().ToString("N");
    }

    /// <summary>Sends one message; a reliable one gets the next id and stays queued until acknowledged,
    /// connected or not. Past <see cref="backPressure"/> in flight it waits, in order, for room.</summary>
    public void SendMessage(string? message, bool reliable)
    {
        if (!reliable)
        {
            SendPacket(NetworkRoomPacket.Message(message));
            return;
        }

        if (queue.Count >= backPressure || waiting.Count > 0)
        {
            waiting.Enqueue(message);
            return;
        }

        SendReliable(message);
    }

    /// <summary>The periodic check: the server's pings, then the ping and session time-outs.</summary>
    public void UpdateTime()
    {
        var now = Now;
        if (server && (now - lastSentPing).TotalMilliseconds >= pingTimeout / 2)
        {
            SendPacket(NetworkRoomPacket.Ping(recId, sendId));
            lastSentPing = now;
        }

        var silence = (now - lastReceive).TotalMilliseconds;
        if (connected && silence >= pingTimeout)
        {
            connected = false;
            OnDisconnect?.Invoke();
        }

        if (!left && silence >= sessionTimeout)
        {
            Leave();
        }
    }

    /// <summary>Sends a leave packet (every time), then leaves locally.</summary>
    public void Leave()
    {
        SendPacket(NetworkRoomPacket.Leave());
        LeaveLocally();
    }

    /// <summary>The client's transport has (re)connected: sends the connect packet with the session id.</summary>
    public void HandleClientConnect()
    {
        var connect = NetworkRoomPacket.Connect(sessionId ?? throw new InvalidOperationException("The room session has no session id; call SetupClient first."));
        ForgetResendRequest();
        SendPacket(connect);
    }

    /// <summary>The transport was lost or closed.</summary>
    public void HandleClientDisconnect()
    {
        if (connected)
        {
            connected = false;
            OnDisconnect?.Invoke();
        }
    }

    private void SendReliable(string? message)
    {
        sendId++;
        var packet = NetworkRoomPacket.ReliableMessage(recId, sendId, message);
        queue.Enqueue(packet);
        SendPacket(packet);
    }

    private void SendWaiting()
    {
        while (waiting.Count > 0 && queue.Count < backPressure)
        {
            SendReliable(waiting.Dequeue());
        }
    }

    /// <summary>Hands a packet to <see cref="OnSend"/> unchanged: no ids, no queueing.</summary>
    public void SendPacket(NetworkRoomPacket packet) => OnSend?.Invoke(packet);

    private void MarkConnected()
    {
        if (!connected)
        {
            connected = true;
            OnConnect?.Invoke();
        }
    }

    private void LeaveLocally()
    {
        if (left)
        {
            return;
        }

        left = true;
        OnLeave?.Invoke();
        Log.Info("<><><>leave");
    }
}

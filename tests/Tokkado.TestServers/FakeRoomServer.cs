using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.TestServers;

/// <summary>An in-process match-room server on 127.0.0.1 over real websockets: it accepts sessions by the
/// client's connect packet, resumes them by session id, and can drop, duplicate and delay packets, ask for
/// resends and close connections with any close description.</summary>
/// <remarks>Server state (sessions, connections, received frames) is kept apart from the client's. A frame that
/// comes before a connection's connect packet (the client's bare session id) is only recorded. Knobs may be
/// changed while clients are connected.</remarks>
public sealed class FakeRoomServer : IAsyncDisposable
{
    private readonly object gate = new();
    private readonly List<FakeRoomConnection> connections = [];
    private readonly Dictionary<string, FakeRoomSession> sessions = new(StringComparer.Ordinal);
    private readonly WebApplication app;
    private readonly ITimer ticker;

    private FakeRoomServer(WebApplication app, int pingTimeout, int sessionTimeout, TimeProvider clock)
    {
        this.app = app;
        PingTimeout = pingTimeout;
        SessionTimeout = sessionTimeout;
        Clock = clock;
        ticker = clock.CreateTimer(_ => Tick(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>The clock of the sessions' time-outs, the latency and the ticks that check them.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The server's address, such as "http://127.0.0.1:40123".</summary>
    public string Url { get; private set; } = string.Empty;

    /// <summary>The address of a room on this server (any path is a room).</summary>
    public string RoomUrl => Url + "/room/1";

    /// <summary>The ping time-out (ms) that new sessions accept with.</summary>
    public int PingTimeout { get; set; }

    /// <summary>The session time-out (ms) that new sessions accept with.</summary>
    public int SessionTimeout { get; set; }

    /// <summary>Decides from a request's headers whether to refuse the websocket handshake (with status 403).</summary>
    public Func<IReadOnlyDictionary<string, string>, bool>? RefuseOpen { get; set; }

    /// <summary>Decides from a new connection's request headers whether to close it at once, and with which
    /// close description; none keeps it.</summary>
    public Func<IReadOnlyDictionary<string, string>, string?>? CloseOnOpen { get; set; }

    /// <summary>How long each frame to a new connection waits before it is sent (late acknowledgements); a
    /// connection's own <see cref="FakeRoomConnection.Latency"/> may change it later.</summary>
    public TimeSpan Latency { get; set; }

    /// <summary>Whether connections keep every frame they receive and sessions every message they deliver, for
    /// the tests to read; a long benchmark turns it off, so that the records do not fill the server's heap.</summary>
    public bool Recording { get; set; } = true;

    /// <summary>Packets the server sends that are lost on the way.</summary>
    public Func<NetworkRoomPacket, bool>? DropOutgoing { get; set; }

    /// <summary>Packets the server sends that arrive twice.</summary>
    public Func<NetworkRoomPacket, bool>? DuplicateOutgoing { get; set; }

    /// <summary>Packets from the client that are lost before the server's session sees them.</summary>
    public Func<NetworkRoomPacket, bool>? DropIncoming { get; set; }

    /// <summary>Called once per new session, after its first connect packet was handled (on a server thread).</summary>
    public Action<FakeRoomSession>? OnSessionOpened { get; set; }

    /// <summary>Called with each message a session delivers (on a server thread, inside the session's lock).</summary>
    public Action<FakeRoomSession, string?, bool>? OnMessage { get; set; }

    public IReadOnlyList<FakeRoomConnection> Connections
    {
        get
        {
            lock (gate)
            {
                return connections.ToArray();
            }
        }
    }

    public IReadOnlyList<FakeRoomSession> Sessions
    {
        get
        {
            lock (gate)
            {
                return sessions.Values.ToArray();
            }
        }
    }

    /// <summary>Starts a server on a free loopback port; sessions accept with the given time-outs (ms) on the clock
    /// (the system's by default).</summary>
    public static async Task<FakeRoomServer> StartAsync(int pingTimeout = 10000, int sessionTimeout = 300000, TimeProvider? clock = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        var server = new FakeRoomServer(builder.Build(), pingTimeout, sessionTimeout, clock ?? TimeProvider.System);
        server.app.UseWebSockets();
        server.app.Run(server.AcceptAsync);
        await server.app.StartAsync();
        server.Url = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        server.ticker.Change(TimeSpan.FromMilliseconds(25), TimeSpan.FromMilliseconds(25));
        return server;
    }

    /// <summary>Closes every open connection with the close description.</summary>
    public void CloseAll(string reason)
    {
        foreach (var connection in Connections)
        {
            connection.Close(reason);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await ticker.DisposeAsync();
        foreach (var connection in Connections)
        {
            connection.Abort();
        }

        await app.StopAtOnceAsync();
    }

    private async Task AcceptAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = 400;
            return;
        }

        var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        if (RefuseOpen?.Invoke(headers) == true)
        {
            context.Response.StatusCode = 403;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        FakeRoomConnection connection;
        lock (gate)
        {
            connection = new FakeRoomConnection(socket, connections.Count, headers) { Latency = Latency, Recording = Recording, Clock = Clock };
            connections.Add(connection);
        }

        if (CloseOnOpen?.Invoke(headers) is { } reason)
        {
            connection.Close(reason);
        }

        await connection.RunAsync(OnFrame);
        connection.Session?.Detach(connection);
    }

    private void OnFrame(FakeRoomConnection connection, ReadOnlyMemory<byte> frame)
    {
        if (frame.IsEmpty || (connection.Session is null && frame.Span[0] != (byte)NetworkRoomPacket.TYPE_CONNECT))
        {
            return;
        }

        NetworkRoomPacket packet;
        try
        {
            packet = NetworkRoomPacket.Parse(frame.Span);
        }
        catch (FormatException)
        {
            return;
        }

        var opened = false;
        if (packet.type == NetworkRoomPacket.TYPE_CONNECT)
        {
            (connection.Session, opened) = SessionFor(packet.data);
            connection.Session.Attach(connection);
        }
        else if (DropIncoming?.Invoke(packet) == true)
        {
            return;
        }

        connection.Session!.Handle(packet);
        if (opened)
        {
            OnSessionOpened?.Invoke(connection.Session);
        }
    }

    private (FakeRoomSession Session, bool Opened) SessionFor(string? id)
    {
        lock (gate)
        {
            var key = id ?? string.Empty;
            if (sessions.TryGetValue(key, out var session))
            {
                return (session, false);
            }

            session = new FakeRoomSession(this, id, PingTimeout, SessionTimeout);
            sessions[key] = session;
            return (session, true);
        }
    }

    private void Tick()
    {
        foreach (var session in Sessions)
        {
            session.Tick();
        }
    }
}

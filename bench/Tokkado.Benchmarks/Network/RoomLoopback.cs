using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using Tokkado.Engine.Diagnostics;
using System.Text;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Compression;
using NetworkRoomPacket = Tokkado.Network.KestryApiConnector.Nuvaro.Common.NetworkRoomPacket;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using SdkLogLevel = Tokkado.Network.KestryApiConnector.Nuvaro.LogLevel;

namespace Tokkado.Benchmarks.Network;

/// <summary>The room benchmarks' world: a connected room client and a bare websocket to the servers in their
/// child process, and the SDK's main-thread queue that the caller drains as the game's frame loop would.</summary>
/// <remarks>The SDK logs at Info, as the game runs outside development. Single use: dispose when done.</remarks>
internal sealed class RoomLoopback : IDisposable
{
    // A die roll with its snapshot, about the size of the messages of a Ludo turn.
    public const string Message =
        """{"turnId":42,"cmd":"DieRoll","meta":5,"sync":{"turn":2,"die":5,"state":1,"pieces":[[0,12,-1,-1],[3,-1,-1,-1],[27,40,51,-1],[-1,-1,-1,-1]],"warnings":[0,1,0,0],"timeLeftMs":14200}}""";

    // Spins a little before it sleeps, as the bare side's blocking wait on its task does: both pay the same wake-up.
    private readonly ManualResetEventSlim posted = new(false);
    private readonly ConcurrentQueue<Action> mainThread = new();
    private readonly RoomServerProcess servers;
    private bool connected;

    /// <summary>Starts the servers, connects both clients and waits for the room's connect callback.</summary>
    /// <param name="onMessage">The room's message callback, on the thread that drains.</param>
    public RoomLoopback(Action onMessage)
    {
        Log.ConsoleEnabled = false;
        Config.Instance = new Config { profiles = [new Config.ConfigProfile { key = "Production", logLevel = SdkLogLevel.Info }] };
        NuvaroClient.Services = new NuvaroServices
        {
            PersistentDataPath = Path.GetTempPath(),
            PostToMainThread = action =>
            {
                mainThread.Enqueue(action);
                posted.Set();
            },
        };
        servers = RoomServerProcess.Start();
        Room = new RoomClient(NuvaroClient.Instance, servers.RoomUrl) { OnMessage = (_, _) => onMessage(), OnConnect = () => connected = true };
        Room.Init();
        WaitOnMainThread(() => connected);
        Raw = new ClientWebSocket();
        Raw.ConnectAsync(servers.EchoUrl, CancellationToken.None).GetAwaiter().GetResult();
        BareRoom = new ClientWebSocket();
        BareRoom.Options.SetRequestHeader(WebSocketAdapter.CompressedHeader, "true");
        BareRoom.ConnectAsync(new Uri(EventPush.ToWebSocketUrl(servers.RoomUrl)), CancellationToken.None).GetAwaiter().GetResult();
        OpenBareSession();
    }

    public RoomClient Room { get; }

    /// <summary>A websocket to the echo server: the bare transport beside the room.</summary>
    public ClientWebSocket Raw { get; }

    /// <summary>A compressed websocket to the room server with a session opened by hand: the server's part of a
    /// room message, without the room client.</summary>
    public ClientWebSocket BareRoom { get; }

    /// <summary>Runs the main-thread work queued so far, without waiting.</summary>
    public void Drain()
    {
        while (mainThread.TryDequeue(out var action))
        {
            action();
        }
    }

    /// <summary>Drains the main-thread queue, sleeping while it is empty, until the condition holds.</summary>
    /// <exception cref="TimeoutException">Not within 30 seconds.</exception>
    public void WaitOnMainThread(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            // Reset before draining: work posted after the drain sets it again, so the wait cannot miss it.
            posted.Reset();
            Drain();
            if (done())
            {
                return;
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The room did not answer.");
            }

            posted.Wait(100);
        }
    }

    public void Dispose()
    {
        Room.Dispose();
        Raw.Dispose();
        BareRoom.Dispose();
        servers.Dispose();
        posted.Dispose();
        NuvaroClient.ResetForTests();
        NuvaroClient.Services = null;
        Config.Instance = null;
        Log.ConsoleEnabled = true;
    }

    // The connect packet, then the server's accept.
    private void OpenBareSession()
    {
        using var connect = new MemoryStream();
        DeflateCompression.Compress(Encoding.UTF8.GetBytes(NetworkRoomPacket.Connect(Guid.NewGuid().ToString("N")).Serialize()), connect);
        BareRoom.SendAsync(connect.ToArray().AsMemory(), WebSocketMessageType.Binary, true, CancellationToken.None).AsTask().GetAwaiter().GetResult();
        var buffer = new byte[4096];
        var answer = BareRoom.ReceiveAsync(buffer.AsMemory(), CancellationToken.None).AsTask().GetAwaiter().GetResult();
        var accept = new ArrayBufferWriter<byte>();
        new DeflateCompression().Decompress(buffer.AsMemory(0, answer.Count), accept);
        if (accept.WrittenCount == 0 || accept.WrittenSpan[0] != NetworkRoomPacket.TYPE_ACCEPT)
        {
            throw new InvalidOperationException("The room server did not accept the session.");
        }
    }
}

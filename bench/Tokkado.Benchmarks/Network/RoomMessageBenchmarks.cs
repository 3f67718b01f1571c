using System.Net.WebSockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using SdkLogLevel = Tokkado.Network.KestryApiConnector.Nuvaro.LogLevel;

namespace Tokkado.Benchmarks.Network;

/// <summary>One room message there and back over loopback: the room client's reliable send, the fake room
/// server's session echoing it reliably, and the client's receive up to the game's callback on the main thread;
/// beside the same text through a bare websocket to an echo server.</summary>
/// <remarks>The servers run in a child process, so the allocations are the client's alone (both directions).
/// The round trips have one message in flight: their times are the latency. The bursts send as many messages as
/// the room keeps unacknowledged and wait for all of them back: their mean is the time per message at full
/// rate (5,000 messages/s is 200 us). The SDK logs at Info, as the game runs outside development.</remarks>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class RoomMessageBenchmarks
{
    // A die roll with its snapshot, about the size of the messages of a Ludo turn.
    private const string Message =
        """{"turnId":42,"cmd":"DieRoll","meta":5,"sync":{"turn":2,"die":5,"state":1,"pieces":[[0,12,-1,-1],[3,-1,-1,-1],[27,40,51,-1],[-1,-1,-1,-1]],"warnings":[0,1,0,0],"timeLeftMs":14200}}""";

    private const int Burst = RoomUserSession.backPressure;

    private readonly AutoResetEvent posted = new(false);
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> mainThread = new();
    private readonly byte[] rawBuffer = new byte[4096];
    private RoomServerProcess servers = null!;
    private RoomClient room = null!;
    private ClientWebSocket raw = null!;
    private int received;

    [GlobalSetup]
    public void Setup()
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
        room = new RoomClient(NuvaroClient.Instance, servers.RoomUrl) { OnMessage = (_, _) => received++, OnConnect = () => received = 0 };
        received = -1;
        room.Init();
        WaitOnMainThread(0);
        raw = new ClientWebSocket();
        raw.ConnectAsync(servers.EchoUrl, CancellationToken.None).GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        room.Dispose();
        raw.Dispose();
        servers.Dispose();
        NuvaroClient.ResetForTests();
        NuvaroClient.Services = null;
        Config.Instance = null;
        Log.ConsoleEnabled = true;
    }

    [Benchmark(Baseline = true, Description = "Raw websocket: text there and back")]
    public async Task<int> RawWebSocket()
    {
        var length = Encoding.UTF8.GetBytes(Message, rawBuffer);
        await raw.SendAsync(rawBuffer.AsMemory(0, length), WebSocketMessageType.Text, true, CancellationToken.None);
        var result = await raw.ReceiveAsync(rawBuffer.AsMemory(), CancellationToken.None);
        return Encoding.UTF8.GetString(rawBuffer, 0, result.Count).Length;
    }

    [Benchmark(Description = "Room client: reliable message there and back, to the main-thread callback")]
    public int RoomMessage()
    {
        var expected = received + 1;
        room.Send(Message, reliable: true);
        WaitOnMainThread(expected);
        return received;
    }

    // No delegate per call: the wait is part of what is measured.
    [Benchmark(OperationsPerInvoke = Burst, Description = "Raw websocket: burst, per message")]
    public async Task<int> RawBurst()
    {
        var length = Encoding.UTF8.GetBytes(Message, rawBuffer);
        for (var i = 0; i < Burst; i++)
        {
            await raw.SendAsync(rawBuffer.AsMemory(0, length), WebSocketMessageType.Text, true, CancellationToken.None);
        }

        var total = 0;
        for (var i = 0; i < Burst; i++)
        {
            // The echo may join or split messages in the read buffer; count whole messages.
            ValueWebSocketReceiveResult result;
            do
            {
                result = await raw.ReceiveAsync(rawBuffer.AsMemory(length), CancellationToken.None);
            }
            while (!result.EndOfMessage);

            total += Encoding.UTF8.GetString(rawBuffer, length, result.Count).Length;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Burst, Description = "Room client: reliable burst, per message")]
    public int RoomBurst()
    {
        var expected = received + Burst;
        for (var i = 0; i < Burst; i++)
        {
            room.Send(Message, reliable: true);
        }

        WaitOnMainThread(expected);
        return received;
    }

    private void WaitOnMainThread(int expected)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            while (mainThread.TryDequeue(out var action))
            {
                action();
            }

            if (received == expected)
            {
                return;
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The room did not answer.");
            }

            posted.WaitOne(100);
        }
    }
}

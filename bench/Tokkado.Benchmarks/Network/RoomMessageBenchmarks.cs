using System.Net.WebSockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Benchmarks.Network;

/// <summary>One room message there and back over loopback: the room client's reliable send, the fake room
/// server's session echoing it reliably, and the client's receive up to the game's callback on the main thread;
/// beside the same text through a bare websocket to an echo server.</summary>
/// <remarks>The servers run in a child process, so the allocations are the client's alone (both directions).
/// The round trips have one message in flight: their times are the latency. The bursts send as many messages as
/// the room keeps unacknowledged and wait for all of them back: their mean is the time per message at full
/// rate (5,000 messages/s is 200 us). The latency at a steady 5,000 messages/s is <see cref="RoomLatencyBenchmark"/>.</remarks>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class RoomMessageBenchmarks
{
    private const string Message = RoomLoopback.Message;

    private const int Burst = RoomUserSession.backPressure;

    private readonly byte[] rawBuffer = new byte[4096];
    private RoomLoopback loopback = null!;
    private RoomClient room = null!;
    private ClientWebSocket raw = null!;
    private Func<bool> reachedExpected = null!;
    private int received;
    private int expected;

    [GlobalSetup]
    public void Setup()
    {
        loopback = new RoomLoopback(() => received++);
        room = loopback.Room;
        raw = loopback.Raw;

        // One delegate for every wait: none is made per call, and the wait is part of what is measured.
        reachedExpected = () => received == expected;
    }

    [GlobalCleanup]
    public void Cleanup() => loopback.Dispose();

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
        expected = received + 1;
        room.Send(Message, reliable: true);
        loopback.WaitOnMainThread(reachedExpected);
        return received;
    }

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
        expected = received + Burst;
        for (var i = 0; i < Burst; i++)
        {
            room.Send(Message, reliable: true);
        }

        loopback.WaitOnMainThread(reachedExpected);
        return received;
    }
}

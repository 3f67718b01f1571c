using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.KestryApiConnector.Nuvaro.Compression;

namespace Tokkado.Benchmarks.Network;

/// <summary>Each message's time there and back at a steady rate (5,000 messages/s by default): room messages from
/// the room client's send to its callback on the main thread, against the fake room server echoing reliably,
/// beside the same text through a bare websocket to an echo server, and room frames written by hand over a bare
/// websocket to the room server (the server's part alone), in the same run.</summary>
/// <remarks>Not a BenchmarkDotNet benchmark: the figure is the tail of single messages at a rate, not a mean of
/// batches. The main thread paces the sends and drains the SDK's main-thread queue between them, as a frame loop
/// that never sleeps would. Rounds rotate which side goes first, so both see the same noise. Run with
/// "room-latency [--rate N] [--messages N] [--rounds N] [--warmup N]".</remarks>
internal static class RoomLatencyBenchmark
{
    public const string Verb = "room-latency";

    private static readonly byte[] MessageBytes = Encoding.UTF8.GetBytes(RoomLoopback.Message);

    public static int Run(string[] args)
    {
        var rate = Option(args, "--rate", 5000);
        var messages = Option(args, "--messages", 5000);
        var rounds = Option(args, "--rounds", 6);
        var warmup = Option(args, "--warmup", 2000);
        var interval = Stopwatch.Frequency / rate;
        var series = new Series(Math.Max(messages, warmup));
        using var loopback = new RoomLoopback(series.Arrive);

        var raw = new Bare(_ => MessageBytes, WebSocketMessageType.Text, received =>
        {
            // Text as the room's callback gets it.
            _ = Encoding.UTF8.GetString(received.Span);
            return true;
        });

        // The bare room session's ids: reliable frames numbered from 1 each way, each acknowledging all received;
        // every frame deflated both ways, as the room client's are. Pings do not count.
        long bareSent = 0;
        long bareReceived = 0;
        var text = new byte[4096];
        var deflated = new MemoryStream();
        var inflated = new ArrayBufferWriter<byte>();
        var inflater = new DeflateCompression();
        ReadOnlyMemory<byte> Deflated(NetworkRoomPacket packet)
        {
            packet.TryWriteUtf8(text, out var length);
            deflated.SetLength(0);
            DeflateCompression.Compress(text.AsSpan(0, length), deflated);
            return deflated.GetBuffer().AsMemory(0, (int)deflated.Length);
        }

        var bareRoom = new Bare(
            _ => Deflated(NetworkRoomPacket.ReliableMessage(bareReceived + series.Arrived, ++bareSent, RoomLoopback.Message)),
            WebSocketMessageType.Binary,
            received =>
            {
                inflated.ResetWrittenCount();
                inflater.Decompress(received, inflated);
                _ = Encoding.UTF8.GetString(inflated.WrittenSpan);
                return inflated.WrittenSpan[0] == NetworkRoomPacket.TYPE_RELIABLE_MESSAGE;
            },
            () => Deflated(NetworkRoomPacket.Pong(bareReceived + series.Arrived, bareSent)));
        var sides = new (Results Results, Func<int, double> Round)[]
        {
            (new Results("raw websocket"), n => BareRound(loopback.Raw, series, n, interval, raw)),
            (new Results("room frames, bare deflating websocket"), n =>
            {
                var bytes = BareRound(loopback.BareRoom, series, n, interval, bareRoom);
                bareReceived += n;
                return bytes;
            }),
            (new Results("room client"), n => RoomRound(loopback, series, n, interval)),
        };
        Console.WriteLine($"{messages} messages per round at {rate}/s, {rounds} rounds; times in microseconds");
        foreach (var side in sides)
        {
            side.Round(warmup);
        }

        for (var round = 0; round < rounds; round++)
        {
            for (var k = 0; k < sides.Length; k++)
            {
                var (results, run) = sides[(round + k) % sides.Length];
                results.Add(run(messages), series);
            }

            Console.WriteLine($"round {round + 1}: " + string.Join("; ", sides.Select(side => side.Results.Last)));
        }

        foreach (var side in sides)
        {
            side.Results.Print();
        }

        var (rawResults, room) = (sides[0].Results, sides[^1].Results);
        var p50 = room.Percentile(50) / rawResults.Percentile(50);
        var p99 = room.Percentile(99) / rawResults.Percentile(99);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"room / raw: p50 {p50:F2}x, p99 {p99:F2}x; target p99 <= 2x raw: {(p99 <= 2 ? "met" : "missed")}"));
        return 0;
    }

    // Returns the bytes the process allocated per message. The frame is the bytes to send for the message's index
    // in the round; only received messages that count are arrivals.
    private static double BareRound(ClientWebSocket socket, Series series, int count, long interval, Bare bare)
    {
        series.Begin(count);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var receiver = ReceiveBareAsync(socket, series, bare.Counts);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++)
        {
            while (Stopwatch.GetTimestamp() < start + (i * interval))
            {
                Thread.SpinWait(20);
            }

            series.Sent[i] = Stopwatch.GetTimestamp();
            socket.SendAsync(bare.Frame(i), bare.Type, true, CancellationToken.None).AsTask().GetAwaiter().GetResult();
        }

        // A room server keeps at most a window of messages unacknowledged; the rest wait for an acknowledgement.
        var deadline = Stopwatch.GetTimestamp() + (30 * Stopwatch.Frequency);
        while (!receiver.Wait(TimeSpan.FromMilliseconds(20)))
        {
            if (Stopwatch.GetTimestamp() > deadline)
            {
                throw new TimeoutException("The server did not answer.");
            }

            if (bare.Nudge?.Invoke() is { } nudge)
            {
                socket.SendAsync(nudge, bare.Type, true, CancellationToken.None).AsTask().GetAwaiter().GetResult();
            }
        }

        return (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)count;
    }

    private static double RoomRound(RoomLoopback loopback, Series series, int count, long interval)
    {
        series.Begin(count);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++)
        {
            while (Stopwatch.GetTimestamp() < start + (i * interval))
            {
                loopback.Drain();
                Thread.SpinWait(20);
            }

            series.Sent[i] = Stopwatch.GetTimestamp();
            loopback.Room.Send(RoomLoopback.Message, reliable: true);
            loopback.Drain();
        }

        var deadline = Stopwatch.GetTimestamp() + (30 * Stopwatch.Frequency);
        while (series.Arrived < count)
        {
            if (Stopwatch.GetTimestamp() > deadline)
            {
                throw new TimeoutException("The room did not answer.");
            }

            loopback.Drain();
            Thread.SpinWait(20);
        }

        return (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)count;
    }

    private static async Task ReceiveBareAsync(ClientWebSocket socket, Series series, Func<ReadOnlyMemory<byte>, bool> counts)
    {
        var buffer = new byte[4096];
        while (series.Arrived < series.Expected)
        {
            ValueWebSocketReceiveResult result;
            do
            {
                result = await socket.ReceiveAsync(buffer.AsMemory(), CancellationToken.None).ConfigureAwait(false);
            }
            while (!result.EndOfMessage);

            if (counts(buffer.AsMemory(0, result.Count)))
            {
                series.Arrive();
            }
        }
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }

    // A bare websocket side: its frame for the message's index, its frame type, whether a received message counts,
    // and what it sends while it waits for the last answers.
    private sealed record Bare(Func<int, ReadOnlyMemory<byte>> Frame, WebSocketMessageType Type, Func<ReadOnlyMemory<byte>, bool> Counts, Func<ReadOnlyMemory<byte>>? Nudge = null);

    // Send and arrival times of one round; the n-th arrival answers the n-th send, as both sides keep order.
    private sealed class Series(int capacity)
    {
        private readonly long[] arrivals = new long[capacity];
        private int arrived;

        public long[] Sent { get; } = new long[capacity];

        public int Expected { get; private set; }

        public int Arrived => Volatile.Read(ref arrived);

        public void Begin(int count)
        {
            Expected = count;
            Volatile.Write(ref arrived, 0);
        }

        public void Arrive()
        {
            arrivals[arrived] = Stopwatch.GetTimestamp();
            Volatile.Write(ref arrived, arrived + 1);
        }

        public IEnumerable<double> Microseconds() =>
            Enumerable.Range(0, Expected).Select(i => (arrivals[i] - Sent[i]) * 1e6 / Stopwatch.Frequency);
    }

    private sealed class Results(string name)
    {
        private readonly List<double> all = [];
        private readonly List<double> bytes = [];

        public string Last { get; private set; } = string.Empty;

        public void Add(double bytesPerMessage, Series series)
        {
            var round = series.Microseconds().Order().ToArray();
            all.AddRange(round);
            bytes.Add(bytesPerMessage);
            Last = string.Create(CultureInfo.InvariantCulture, $"{name} p50 {At(round, 50):F0} p99 {At(round, 99):F0}");
        }

        public double Percentile(double percent) => At(all.Order().ToArray(), percent);

        public void Print()
        {
            var sorted = all.Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: p50 {At(sorted, 50):F0} p99 {At(sorted, 99):F0} p99.9 {At(sorted, 99.9):F0} max {sorted[^1]:F0}; allocated {bytes.Average():F0} B per message"));
        }

        private static double At(double[] sorted, double percent) => sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(percent / 100 * sorted.Length) - 1)];
    }
}

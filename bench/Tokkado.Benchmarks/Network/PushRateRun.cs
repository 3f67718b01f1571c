using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using Tokkado.Benchmarks.Window;

namespace Tokkado.Benchmarks.Network;

/// <summary>One side of a push-rate run: the server's target and text of each push, and the delivery loop that
/// runs on the calling thread while the run's arrivals wait.</summary>
internal sealed record PushSide(string Name, string Target, string Text, Action Deliver);

/// <summary>The arrival times of one run, in order: the n-th arrival answers the n-th push, as every side keeps
/// order.</summary>
internal sealed class PushArrivals
{
    private long[] times = [];
    private long deadline;

    public int Count { get; private set; }

    public int Expected { get; private set; }

    public ReadOnlySpan<long> Times => times.AsSpan(0, Count);

    /// <summary>Whether pushes are still to come.</summary>
    /// <exception cref="TimeoutException">Not all of them within 30 seconds of the run's start.</exception>
    public bool Waiting
    {
        get
        {
            if (Count >= Expected)
            {
                return false;
            }

            return Stopwatch.GetTimestamp() < deadline
                ? true
                : throw new TimeoutException($"{Count} of {Expected} pushes arrived within 30 seconds.");
        }
    }

    public void Begin(int expected)
    {
        Expected = expected;
        Count = 0;
        if (times.Length < expected)
        {
            times = new long[expected];
        }

        deadline = Stopwatch.GetTimestamp() + (30 * Stopwatch.Frequency);
    }

    public void Arrive() => times[Count++] = Stopwatch.GetTimestamp();
}

/// <summary>Pushes from a server in the child process at a steady rate for some seconds, to the game's client and
/// through a bare websocket, and prints each side's time from the server's send to the delivery (p50, p99, p99.9 in
/// microseconds), the bytes allocated per push on the delivering thread and in the whole process, the collections
/// and their pauses, and the client's percentiles against the bare websocket's.</summary>
/// <remarks>Both delivering threads poll without sleeping, as a frame loop that never waits would. Runs go in
/// one-second rounds that alternate which side goes first, so both meet the same noise.</remarks>
internal static class PushRateRun
{
    /// <summary>The client's p99 may be at most this many times the bare websocket's.</summary>
    public const double Target = 1.5;

    public static int Run(string[] args, PushServerProcess server, PushArrivals arrivals, PushSide raw, PushSide client)
    {
        var rate = WindowFrameBenchmark.Option(args, "--rate", 5000);
        var seconds = WindowFrameBenchmark.Option(args, "--seconds", 10);
        var sides = new[] { new Results(raw), new Results(client) };
        Console.WriteLine($"{rate} pushes/s for {seconds} s a side in one-second rounds; times in microseconds from the server's send");
        try
        {
            foreach (var side in sides)
            {
                side.Round(server, arrivals, rate, measured: false);
            }

            for (var round = 0; round < seconds; round++)
            {
                for (var k = 0; k < sides.Length; k++)
                {
                    sides[(round + k) % sides.Length].Round(server, arrivals, rate, measured: true);
                }
            }
        }
        catch (TimeoutException e)
        {
            Console.WriteLine(e.Message + " The rate is not kept.");
            return 1;
        }

        foreach (var side in sides)
        {
            Console.WriteLine(side.Summary());
        }

        var ratio = (Func<double, double>)(p => sides[1].Percentile(p) / sides[0].Percentile(p));

        // A busy machine's stall can fall in one side's round alone and set the whole run's p99; the median of the
        // rounds' own ratios (each round beside the other side's of the next second) is not moved by one stall.
        var rounds = sides[1].RoundP99s.Zip(sides[0].RoundP99s, (client, bare) => client / bare).Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"client / raw: p50 {ratio(50):F2}x, p99 {ratio(99):F2}x, p99.9 {ratio(99.9):F2}x, median of the rounds' p99 ratios {At(rounds, 50):F2}x; " +
            $"target p99 <= {Target}x raw: {(ratio(99) <= Target ? "met" : "missed")}"));
        return 0;
    }

    /// <summary>The bare side: a websocket to the push server, read on the calling thread; each message's text is
    /// made, as a callback would get it.</summary>
    public static PushSide Raw(PushServerProcess server, PushArrivals arrivals, string text)
    {
        var socket = new ClientWebSocket();
        socket.ConnectAsync(server.RawUrl, CancellationToken.None).GetAwaiter().GetResult();
        var buffer = new byte[64 * 1024];
        return new PushSide("raw websocket", "raw", text, () =>
        {
            while (arrivals.Waiting)
            {
                var filled = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    var receive = socket.ReceiveAsync(buffer.AsMemory(filled), CancellationToken.None);
                    while (!receive.IsCompleted)
                    {
                        Thread.SpinWait(20);
                    }

                    result = receive.Result;
                    filled += result.Count;
                }
                while (!result.EndOfMessage);

                arrivals.Arrive();
                _ = Encoding.UTF8.GetString(buffer, 0, filled);
            }
        });
    }

    private static double At(double[] sorted, double percent) =>
        sorted[(int)Math.Clamp(Math.Ceiling(percent / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];

    private sealed class Results(PushSide side)
    {
        private readonly List<double> times = [];
        private readonly List<double> roundP99s = [];
        private long threadBytes;
        private long processBytes;
        private long pushes;
        private int collections;
        private TimeSpan paused;
        private double[]? sorted;

        public void Round(PushServerProcess server, PushArrivals arrivals, int count, bool measured)
        {
            arrivals.Begin(count);
            var process = GC.GetTotalAllocatedBytes(precise: true);
            var thread = GC.GetAllocatedBytesForCurrentThread();
            var (collected, pause) = (GC.CollectionCount(0), GC.GetTotalPauseDuration());
            server.Push(side.Target, count, count, side.Text);
            side.Deliver();
            thread = GC.GetAllocatedBytesForCurrentThread() - thread;
            process = GC.GetTotalAllocatedBytes(precise: true) - process;
            (collected, pause) = (GC.CollectionCount(0) - collected, GC.GetTotalPauseDuration() - pause);
            var sent = server.Sent();
            if (!measured)
            {
                return;
            }

            var arrived = arrivals.Times;
            var round = new double[count];
            for (var i = 0; i < count; i++)
            {
                round[i] = (arrived[i] - sent[i]) * 1e6 / Stopwatch.Frequency;
            }

            times.AddRange(round);
            Array.Sort(round);
            roundP99s.Add(At(round, 99));

            threadBytes += thread;
            processBytes += process;
            pushes += count;
            collections += collected;
            paused += pause;
            sorted = null;
        }

        public IReadOnlyList<double> RoundP99s => roundP99s;

        public double Percentile(double percent) => At(sorted ??= [.. times.Order()], percent);

        public string Summary() => string.Create(CultureInfo.InvariantCulture,
            $"{side.Name}: p50 {Percentile(50):F0} p99 {Percentile(99):F0} p99.9 {Percentile(99.9):F0} max {Percentile(100):F0}; " +
            $"{threadBytes / (double)pushes:F0} B/push on the delivering thread, {processBytes / (double)pushes:F0} B/push in the process; " +
            $"{collections} collections pausing {paused.TotalMilliseconds:F1} ms");
    }
}

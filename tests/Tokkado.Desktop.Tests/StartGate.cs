using System.Globalization;

namespace Tokkado.Desktop.Tests;

/// <summary>When the next window test collection may start: at once while fewer than the floor run, and beyond that,
/// up to the ceiling, only while the machine has processors to spare, so that a quiet machine is used whole and a
/// loaded one is pushed no further than the floor.</summary>
/// <remarks>Waiting collections start lowest rank first (the order <see cref="LongestFirst"/> gives). Above the floor
/// each start since the last look at the idle time counts as one processor taken from it: a program just started
/// shows in the idle time only once it runs. Where the idle time cannot be read (no /proc/stat), no more than the
/// floor run.</remarks>
internal sealed class StartGate
{
    /// <summary>How often a waiting collection looks again.</summary>
    private static readonly TimeSpan Look = TimeSpan.FromMilliseconds(250);

    /// <summary>How long the idle time is measured over.</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(1);

    /// <summary>Idle processors the machine must have, over the last second, for one more collection above the floor:
    /// a window test keeps about one busy (its program, its X server and the tools it runs).</summary>
    private const double SpareNeeded = 1.5;

    private readonly Lock gate = new();
    private readonly SortedSet<int> waiting = [];
    private int running;
    private int startedSinceSample;
    private (DateTime At, long Idle, long Total)? lastSample;
    private double spare;

    /// <summary>The floor: half the processors, two at the least, as many as have run side by side on a machine
    /// loaded well past its core count.</summary>
    public static int Floor { get; } = Math.Max(2, Environment.ProcessorCount / 2);

    /// <summary>The ceiling: one a processor.</summary>
    public static int Ceiling { get; } = Math.Max(Floor, Environment.ProcessorCount);

    /// <summary>Waits until the collection of the rank may start; disposing the result tells that it has ended.</summary>
    public async Task<IDisposable> EnterAsync(int rank)
    {
        lock (gate)
        {
            waiting.Add(rank);
        }

        while (!TryStart(rank))
        {
            await Task.Delay(Look);
        }

        return new Started(this);
    }

    private bool TryStart(int rank)
    {
        lock (gate)
        {
            Sample();
            if (waiting.Min != rank)
            {
                return false;
            }

            if (running >= Floor && (running >= Ceiling || spare - startedSinceSample < SpareNeeded))
            {
                return false;
            }

            startedSinceSample++;
            waiting.Remove(rank);
            running++;
            return true;
        }
    }

    /// <summary>Updates the idle processors from the machine's counters, measured over the last second or so.</summary>
    private void Sample()
    {
        var now = DateTime.UtcNow;
        if (lastSample is { } last && now - last.At < Settle)
        {
            return;
        }

        if (ReadCounters() is not { } counters)
        {
            spare = 0;
            return;
        }

        if (lastSample is { } previous && counters.Total > previous.Total)
        {
            spare = (double)(counters.Idle - previous.Idle) / (counters.Total - previous.Total) * Environment.ProcessorCount;
        }

        lastSample = (now, counters.Idle, counters.Total);
        startedSinceSample = 0;
    }

    /// <summary>The machine's idle and total processor time so far (in clock ticks), from the first line of
    /// /proc/stat ("cpu user nice system idle iowait irq softirq steal ..."), or none.</summary>
    private static (long Idle, long Total)? ReadCounters()
    {
        try
        {
            using var reader = new StreamReader("/proc/stat");
            var fields = reader.ReadLine()?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields is not { Length: > 5 } || fields[0] != "cpu")
            {
                return null;
            }

            var ticks = fields.Skip(1).Take(8).Select(f => long.Parse(f, CultureInfo.InvariantCulture)).ToArray();
            return (ticks[3] + ticks[4], ticks.Sum());
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private sealed class Started(StartGate owner) : IDisposable
    {
        private int disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref disposed, 1) == 0)
            {
                lock (owner.gate)
                {
                    owner.running--;
                }
            }
        }
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Tokkado.Engine.Diagnostics;

/// <summary>Per-phase frame times, draw calls and vertices over a window of the latest frames, and the bytes each
/// frame allocated on the frame loop's thread, summed by kind of frame since the last reset.</summary>
/// <remarks>Main thread only. Recording a frame allocates nothing: samples go into fixed rings, and percentiles
/// sort a scratch copy made once. A frame is of the kind last marked in it (<see cref="MarkKind"/>), or
/// <see cref="QuietKind"/>.</remarks>
public sealed class FrameStats
{
    /// <summary>The kind of a frame in which no kind was marked.</summary>
    public const string QuietKind = "quiet";

    /// <summary>How many kinds are told apart; kinds marked beyond them count with the last.</summary>
    public const int MaxKinds = 16;

    private const int PhaseCount = (int)FrameStatPhase.Total + 1;
    private readonly string?[] kindNames = new string?[MaxKinds];
    private readonly FrameAllocations[] kinds = new FrameAllocations[MaxKinds];
    private readonly FrameAllocations[] steadyKinds = new FrameAllocations[MaxKinds];
    private string currentKind = QuietKind;
    private long allocatedAtStart;
    private readonly long[] ticks;
    private readonly long[] current = new long[PhaseCount];
    private readonly long[] drawCalls;
    private readonly long[] vertices;
    private readonly long[] scratch;
    private long frameStart;
    private long mark;
    private int next;
    private bool skipNext;

    /// <param name="window">How many of the latest frames the percentiles cover.</param>
    public FrameStats(int window = 1000)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(window, 1);
        Window = window;
        ticks = new long[PhaseCount * window];
        drawCalls = new long[window];
        vertices = new long[window];
        scratch = new long[window];
    }

    public int Window { get; }

    /// <summary>Frames in the window so far (at most <see cref="Window"/>).</summary>
    public int Frames { get; private set; }

    /// <summary>Frames recorded since the last reset.</summary>
    public long TotalFrames { get; private set; }

    /// <summary>Starts timing a frame; the first phase begins now.</summary>
    public void BeginFrame()
    {
        Array.Clear(current);
        currentKind = QuietKind;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Marks the frame running now as one of a kind (such as a game's "roll"), for its allocations.</summary>
    public void MarkKind(string kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        currentKind = kind;
    }

    /// <summary>The frames of a kind recorded since the last reset and the bytes they allocated on the frame loop's thread.</summary>
    public FrameAllocations Allocations(string kind)
    {
        var index = Array.IndexOf(kindNames, kind);
        return index < 0 ? default : kinds[index];
    }

    /// <summary>Frames recorded since the last reset that count as warm-up (loading, first plays, first-time caches):
    /// <see cref="SteadyAllocations"/> and the report's "Steady" lines leave them out.</summary>
    public long WarmUpFrames { get; set; }

    /// <summary>As <see cref="Allocations"/>, without the first <see cref="WarmUpFrames"/> frames.</summary>
    public FrameAllocations SteadyAllocations(string kind)
    {
        var index = Array.IndexOf(kindNames, kind);
        return index < 0 ? default : steadyKinds[index];
    }

    /// <summary>The kinds with frames since the last reset, in the order they first came.</summary>
    public IEnumerable<string> Kinds => kindNames.TakeWhile(k => k is not null)!;

    /// <summary>Adds the time since the last mark to a phase (a phase may be marked more than once a frame).</summary>
    public void Mark(FrameStatPhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        current[(int)phase] += now - mark;
        mark = now;
    }

    /// <summary>The time marked so far to a phase in the frame running now, in milliseconds.</summary>
    public double CurrentMilliseconds(FrameStatPhase phase) => current[(int)phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Adds a time measured elsewhere (such as by the backend) to a phase, in seconds.</summary>
    public void Add(FrameStatPhase phase, double seconds) => current[(int)phase] += (long)(seconds * Stopwatch.Frequency);

    /// <summary>Moves time already marked from one phase to another, in seconds (at most what the first holds).</summary>
    public void Move(FrameStatPhase from, FrameStatPhase to, double seconds)
    {
        var moved = Math.Min(current[(int)from], (long)(seconds * Stopwatch.Frequency));
        current[(int)from] -= moved;
        current[(int)to] += moved;
    }

    /// <summary>Leaves the next frame out of the window (a frame that switches what the window shows, such as
    /// the first of a benchmark's turn).</summary>
    public void SkipNextFrame() => skipNext = true;

    /// <summary>Ends the frame and stores it in the window, unless it was to be skipped.</summary>
    public void EndFrame(int frameDrawCalls, int frameVertices)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        if (skipNext)
        {
            skipNext = false;
            return;
        }

        current[(int)FrameStatPhase.Total] = Stopwatch.GetTimestamp() - frameStart;
        for (var p = 0; p < PhaseCount; p++)
        {
            ticks[(p * Window) + next] = current[p];
        }

        drawCalls[next] = frameDrawCalls;
        vertices[next] = frameVertices;
        next = (next + 1) % Window;
        Frames = Math.Min(Frames + 1, Window);
        TotalFrames++;
        var kind = KindIndex(currentKind);
        kinds[kind].Add(allocated);
        if (TotalFrames > WarmUpFrames)
        {
            steadyKinds[kind].Add(allocated);
        }
    }

    /// <summary>Forgets every frame recorded so far (such as the warm-up of a benchmark).</summary>
    public void Reset()
    {
        Frames = 0;
        TotalFrames = 0;
        next = 0;
        Array.Clear(kindNames);
        Array.Clear(kinds);
        Array.Clear(steadyKinds);
    }

    /// <summary>A phase's times in milliseconds over the window; zeros before the first frame.</summary>
    public FramePercentiles Percentiles(FrameStatPhase phase)
    {
        var p = Sorted(ticks.AsSpan((int)phase * Window, Window));
        var toMs = 1000.0 / Stopwatch.Frequency;
        return new FramePercentiles(p.P50 * toMs, p.P99 * toMs, p.P999 * toMs);
    }

    /// <summary>Draw calls per frame over the window.</summary>
    public FramePercentiles DrawCalls() => Sorted(drawCalls);

    /// <summary>Vertices per frame over the window.</summary>
    public FramePercentiles Vertices() => Sorted(vertices);

    /// <summary>Writes one line per phase ("phase p50 p99 p99.9", milliseconds), then draw calls and vertices, then
    /// one line per kind of frame ("Allocated kind frames allocating bytes max"), and with warm-up frames set the same
    /// lines without them ("Steady kind ...").</summary>
    public void Write(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# {Frames} frames; times in ms; columns: measure p50 p99 p99.9"));
        for (var p = 0; p < PhaseCount; p++)
        {
            WriteLine(writer, ((FrameStatPhase)p).ToString(), Percentiles((FrameStatPhase)p), "F3");
        }

        WriteLine(writer, "DrawCalls", DrawCalls(), "F0");
        WriteLine(writer, "Vertices", Vertices(), "F0");
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# {TotalFrames} frames by kind; bytes allocated on the frame loop's thread; columns: Allocated kind frames allocating-frames bytes max-bytes"));
        foreach (var kind in Kinds)
        {
            var a = Allocations(kind);
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Allocated {kind} {a.Frames} {a.AllocatingFrames} {a.Bytes} {a.MaxBytes}"));
        }

        if (WarmUpFrames <= 0)
        {
            return;
        }

        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# after the first {WarmUpFrames} frames (warm-up); columns: Steady kind frames allocating-frames bytes max-bytes"));
        foreach (var kind in Kinds)
        {
            var a = SteadyAllocations(kind);
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Steady {kind} {a.Frames} {a.AllocatingFrames} {a.Bytes} {a.MaxBytes}"));
        }
    }

    /// <summary>Writes <see cref="Write"/>'s report to a file through a temporary file, so a reader never sees half.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temporary = full + ".tmp";
        using (var writer = new StreamWriter(temporary))
        {
            Write(writer);
        }

        File.Move(temporary, full, overwrite: true);
    }

    private static void WriteLine(TextWriter writer, string name, FramePercentiles p, string format) =>
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-18} {p.P50.ToString(format, CultureInfo.InvariantCulture),10} {p.P99.ToString(format, CultureInfo.InvariantCulture),10} {p.P999.ToString(format, CultureInfo.InvariantCulture),10}"));

    private int KindIndex(string kind)
    {
        for (var i = 0; i < MaxKinds; i++)
        {
            if (kindNames[i] is null)
            {
                kindNames[i] = kind;
                return i;
            }

            if (ReferenceEquals(kindNames[i], kind) || string.Equals(kindNames[i], kind, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return MaxKinds - 1;
    }

    private FramePercentiles Sorted(ReadOnlySpan<long> ring)
    {
        if (Frames == 0)
        {
            return default;
        }

        // The ring fills from index 0, so its first Frames entries are exactly the frames held.
        var held = scratch.AsSpan(0, Frames);
        ring[..Frames].CopyTo(held);
        held.Sort();
        return new FramePercentiles(At(held, 0.50), At(held, 0.99), At(held, 0.999));
    }

    // Nearest rank: the smallest sample with at least that share of the samples at or below it.
    private static double At(ReadOnlySpan<long> sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}

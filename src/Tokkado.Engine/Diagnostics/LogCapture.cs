namespace Tokkado.Engine.Diagnostics;

/// <summary>Lines logged while a capture is open; used by tests.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly LogCapture? previous;
    private readonly Action<LogCapture?> restore;

    internal LogCapture(LogCapture? previous, Action<LogCapture?> restore)
    {
        this.previous = previous;
        this.restore = restore;
    }

    /// <summary>A snapshot of the captured lines.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    /// <summary>All captured text, one line each, for greps.</summary>
    public string Text => string.Join('\n', Lines.Select(l => l.Message));

    internal void Add(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }

        previous?.Add(level, message);
    }

    public void Dispose() => restore(previous);
}

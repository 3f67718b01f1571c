namespace Tokkado.Engine.Diagnostics;

/// <summary>The engine log: console, log file and any test captures.</summary>
/// <remarks>Safe to call from any thread. Captures are scoped to the async flow that opened them,
/// so tests running in parallel only see their own lines (and those of tasks they started).</remarks>
public static class Log
{
    private static readonly object gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];
    private static readonly AsyncLocal<LogCapture?> capture = new();

    /// <summary>Adds a process-wide sink such as the log file.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    /// <summary>Removes a sink added with <see cref="AddSink"/>.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = sinks.Where(s => s != sink).ToArray();
        }
    }

    /// <summary>Silences or restores the console sink (tests and benchmarks keep output quiet).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Normal, message);

    /// <summary>Logs an interpolated line without making a string for it (unless a test captures it).</summary>
    public static void Info(ref LogLineHandler message) =>
        Write(LogLevel.Normal, ref message);

    /// <summary>Logs a debug line: a test's capture sees it, the console and the log file do not.</summary>
    public static void Debug(ref LogLineHandler message) => Write(LogLevel.Debug, ref message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Warning(ref LogLineHandler message) => Write(LogLevel.Warning, ref message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(ref LogLineHandler message) => Write(LogLevel.Error, ref message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Exception, context is null ? exception.ToString() : context + ": " + exception);

    public static void Write(LogLevel level, string message)
    {
        capture.Value?.Add(level, message);
        WriteToSinks(level, message);
    }

    private static void Write(LogLevel level, ref LogLineHandler message)
    {
        try
        {
            capture.Value?.Add(level, message.Text.ToString());
            WriteToSinks(level, message.Text);
        }
        finally
        {
            message.Release();
        }
    }

    private static void WriteToSinks(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level == LogLevel.Debug)
        {
            return;
        }

        var current = sinks;
        foreach (var sink in current)
        {
            if (sink is ConsoleLogSink && !ConsoleEnabled)
            {
                continue;
            }

            try
            {
                sink.Write(level, message);
            }
            catch (IOException)
            {
                // A full disk or closed console must not take the game down with it.
            }
        }
    }

    /// <summary>Starts capturing the lines logged by this async flow until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture(capture.Value, previous => capture.Value = previous);
        capture.Value = c;
        return c;
    }
}

/*
 * Writes each message as one line of local time, level tag and text to a file held open until
 * disposal.
 */
using System.Globalization;

namespace Tokkado.Engine.Diagnostics;

/// <summary>Appends log lines with a timestamp to a file (the game's "Player.log").</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        // The full path gives a bare file name a directory to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Create empties an existing file; AutoFlush hands over each write without waiting for
        // disposal.
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        // A local time in "O" format takes 33 characters, so 40 suffice.
        Span<char> stamp = stackalloc char[40];
        DateTime.Now.TryFormat(stamp, out var stampLength, "O", CultureInfo.InvariantCulture);
        // Keeps the three writes of one line together across threads.
        lock (writer)
        {
            writer.Write(stamp[..stampLength]);
            writer.Write(level switch
            {
                LogLevel.Normal => " ",
                LogLevel.Warning => " [Warning] ",
                LogLevel.Error => " [Error] ",
                _ => " [Exception] ",
            });
            writer.WriteLine(message);
        }
    }

    public void Dispose()
    {
        lock (writer)
        {
            writer.Dispose();
        }
    }
}

using System.Diagnostics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>Counts what the SDK asks of the start-up.</summary>
public sealed class RecordingStartup : IStartupControl
{
    private int reloads;

    public int Reloads => Volatile.Read(ref reloads);

    public void Reload() => Interlocked.Increment(ref reloads);

    public void GoOfflineOnly()
    {
    }
}

/// <summary>Records the API frames and connection changes the event push hands over, and whether the main-thread
/// queue had to run for them.</summary>
public sealed class RecordingApiFrames : ISocketApiListener
{
    public Recorder<string> Frames { get; } = new();

    public Recorder<string> Changes { get; } = new();

    public void DataRecived(string message) => Frames.Add(message);

    public void OnConnected() => Changes.Add("connected");

    public void OnDisconnected() => Changes.Add("disconnected");
}

/// <summary>Waits of the event-push tests on the test's own main-thread queue (woken by its posts) and on the log.</summary>
public static class Waits
{
    private static readonly TimeSpan defaultLimit = TimeSpan.FromSeconds(10);

    /// <summary>Drains the queue until the condition holds.</summary>
    /// <exception cref="TimeoutException">Still false after the limit.</exception>
    public static async Task DrainUntilAsync(this TestMainThread mainThread, Func<bool> condition, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            mainThread.Drain();
            if (condition())
            {
                return;
            }

            if (clock.Elapsed > (limit ?? defaultLimit))
            {
                throw new TimeoutException("The main-thread condition did not come true.");
            }

            await mainThread.WorkAsync(TimeSpan.FromMilliseconds(5));
        }
    }

    /// <summary>Waits until the capture holds <paramref name="count"/> lines containing the text.</summary>
    public static async Task WaitForLineAsync(this LogCapture log, string text, int count = 1)
    {
        var clock = Stopwatch.StartNew();
        while (Count(log, text) < count)
        {
            if (clock.Elapsed > defaultLimit)
            {
                throw new TimeoutException($"The log never held {count} line(s) with \"{text}\".");
            }

            await Task.Delay(5);
        }
    }

    public static int Count(this LogCapture log, string text) => log.Lines.Count(l => l.Message.Contains(text, StringComparison.Ordinal));
}

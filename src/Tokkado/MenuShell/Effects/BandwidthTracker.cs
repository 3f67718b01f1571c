/*
 * Adds up message counts and byte totals as callers report each message, and writes them to the
 * log. Sending also drives the logging: each sent message logs the running count, except the
 * hundredth, which logs the full summary instead. Receiving only adds to the totals.
 */
using Tokkado.Engine.Diagnostics;

namespace Tokkado.MenuShell.Effects;

/// <summary>A diagnostic count of messages and bytes sent and received.</summary>
public sealed class BandwidthTracker
{
    public long sentBytes { get; private set; }

    public long receivedBytes { get; private set; }

    public int sentMessages { get; private set; }

    public int receivedMessages { get; private set; }

    public void TrackSentMessage(int size)
    {
        sentMessages++;
        sentBytes += size;
        // This is an equality, not a multiple: message 200 logs just its number, and the summary
        // returns here only after Reset.
        if (sentMessages == 100)
        {
            ShowUsage();
        }
        else
        {
            Log.Info(sentMessages.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public void TrackReceivedMessage(int size)
    {
        receivedMessages++;
        receivedBytes += size;
    }

    public void Reset()
    {
        sentBytes = receivedBytes = 0;
        sentMessages = receivedMessages = 0;
    }

    public void ShowUsage() => Log.Info(string.Join(
        '\n',
        "################",
        "Bandwidth Usage:",
        $"Sent Messages: {sentMessages}, Sent Bytes: {sentBytes}",
        $"Received Messages: {receivedMessages}, Received Bytes: {receivedBytes}",
        "################"));
}

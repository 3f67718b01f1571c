/*
 * Turns each text message of the event-push socket into a packet, answers it where its type asks
 * for that, and passes its data on. Event data is posted to the main thread for the
 * OnEventReceived listeners, while API data goes straight to ApiListener on the reading side. A
 * settings frame changes the ping time-out that the socket loop, the adapter and the ping timer
 * share. Raise and Post also serve the loop's connect and disconnect events.
 */
using System.Globalization;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>The frame handler, the settings frame and the hand-over to listeners.</summary>
public sealed partial class EventPush
{
    private static readonly string pongFrame = NetworkEventPacket.Pong().Serialize();
    private static readonly TimeSpan firstPingAfterSettings = TimeSpan.FromMilliseconds(1000);

    // Called by the adapter's reader for each message; replies are queued before the listeners run.
    private void OnFrame(WebSocketAdapter adapter, string text)
    {
        NetworkEventPacket packet;
        try
        {
            packet = new NetworkEventPacket(text);
        }
        catch (FormatException e)
        {
            logger.Warning("Skipped a malformed event-push frame: {0}", e.Message);
            return;
        }

        // Checked first because ForLog redacts and serializes the whole packet again.
        if (logger.IsTraceEnabled)
        {
            logger.Trace("EventPush <= {0}", ForLog(packet));
        }

        switch (packet.type)
        {
            case NetworkEventPacket.TYPE_ACKED_EVENT:
                // Confirms receipt, not handling: a listener that fails later does not withhold
                // it.
                adapter.Send(NetworkEventPacket.EventAck(packet.id).Serialize());
                GiveToListeners(packet.data!);
                break;
            case NetworkEventPacket.TYPE_EVENT:
                GiveToListeners(packet.data!);
                break;
            case NetworkEventPacket.TYPE_API:
                DeliverApiFrame(packet.data!);
                break;
            // Needs its own case, or the default branch would hand the pong to the listeners.
            case NetworkEventPacket.TYPE_PONG:
                break;
            case NetworkEventPacket.TYPE_PING:
                adapter.Send(pongFrame);
                break;
            case NetworkEventPacket.TYPE_QUERY:
                adapter.Send(NetworkEventPacket.QueryAck(packet.id, nuvaroClient.Authentication?.UserId).Serialize());
                GiveToListeners(packet.data!);
                break;
            case NetworkEventPacket.TYPE_QUERY_ACK:
                adapter.Send(NetworkEventPacket.Query(packet.id, nuvaroClient.Authentication?.UserId).Serialize());
                GiveToListeners(packet.data!);
                break;
            case NetworkEventPacket.TYPE_SETTINGS:
                ApplySettings(adapter, packet);
                break;
            default:
                // An unknown type goes to the listeners whole; a lone character carries nothing.
                if (text.Length >= 2)
                {
                    GiveToListeners(text);
                }

                break;
        }
    }

    /// <summary>
    /// The copy made by "with" takes the redacted data, so the packet being handled keeps its own.
    /// </summary>
    private static string ForLog(NetworkEventPacket packet) =>
        (packet with { data = packet.data is null ? null : LogRedactor.Json(packet.data) }).Serialize();

    private void ApplySettings(WebSocketAdapter adapter, NetworkEventPacket packet)
    {
        string? value;
        try
        {
            packet.GetDataDictionary().TryGetValue("timeout", out value);
        }
        catch (FormatException e)
        {
            logger.Warning("Skipped a malformed settings frame: {0}", e.Message);
            return;
        }

        // NumberStyles.None takes digits only, so "-5", "30.5" and " 30000" are refused, as are a
        // missing key (null) and a number beyond int. "0" parses and is caught by the second test.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var milliseconds) || milliseconds <= 0)
        {
            logger.Warning("Skipped a settings frame without a usable timeout: {0}", packet.data);
            return;
        }

        var timeout = TimeSpan.FromMilliseconds(milliseconds);
        // Outlives this connection: the next attempt takes its read time-out from here, and the
        // next StartSocket its ping period.
        Interlocked.Exchange(ref pingTimeoutTicks, timeout.Ticks);
        adapter.ReadTimeout = timeout;
        lock (gate)
        {
            // A settings frame on a connection that is being stopped must not restart the pings.
            if (socketTask is not null)
            {
                // With a timeout of 30000 the first ping goes after 1000 ms and the next ones
                // every 15000 ms, so pings come twice per read time-out.
                ChangeTimer(firstPingAfterSettings, HalfOf(timeout));
            }
        }
    }

    private void DeliverApiFrame(string data)
    {
        if (ApiListener is { } listener)
        {
            logger.Swallow(LogLevel.Error, () => listener.DataRecived(data));
        }
    }

    /// <summary>
    /// The listeners are looked up when the posted action runs, not when the frame arrives, so one
    /// removed in between no longer gets the event.
    /// </summary>
    private void GiveToListeners(string data) => Post(() =>
    {
        if (OnEventReceived is { } listeners)
        {
            // Called one at a time, because a plain invoke of the event would end at the first
            // listener that throws.
            foreach (var listener in listeners.GetInvocationList())
            {
                logger.Swallow(LogLevel.Error, () => ((Action<string>)listener)(data));
            }
        }
    });

    private void Raise(Action? handlers)
    {
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            logger.Swallow(LogLevel.Error, (Action)handler);
        }
    }

    /// <summary>
    /// A failure to queue is logged and the action is lost, but the reader or socket loop that
    /// called goes on.
    /// </summary>
    private void Post(Action action)
    {
        try
        {
            nuvaroClient.Host.PostToMainThread(action);
        }
        catch (Exception e)
        {
            logger.Error(e);
        }
    }
}

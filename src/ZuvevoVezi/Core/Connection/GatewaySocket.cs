using System.Collections.Concurrent;
using System.Net.WebSockets;
using Tokkado.Engine.Threading;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

namespace ZuvevoVezi.Core.Connection;

/// <summary>One websocket to the gateway over the SDK's adapter: its open, error and close reach the main thread
/// through the engine's queue, and its messages wait in its own queue until the per-frame pump takes them.</summary>
/// <remarks>The adapter's reader runs on pool threads; everything else here is main-thread state. Once this side
/// closes the socket, its later events are dropped.</remarks>
internal sealed class GatewaySocket
{
    private readonly WebSocketAdapter adapter = new()
    {
        // The open has its own time-out in unscaled frame time, and a quiet gateway is not a dead one.
        ConnectTimeout = Timeout.InfiniteTimeSpan,
        ReadTimeout = Timeout.InfiniteTimeSpan,
    };

    private readonly ConcurrentQueue<string> incoming = new();
    private readonly Uri address;
    private volatile bool opened;
    private volatile bool closedHere;

    public GatewaySocket(Uri address, IEnumerable<KeyValuePair<string, string>> headers)
    {
        this.address = address;
        foreach (var (name, value) in headers)
        {
            adapter.Headers.Add(name, value);
        }

        adapter.OnMessage = incoming.Enqueue;
    }

    /// <summary>Open and not closed by either side.</summary>
    public bool IsOpen => opened && !closedHere && adapter.State == WebSocketState.Open;

    public bool IsClosedHere => closedHere;

    /// <summary>Connects and runs the socket on the pool; the events are posted to the dispatcher.</summary>
    public void Begin(MainThreadDispatcher dispatcher, Action onOpen, Action<string> onError, Action<string> onClose) =>
        Task.Run(async () =>
        {
            try
            {
                await adapter.ConnectAsync(address).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                dispatcher.Post(() => onError(e.Message), () => !closedHere);
                return;
            }

            opened = true;
            dispatcher.Post(onOpen, () => !closedHere);
            await adapter.Process().ConfigureAwait(false);
            var code = adapter.PeerCloseStatus is { } status ? status.ToString() : "Abnormal";
            dispatcher.Post(() => onClose(code), () => !closedHere);
        });

    /// <summary>The next message the socket received, if any.</summary>
    public bool TryTake(out string text) => incoming.TryDequeue(out text!);

    /// <summary>Queues a text frame; false when the socket is not open.</summary>
    public bool Send(string text)
    {
        if (!IsOpen)
        {
            return false;
        }

        adapter.Send(text);
        return true;
    }

    /// <summary>Closes the socket, or cancels its connect while it is still under way; its events stop here.</summary>
    public void Close()
    {
        closedHere = true;
        adapter.Dispose();
    }
}

using System.Diagnostics;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http;

namespace Tokkado.TestServers;

/// <summary>A fake of the backend's event-push websocket, served by a <see cref="FakeBackend"/> at a path.</summary>
/// <remarks>It speaks both transport modes, chosen per connection by the handshake's "Compressed" header:
/// raw-DEFLATE binary messages sent in small pieces, or plain text. It answers pings, records everything and can
/// refuse or stall handshakes. Server state lives here and in the connections, apart from the client's.</remarks>
public sealed class FakeEventPush
{
    /// <summary>The event-push path under the API root.</summary>
    public const string Path = "/core/ws/event";

    private readonly object gate = new();
    private readonly List<FakeEventPushConnection> connections = [];
    private readonly FakeBackend backend;
    private TaskCompletionSource changed = NewSignal();
    private int attempts;
    private int refused;
    private int refuseNext;

    private FakeEventPush(FakeBackend backend) => this.backend = backend;

    /// <summary>Answers handshakes with 503 while set.</summary>
    public bool RefuseAll { get; set; }

    /// <summary>Never answers handshakes while set (a connect time-out).</summary>
    public bool StallHandshake { get; set; }

    /// <summary>Answers each 'P' with 'O'; on by default.</summary>
    public bool AnswerPings { get; set; } = true;

    /// <summary>The piece size of compressed messages the server sends.</summary>
    public int PieceSize { get; set; } = 5;

    /// <summary>Handshakes received, refused ones included.</summary>
    public int Attempts => Volatile.Read(ref attempts);

    public int Refused => Volatile.Read(ref refused);

    /// <summary>The accepted connections in order.</summary>
    public IReadOnlyList<FakeEventPushConnection> Connections
    {
        get
        {
            lock (gate)
            {
                return connections.ToArray();
            }
        }
    }

    /// <summary>A server at <paramref name="path"/> of the backend (until the backend's next reset).</summary>
    public static FakeEventPush Attach(FakeBackend backend, string path = Path)
    {
        var server = new FakeEventPush(backend);
        backend.MapWebSocket(path, server.AcceptAsync);
        return server;
    }

    /// <summary>Refuses the next <paramref name="count"/> handshakes with 503.</summary>
    public void RefuseNext(int count) => Interlocked.Exchange(ref refuseNext, count);

    /// <summary>The connection accepted as number <paramref name="index"/> (0 the first), once it exists.</summary>
    public async Task<FakeEventPushConnection> ConnectionAsync(int index, TimeSpan? timeout = null)
    {
        await WaitUntilAsync(() => Connections.Count > index, timeout, $"connection {index}");
        return Connections[index];
    }

    /// <summary>Completes when the condition holds, re-checked whenever the server records something.</summary>
    /// <exception cref="TimeoutException">Still false after the time-out (a minute by default, room for a loaded machine;
    /// infinite waits for ever).</exception>
    /// <exception cref="OperationCanceledException">The token was cancelled first.</exception>
    public async Task WaitUntilAsync(Func<bool> condition, TimeSpan? timeout = null, string? what = null, CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        var limit = timeout ?? TimeSpan.FromMinutes(1);
        var forever = limit == Timeout.InfiniteTimeSpan;
        while (true)
        {
            Task signal;
            lock (gate)
            {
                signal = changed.Task;
            }

            if (condition())
            {
                return;
            }

            var left = forever ? Timeout.InfiniteTimeSpan : limit - clock.Elapsed;
            if (!forever && left <= TimeSpan.Zero)
            {
                throw new TimeoutException($"The fake event-push server waited {limit.TotalMilliseconds} ms in vain for {what ?? "the condition"}.");
            }

            try
            {
                await signal.WaitAsync(left, cancel);
            }
            catch (TimeoutException)
            {
                // Checked once more above, then reported with what was awaited.
            }
        }
    }

    /// <summary>Wakes the waiters: something was recorded.</summary>
    internal void Pulse()
    {
        TaskCompletionSource old;
        lock (gate)
        {
            old = changed;
            changed = NewSignal();
        }

        old.TrySetResult();
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private async Task AcceptAsync(HttpContext context, FakeBackendRequest request)
    {
        Interlocked.Increment(ref attempts);
        if (StallHandshake)
        {
            Pulse();
            try
            {
                await Task.Delay(Timeout.Infinite, context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
            }

            return;
        }

        if (RefuseAll || Interlocked.Decrement(ref refuseNext) >= 0)
        {
            Interlocked.Increment(ref refused);
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            Pulse();
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var wire = context.Features.Get<IConnectionItemsFeature>()?.Items.TryGetValue(FakeEventPushWire.ItemKey, out var item) == true ? item as FakeEventPushWire : null;
        var connection = new FakeEventPushConnection(this, socket, context, request, wire, backend.State.Authorize(request));
        lock (gate)
        {
            connections.Add(connection);
        }

        Pulse();
        await connection.RunAsync();
    }
}

using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using System.Threading.Tasks.Sources;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>A websocket's receives, each bounded by a time limit, with one reused signal and timer: a receive
/// costs no task, timer or hand-off to another thread.</summary>
/// <remarks>One receive at a time, each result awaited once; an infinite limit is the socket's own receive. On the limit the receive fails with
/// <see cref="TimeoutException"/> while the socket's own receive runs on and its result is dropped, so the
/// connection can still be closed with a handshake; no further receive may be started after a time-out.</remarks>
internal sealed class TimedReceive : IValueTaskSource<ValueWebSocketReceiveResult>, IDisposable
{
    private const int Idle = 0;
    private const int Pending = 1;
    private const int TimedOut = 2;

    private readonly WebSocket socket;
    private readonly TimeProvider clock;
    private readonly ITimer timer;
    private readonly Action received;

    // Continuations run on the thread that completes the receive: the reader goes on without a hand-off.
    private ManualResetValueTaskSourceCore<ValueWebSocketReceiveResult> signal;
    private ConfiguredValueTaskAwaitable<ValueWebSocketReceiveResult>.ConfiguredValueTaskAwaiter pending;
    private TimeSpan limit;
    private long deadline;
    private int state;

    public TimedReceive(WebSocket socket, TimeProvider clock)
    {
        this.socket = socket;
        this.clock = clock;
        received = OnReceived;
        timer = clock.CreateTimer(static self => ((TimedReceive)self!).OnTimer(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>The next piece into the buffer.</summary>
    /// <exception cref="TimeoutException">Nothing came within the limit.</exception>
    public ValueTask<ValueWebSocketReceiveResult> ReceiveAsync(Memory<byte> buffer, TimeSpan timeout)
    {
        var receive = socket.ReceiveAsync(buffer, CancellationToken.None);
        if (receive.IsCompleted || timeout == Timeout.InfiniteTimeSpan)
        {
            return receive;
        }

        signal.Reset();
        limit = timeout;
        Volatile.Write(ref deadline, clock.GetTimestamp() + (long)(timeout.TotalSeconds * clock.TimestampFrequency));
        Volatile.Write(ref state, Pending);
        pending = receive.ConfigureAwait(false).GetAwaiter();
        timer.Change(timeout, Timeout.InfiniteTimeSpan);
        pending.UnsafeOnCompleted(received);
        return new ValueTask<ValueWebSocketReceiveResult>(this, signal.Version);
    }

    /// <summary>Whether a receive hit its limit; the socket's own receive may then still be writing into its buffer.</summary>
    public bool HasTimedOut => Volatile.Read(ref state) == TimedOut;

    public void Dispose() => timer.Dispose();

    ValueWebSocketReceiveResult IValueTaskSource<ValueWebSocketReceiveResult>.GetResult(short token) => signal.GetResult(token);

    ValueTaskSourceStatus IValueTaskSource<ValueWebSocketReceiveResult>.GetStatus(short token) => signal.GetStatus(token);

    void IValueTaskSource<ValueWebSocketReceiveResult>.OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
        signal.OnCompleted(continuation, state, token, flags);

    private void OnReceived()
    {
        ValueWebSocketReceiveResult result = default;
        Exception? error = null;
        try
        {
            // Observed even after a time-out, so its failure is not left unobserved.
            result = pending.GetResult();
        }
        catch (Exception e)
        {
            error = e;
        }

        if (Interlocked.CompareExchange(ref state, Idle, Pending) != Pending)
        {
            return;
        }

        timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        if (error is null)
        {
            signal.SetResult(result);
        }
        else
        {
            signal.SetException(error);
        }
    }

    private void OnTimer()
    {
        if (Volatile.Read(ref state) != Pending)
        {
            return;
        }

        // A tick meant for an earlier receive may run late, and the timer's clock is coarser than this one: only
        // the pending receive's own deadline counts.
        var left = Volatile.Read(ref deadline) - clock.GetTimestamp();
        if (left > 0)
        {
            timer.Change(TimeSpan.FromSeconds((double)left / clock.TimestampFrequency) + TimeSpan.FromMilliseconds(1), Timeout.InfiniteTimeSpan);
            return;
        }

        if (Interlocked.CompareExchange(ref state, TimedOut, Pending) != Pending)
        {
            return;
        }

        signal.SetException(new TimeoutException($"The operation did not complete within {limit.TotalMilliseconds} ms."));
    }
}

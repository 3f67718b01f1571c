using System.Threading.Tasks.Sources;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>A thread-safe first-in first-out queue whose consumer can wait asynchronously for the next item.</summary>
/// <remarks>Any number of producers; one consumer, with one dequeue pending at a time and each result awaited
/// once: the wait is a reused signal, so a message costs no allocation. One lock guards the queue and the
/// signal, and nothing waits while holding it.</remarks>
public sealed class AsyncBuffer<T> : IValueTaskSource<T>
{
    private readonly Queue<T> q = new();
    private readonly object sync = new();
    private readonly Action<object?> cancelWaiting;
    private ManualResetValueTaskSourceCore<T> signal = new() { RunContinuationsAsynchronously = true };
    private CancellationTokenRegistration registration;
    private bool waiting;

    public AsyncBuffer() => cancelWaiting = token => Fail((CancellationToken)token!);

    /// <summary>The number of items waiting.</summary>
    public int Count
    {
        get
        {
            lock (sync)
            {
                return q.Count;
            }
        }
    }

    /// <summary>Appends the item and wakes a waiting consumer.</summary>
    public void Enqueue(T item)
    {
        lock (sync)
        {
            if (waiting)
            {
                waiting = false;
                signal.SetResult(item);
            }
            else
            {
                q.Enqueue(item);
            }
        }
    }

    /// <summary>The oldest item, waiting for one when the queue is empty.</summary>
    /// <exception cref="OperationCanceledException">The token was cancelled, or <see cref="Clear"/> ran, while waiting.</exception>
    /// <exception cref="InvalidOperationException">A dequeue is already pending.</exception>
    public ValueTask<T> DequeueAsync(CancellationToken cancellationToken = default)
    {
        lock (sync)
        {
            if (waiting)
            {
                throw new InvalidOperationException("A dequeue is already pending.");
            }

            if (q.TryDequeue(out var item))
            {
                return new ValueTask<T>(item);
            }

            signal.Reset();
            waiting = true;
        }

        // Registered outside the lock: a token already cancelled runs the callback at once.
        var token = signal.Version;
        registration = cancellationToken.CanBeCanceled ? cancellationToken.Register(cancelWaiting, cancellationToken) : default;
        return new ValueTask<T>(this, token);
    }

    /// <summary>Empties the queue; a waiting consumer fails with a cancellation error.</summary>
    public void Clear()
    {
        lock (sync)
        {
            q.Clear();
        }

        Fail(CancellationToken.None);
    }

    T IValueTaskSource<T>.GetResult(short token)
    {
        try
        {
            return signal.GetResult(token);
        }
        finally
        {
            registration.Dispose();
        }
    }

    ValueTaskSourceStatus IValueTaskSource<T>.GetStatus(short token) => signal.GetStatus(token);

    void IValueTaskSource<T>.OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
        signal.OnCompleted(continuation, state, token, flags);

    private void Fail(CancellationToken token)
    {
        lock (sync)
        {
            if (waiting)
            {
                waiting = false;
                signal.SetException(new OperationCanceledException(token));
            }
        }
    }
}

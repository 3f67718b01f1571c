namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>A thread-safe first-in first-out queue whose consumer can wait asynchronously for the next item.</summary>
/// <remarks>Any number of producers; meant for one consumer. One lock guards the queue and the wake-up signal,
/// and nothing waits while holding it.</remarks>
public sealed class AsyncBuffer<T>
{
    private readonly Queue<T> q = new();
    private readonly object sync = new();
    private TaskCompletionSource source = NewSignal();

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
            q.Enqueue(item);
            source.TrySetResult();
        }
    }

    /// <summary>The oldest item, waiting for one when the queue is empty.</summary>
    /// <exception cref="OperationCanceledException">The token was cancelled, or <see cref="Clear"/> ran, while waiting.</exception>
    public async Task<T> DequeueAsync(CancellationToken cancellationToken = default)
    {
        while (true)
        {
            Task signal;
            lock (sync)
            {
                if (q.TryDequeue(out var item))
                {
                    return item;
                }

                // A fresh signal made under the lock that Enqueue completes under: no item can slip between.
                source = NewSignal();
                signal = source.Task;
            }

            await using (cancellationToken.Register(CancelCurrent))
            {
                await signal.ConfigureAwait(false);
            }
        }
    }

    /// <summary>Empties the queue; a waiting consumer fails with a cancellation error.</summary>
    public void Clear()
    {
        lock (sync)
        {
            source.TrySetCanceled();
            q.Clear();
        }
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private void CancelCurrent()
    {
        lock (sync)
        {
            source.TrySetCanceled();
        }
    }
}

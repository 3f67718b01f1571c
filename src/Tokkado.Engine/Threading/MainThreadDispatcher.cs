using System.Collections.Concurrent;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Threading;

/// <summary>The one queue of work for the main thread, drained once per frame.</summary>
/// <remarks>
/// Any thread may post. A drain runs only the work queued before it began; work queued during the
/// drain waits for the next frame, so a routine that re-posts itself cannot starve the frame.
/// A throwing item is logged and the drain goes on.
/// </remarks>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<DispatchHandle> queue = new();
    private int mainThreadId;

    public MainThreadDispatcher()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>True on the thread that runs the frame loop.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Number of items waiting.</summary>
    public int PendingCount => queue.Count;

    /// <summary>An await that continues on the main thread.</summary>
    public MainThreadSwitch SwitchToMainThread() => new(this);

    /// <summary>Makes the calling thread the main thread (the loop thread claims it when it starts).</summary>
    public void ClaimCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Queues work for the next drain.</summary>
    /// <param name="action">The work.</param>
    /// <param name="isOwnerAlive">When given and false at drain time, the work is dropped (its component was destroyed).</param>
    public DispatchHandle Post(Action action, Func<bool>? isOwnerAlive = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        var handle = new DispatchHandle(action, isOwnerAlive);
        queue.Enqueue(handle);
        return handle;
    }

    /// <summary>Runs the work queued before this call.</summary>
    /// <remarks>Main thread only.</remarks>
    public void Drain()
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            if (item.IsCancelled || (item.IsOwnerAlive is { } alive && !alive()))
            {
                continue;
            }

            try
            {
                item.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread work failed");
            }
        }
    }
}

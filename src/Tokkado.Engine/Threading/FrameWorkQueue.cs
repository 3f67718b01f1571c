using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Threading;

/// <summary>Work too heavy for one frame, cut into items and spread over frames: each frame runs the items in the
/// order they were queued until the frame's budget of real time is spent.</summary>
/// <remarks>
/// Main thread only; the host runs it each frame after the main-thread queue and its hooks. A frame runs at least
/// one item, so the queue always moves, and starts no item once the budget is spent (an item is never cut short:
/// one longer than the budget has a frame to itself). An item runs no earlier than the frame after the one that queued
/// it, so work queued by a heavy scene build does not add to that build's frame.
/// A throwing item is logged with its name and the next one goes on.
/// </remarks>
public sealed class FrameWorkQueue
{
    private readonly Queue<(string Name, Action Work, TaskCompletionSource Ran, long Frame)> items = new();
    private readonly Func<double> realtime;
    private readonly Func<long> frame;

    internal FrameWorkQueue(Func<double> realtime, Func<long> frame)
    {
        this.realtime = realtime;
        this.frame = frame;
    }

    /// <summary>The real time a frame spends on queued items before it stops starting new ones.</summary>
    public TimeSpan Budget { get; set; } = TimeSpan.FromMilliseconds(4);

    /// <summary>Items waiting to run.</summary>
    public int PendingCount => items.Count;

    /// <summary>Queues an item behind the ones already queued.</summary>
    /// <param name="name">What the item does, for the log when it fails.</param>
    /// <param name="work">The item.</param>
    /// <returns>A task that completes on the main thread once the item has run, whether or not it threw.</returns>
    public Task Enqueue(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(work);
        var ran = new TaskCompletionSource();
        items.Enqueue((name, work, ran, frame()));
        return ran.Task;
    }

    /// <summary>Runs items until the budget is spent or none is left.</summary>
    internal void Run()
    {
        var now = frame();
        if (items.Count == 0 || items.Peek().Frame >= now)
        {
            return;
        }

        var end = realtime() + Budget.TotalSeconds;
        do
        {
            var (name, work, ran, _) = items.Dequeue();
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(e, name);
            }

            ran.TrySetResult();
        }
        while (items.Count > 0 && items.Peek().Frame < now && realtime() < end);
    }
}

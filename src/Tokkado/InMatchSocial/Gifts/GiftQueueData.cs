namespace Tokkado.InMatchSocial.Gifts;

/// <summary>One seat's queue of landed gifts waiting for their arrival, and the lock of the run that plays it.</summary>
/// <remarks>Main thread only. Each run has a number: a stopped run that finishes late unlocks the seat only while it
/// is still the latest run, so it never frees a newer run's lock.</remarks>
public sealed class GiftQueueData
{
    public bool IsLock { get; private set; }

    public CancellationTokenSource? CancellationSource { get; private set; }

    public Queue<GiftObjectController> Queue { get; } = new();

    /// <summary>The gift most recently launched toward the seat; kept after it lands.</summary>
    public GiftObjectController? inflight { get; set; }

    /// <summary>The number of the latest run.</summary>
    public int Run { get; private set; }

    /// <summary>Locks the queue for a new run with its own cancellation; gives the run's number.</summary>
    public int BeginRun()
    {
        CancellationSource?.Dispose();
        CancellationSource = new CancellationTokenSource();
        IsLock = true;
        return ++Run;
    }

    /// <summary>Unlocks the queue when the run is still the latest one.</summary>
    public void EndRun(int run)
    {
        if (run == Run)
        {
            IsLock = false;
        }
    }

    /// <summary>Cancels the running run, removes every queued gift and the one in flight, and unlocks.</summary>
    public void Stop()
    {
        CancellationSource?.Cancel();
        while (Queue.TryDequeue(out var gift))
        {
            gift.Remove();
        }

        if (GiftObjectController.Exists(inflight))
        {
            inflight!.Remove();
        }

        IsLock = false;
    }
}

namespace Tokkado.Engine.Threading;

/// <summary>A queued piece of main-thread work that can be cancelled before it runs.</summary>
public sealed class DispatchHandle
{
    private int cancelled;

    internal DispatchHandle(Action action, Func<bool>? isOwnerAlive)
    {
        Action = action;
        IsOwnerAlive = isOwnerAlive;
    }

    internal Action Action { get; }

    internal Func<bool>? IsOwnerAlive { get; }

    /// <summary>True once cancelled; the work will not run.</summary>
    public bool IsCancelled => Volatile.Read(ref cancelled) != 0;

    /// <summary>Prevents the work from running if it has not started yet.</summary>
    public void Cancel() => Interlocked.Exchange(ref cancelled, 1);
}

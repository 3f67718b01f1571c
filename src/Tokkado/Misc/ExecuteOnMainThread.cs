using System.Collections.Concurrent;

namespace Tokkado.Misc;

/// <summary>The process-wide queue of actions that any thread fills and the main thread drains every frame.</summary>
public sealed class ExecuteOnMainThread
{
    /// <summary>Thread-safe first-in first-out queue; actions run on the main thread in the order queued.</summary>
    public static readonly ConcurrentQueue<Action?> RunOnMainThread = new();
}

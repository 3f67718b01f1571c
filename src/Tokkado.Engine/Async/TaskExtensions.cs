using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Async;

/// <summary>Helpers for tasks started from the frame loop.</summary>
public static class TaskExtensions
{
    /// <summary>Runs a task without awaiting it; a failure is logged instead of lost.</summary>
    public static void Forget(this Task task, string? context = null)
    {
        if (task.IsCompleted)
        {
            LogFault(task, context);
            return;
        }

        task.ContinueWith(static (t, c) => LogFault(t, (string?)c), context, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Runs a value task without awaiting it; a failure is logged instead of lost, a cancellation is not.</summary>
    /// <remarks>The task's result is read when it ends, so a pooled one goes back to its pool.</remarks>
    public static void Forget(this ValueTask task, string? context = null)
    {
        if (task.IsCompleted)
        {
            Observe(task, context);
            return;
        }

        Watcher.Watch(task, context);
    }

    /// <summary>A token cancelled when either source is.</summary>
    public static CancellationTokenSource LinkWith(this CancellationToken first, CancellationToken second) =>
        CancellationTokenSource.CreateLinkedTokenSource(first, second);

    private static void LogFault(Task task, string? context)
    {
        if (task.IsFaulted && task.Exception is { } e)
        {
            Log.Exception(e.InnerExceptions.Count == 1 ? e.InnerException! : e, context ?? "Fire-and-forget task");
        }
    }

    private static void Observe(ValueTask task, string? context)
    {
        try
        {
            task.GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Exception(e, context ?? "Fire-and-forget task");
        }
    }

    /// <summary>Reads a forgotten value task's result when it ends; pooled, so forgetting allocates nothing.</summary>
    private sealed class Watcher
    {
        private static readonly SpareObjects<Watcher> Spare = new(64);

        private readonly Action ended;
        private ValueTask task;
        private string? context;

        private Watcher()
        {
            ended = Ended;
        }

        public static void Watch(ValueTask task, string? context)
        {
            var watcher = Spare.Take() ?? new Watcher();
            (watcher.task, watcher.context) = (task, context);
            // No context: the end runs the read inline, wherever the task ends.
            task.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(watcher.ended);
        }

        private void Ended()
        {
            var (done, what) = (task, context);
            (task, context) = (default, null);
            Spare.Give(this);

            Observe(done, what);
        }
    }
}

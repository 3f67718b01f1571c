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
}

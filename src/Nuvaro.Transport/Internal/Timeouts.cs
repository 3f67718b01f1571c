namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>Time limits for tasks, for the SDK's transport and its clients.</summary>
/// <remarks>Every member may be called from any thread.</remarks>
public static class Timeouts
{
    /// <summary>Waits for the task with a time limit.</summary>
    /// <remarks>On the limit it fails with <see cref="TimeoutException"/> and leaves the task running; a cancelled
    /// <paramref name="cancellationToken"/> fails with <see cref="OperationCanceledException"/> whatever the task did.</remarks>
    public static async Task WithTimeout(Task task, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        await WaitWithin(task, timeout, cancellationToken).ConfigureAwait(false);
        await task.ConfigureAwait(false);
    }

    /// <summary>Waits for the task's result with a time limit; as <see cref="WithTimeout(Task, TimeSpan, CancellationToken)"/>.</summary>
    public static async Task<T> WithTimeout<T>(Task<T> task, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        await WaitWithin(task, timeout, cancellationToken).ConfigureAwait(false);
        return await task.ConfigureAwait(false);
    }

    private static async Task WaitWithin(Task task, TimeSpan timeout, CancellationToken cancellationToken)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        await Task.WhenAny(task, Task.Delay(timeout, linked.Token)).ConfigureAwait(false);
        cancellationToken.ThrowIfCancellationRequested();
        await linked.CancelAsync().ConfigureAwait(false);
        if (!task.IsCompleted)
        {
            // The task runs on; observe its later failure so it is not reported as unobserved.
            _ = task.ContinueWith(t => t.Exception, TaskScheduler.Default);
            throw new TimeoutException($"The operation did not complete within {timeout.TotalMilliseconds} ms.");
        }
    }
}

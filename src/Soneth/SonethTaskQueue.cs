namespace SonethAudio;

/// <summary>Runs an entry's operations strictly one after another, merging a request into a still-pending operation
/// of the same kind at the end of the queue.</summary>
/// <remarks>Main thread only. A failed or cancelled operation never blocks those behind it.</remarks>
public sealed class SonethTaskQueue
{
    private TaskCompletionSource? _tail;
    private string? _kind;

    /// <summary>True when no operation is queued or running.</summary>
    public bool IsIdle => _tail is not { Task.IsCompleted: false };

    /// <summary>Queues an operation; a kind of none is never merged.</summary>
    /// <returns>The task of the operation, or of the pending one it was merged into.</returns>
    public Task Enqueue(string? kind, Func<Task> operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (kind is not null && kind == _kind && _tail is { Task.IsCompleted: false })
        {
            return _tail.Task;
        }

        var previous = _tail;
        var next = new TaskCompletionSource();
        _tail = next;
        _kind = kind;
        _ = RunAsync(previous, next, operation);
        return next.Task;
    }

    private static async Task RunAsync(TaskCompletionSource? previous, TaskCompletionSource next, Func<Task> operation)
    {
        if (previous is not null)
        {
            await SonethClipCache.Settled(previous.Task);
        }

        try
        {
            await operation();
            next.TrySetResult();
        }
        catch (OperationCanceledException e)
        {
            next.TrySetCanceled(e.CancellationToken);
        }
        catch (Exception e)
        {
            next.TrySetException(e);
        }
    }
}

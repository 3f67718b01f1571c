using System.Runtime.CompilerServices;

namespace Tokkado.Engine.Assets;

/// <summary>The handle of one asynchronous catalog operation; release it when the result is no longer needed.</summary>
/// <remarks>Awaitable. Releasing twice does nothing. A released handle is no longer valid, but its task keeps
/// its outcome.</remarks>
public sealed class AssetHandle<T>
    where T : class
{
    private readonly Action? release;
    private int released;

    internal AssetHandle(Task<T?> task, Action? release)
    {
        Task = task;
        this.release = release;
    }

    public Task<T?> Task { get; }

    /// <summary>True until released.</summary>
    public bool IsValid => Volatile.Read(ref released) == 0;

    public bool IsDone => Task.IsCompleted;

    /// <summary>The result once the operation succeeded, else none.</summary>
    public T? Result => Task.IsCompletedSuccessfully ? Task.Result : null;

    /// <summary>Why the operation failed, or none.</summary>
    public Exception? OperationException => Task.Exception?.InnerException;

    public void Release()
    {
        if (Interlocked.Exchange(ref released, 1) == 0)
        {
            release?.Invoke();
        }
    }

    public TaskAwaiter<T?> GetAwaiter() => Task.GetAwaiter();
}

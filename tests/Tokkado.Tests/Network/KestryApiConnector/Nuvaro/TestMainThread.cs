using System.Collections.Concurrent;
using Tokkado.Testing;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>A main-thread queue the test drains itself.</summary>
public sealed class TestMainThread
{
    private readonly ConcurrentQueue<Action> queue = new();
    private TaskCompletionSource posted = NewSignal();

    public int Pending => queue.Count;

    public void Post(Action action)
    {
        queue.Enqueue(action);
        Interlocked.Exchange(ref posted, NewSignal()).TrySetResult();
    }

    /// <summary>Completes at once when work is waiting, else when work is posted or the bound has passed (for
    /// conditions that change on other threads without posting).</summary>
    public Task WorkAsync(TimeSpan bound)
    {
        // Taken before the queue is looked at, so a post in between completes it.
        var signal = Volatile.Read(ref posted).Task;
        return queue.IsEmpty ? Task.WhenAny(signal, Task.Delay(bound)) : Task.CompletedTask;
    }

    /// <summary>Runs everything queued so far; the number run.</summary>
    public int Drain()
    {
        var count = 0;
        while (queue.TryDequeue(out var action))
        {
            action();
            count++;
        }

        return count;
    }

    /// <summary>Drains until the condition holds, for at most <see cref="HostSteps.HangLimit"/> (a loaded machine can
    /// take seconds to run a loopback answer).</summary>
    public async Task<bool> DrainUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + HostSteps.HangLimit;
        while (true)
        {
            Drain();
            if (condition())
            {
                return true;
            }

            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            await WorkAsync(TimeSpan.FromMilliseconds(5));
        }
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}

using System.Diagnostics;
using Tokkado.Testing;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>A thread-safe list of what a callback saw, with a wait that wakes on each addition.</summary>
public sealed class Recorder<T>
{
    private readonly object gate = new();
    private readonly List<T> items = [];
    private TaskCompletionSource added = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public IReadOnlyList<T> Items
    {
        get
        {
            lock (gate)
            {
                return items.ToArray();
            }
        }
    }

    public void Add(T item)
    {
        TaskCompletionSource old;
        lock (gate)
        {
            items.Add(item);
            old = added;
            added = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        old.TrySetResult();
    }

    /// <summary>Completes once the items satisfy the condition; fails after the time-out (<see cref="HostSteps.HangLimit"/>
    /// by default).</summary>
    public async Task WaitUntilAsync(Func<IReadOnlyList<T>, bool> condition, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        var limit = timeout ?? HostSteps.HangLimit;
        while (true)
        {
            Task signal;
            lock (gate)
            {
                signal = added.Task;
            }

            if (condition(Items))
            {
                return;
            }

            var left = limit - clock.Elapsed;
            if (left <= TimeSpan.Zero)
            {
                throw new TimeoutException($"Still only {Items.Count} item(s) after {limit.TotalMilliseconds} ms.");
            }

            await Task.WhenAny(signal, Task.Delay(left));
        }
    }

    /// <summary>Completes once at least <paramref name="count"/> items arrived.</summary>
    public Task WaitForCountAsync(int count, TimeSpan? timeout = null) => WaitUntilAsync(i => i.Count >= count, timeout);
}

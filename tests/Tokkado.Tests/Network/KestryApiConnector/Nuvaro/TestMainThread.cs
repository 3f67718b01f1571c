using System.Collections.Concurrent;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>A main-thread queue the test drains itself.</summary>
public sealed class TestMainThread
{
    private readonly ConcurrentQueue<Action> queue = new();

    public int Pending => queue.Count;

    public void Post(Action action) => queue.Enqueue(action);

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

    /// <summary>Drains until the condition holds, for at most a second.</summary>
    public async Task<bool> DrainUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(1);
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

            await Task.Delay(5);
        }
    }
}

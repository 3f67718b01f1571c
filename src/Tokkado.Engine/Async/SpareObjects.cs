namespace Tokkado.Engine.Async;

/// <summary>A thread-safe stack of reusable objects, kept up to a cap; more are made and dropped.</summary>
internal sealed class SpareObjects<T>(int max)
    where T : class
{
    private readonly Lock gate = new();
    private readonly Stack<T> spare = new();

    /// <summary>A kept object, or none.</summary>
    public T? Take()
    {
        lock (gate)
        {
            return spare.TryPop(out var item) ? item : null;
        }
    }

    /// <summary>Keeps an object for a later <see cref="Take"/>, unless the cap is reached.</summary>
    public void Give(T item)
    {
        lock (gate)
        {
            if (spare.Count < max)
            {
                spare.Push(item);
            }
        }
    }
}

namespace Tokkado.Engine.Pooling;

/// <summary>A stack of reusable objects with hooks for creating, taking, returning and dropping them.</summary>
/// <remarks>With the collection check on, returning an object that is already idle in the pool is an error.
/// Returning an object while <see cref="MaxSize"/> objects are idle destroys it instead. Not thread-safe.</remarks>
public sealed class ObjectPool<T> : IDisposable
    where T : class
{
    public const int DefaultCapacity = 10;
    public const int DefaultMaxSize = 10000;

    private readonly Stack<T> idle;
    private readonly HashSet<T>? idleSet;
    private readonly Func<T> create;
    private readonly Action<T>? onGet;
    private readonly Action<T>? onRelease;
    private readonly Action<T>? onDestroy;

    public ObjectPool(
        Func<T> createFunc,
        Action<T>? actionOnGet = null,
        Action<T>? actionOnRelease = null,
        Action<T>? actionOnDestroy = null,
        bool collectionCheck = true,
        int defaultCapacity = DefaultCapacity,
        int maxSize = DefaultMaxSize)
    {
        ArgumentNullException.ThrowIfNull(createFunc);
        ArgumentOutOfRangeException.ThrowIfNegative(defaultCapacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSize);
        create = createFunc;
        onGet = actionOnGet;
        onRelease = actionOnRelease;
        onDestroy = actionOnDestroy;
        MaxSize = maxSize;
        idle = new Stack<T>(defaultCapacity);
        idleSet = collectionCheck ? new HashSet<T>(defaultCapacity, ReferenceEqualityComparer.Instance) : null;
    }

    /// <summary>The most idle objects kept.</summary>
    public int MaxSize { get; }

    /// <summary>Objects made by this pool and not destroyed yet.</summary>
    public int CountAll { get; private set; }

    public int CountInactive => idle.Count;

    public int CountActive => CountAll - CountInactive;

    /// <summary>Takes an idle object, or makes a new one when none is idle.</summary>
    public T Get()
    {
        T item;
        if (idle.Count == 0)
        {
            item = create();
            CountAll++;
        }
        else
        {
            item = idle.Pop();
            idleSet?.Remove(item);
        }

        onGet?.Invoke(item);
        return item;
    }

    /// <summary>Returns an object for reuse, or destroys it when the pool is full.</summary>
    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (idleSet is not null && idleSet.Contains(item))
        {
            throw new InvalidOperationException("Trying to release an object that has already been released to the pool.");
        }

        onRelease?.Invoke(item);
        if (idle.Count < MaxSize)
        {
            idle.Push(item);
            idleSet?.Add(item);
        }
        else
        {
            CountAll--;
            onDestroy?.Invoke(item);
        }
    }

    /// <summary>Destroys every idle object.</summary>
    public void Clear()
    {
        while (idle.Count > 0)
        {
            var item = idle.Pop();
            CountAll--;
            onDestroy?.Invoke(item);
        }

        idleSet?.Clear();
    }

    public void Dispose() => Clear();
}

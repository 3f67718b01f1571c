namespace Tokkado.Engine.Core;

/// <summary>One single instance or seam, one value per <see cref="FlowContext"/>: a <c>static readonly</c> slot in
/// place of a mutable static, so each run (each test) has its own.</summary>
/// <remarks>The first read in a context makes the value with the initial factory (once, under a lock), unless a
/// value was set before. Reads and sets are safe from any thread and allocate nothing once the value exists.</remarks>
public sealed class FlowSlot<T>
{
    private readonly int index = FlowContext.NextSlotIndex();
    private readonly Func<T> initial;
    private readonly Action<T>? tearDown;

    /// <param name="initial">Makes the value of a context that reads it before setting it.</param>
    /// <param name="tearDown">Releases a context's value, when it is not null, as the context is disposed (what the
    /// process must not keep: sockets, threads, files).</param>
    public FlowSlot(Func<T> initial, Action<T>? tearDown = null)
    {
        ArgumentNullException.ThrowIfNull(initial);
        this.initial = initial;
        this.tearDown = tearDown;
    }

    /// <summary>A slot whose value starts as the type's default.</summary>
    public FlowSlot()
        : this(static () => default!)
    {
    }

    /// <summary>The current context's value.</summary>
    /// <exception cref="InvalidOperationException">No context is current.</exception>
    public T Value
    {
        get => Current().Get();
        set => Current().Set(value);
    }

    private Cell Current()
    {
        var context = FlowContext.Required;
        return (Cell)(context.Find(index) ?? context.GetOrAdd(index, new Cell(this, context)));
    }

    private sealed class Cell(FlowSlot<T> slot, FlowContext context) : FlowSlotValue
    {
        private readonly object gate = new();
        private T value = default!;
        private volatile bool made;

        public T Get()
        {
            if (!made)
            {
                lock (gate)
                {
                    if (!made)
                    {
                        value = slot.initial();
                        Made();
                    }
                }
            }

            return value;
        }

        public void Set(T newValue)
        {
            lock (gate)
            {
                value = newValue;
                if (!made)
                {
                    Made();
                }
            }
        }

        public override void TearDown()
        {
            if (slot.tearDown is { } release && value is not null)
            {
                release(value);
            }
        }

        private void Made()
        {
            made = true;
            context.Track(this);
        }
    }
}

/// <summary>A slot's value in one context, as the context keeps it.</summary>
internal abstract class FlowSlotValue
{
    public abstract void TearDown();
}

namespace Tokkado.Engine.Core;

/// <summary>The single instances of one run of a program (the running game, one test): each
/// <see cref="FlowSlot{T}"/> holds one value per context.</summary>
/// <remarks>
/// The context made current last in an async flow is <see cref="Current"/> there, and the tasks, threads and timers
/// started from that flow inherit it, as with <see cref="EngineHost.Current"/>. Deliberately no process-wide
/// fallback: a slot read where no context is current throws, so parallel tests each see only their own instances.
/// Slots are read and set from any thread. Resetting or disposing runs the slots' teardowns of the values made or set
/// in the context so far, the last made first; the context stays current and readable, so a late callback of its run
/// makes fresh values instead of failing.
/// </remarks>
public sealed class FlowContext : IDisposable
{
    private static readonly AsyncLocal<FlowContext?> current = new();
    private static int slotCount;
    private readonly object gate = new();
    private readonly List<FlowSlotValue> made = [];
    private volatile FlowSlotValue?[] values = [];

    /// <summary>The context of this async flow, or none.</summary>
    public static FlowContext? Current => current.Value;

    /// <summary>Makes a fresh context current in the calling flow and returns it.</summary>
    public static FlowContext Begin()
    {
        var context = new FlowContext();
        context.MakeCurrent();
        return context;
    }

    /// <summary>Makes this context current in the calling flow (and in what it starts from now on).</summary>
    public void MakeCurrent() => current.Value = this;

    /// <summary>Runs the teardowns and forgets every value, so the next read of each slot makes it afresh.</summary>
    public void Reset()
    {
        FlowSlotValue[] done;
        lock (gate)
        {
            done = [.. made];
            made.Clear();
            values = [];
        }

        for (var i = done.Length - 1; i >= 0; i--)
        {
            done[i].TearDown();
        }
    }

    /// <summary>Runs the teardowns (see <see cref="Reset"/>).</summary>
    public void Dispose() => Reset();

    internal static int NextSlotIndex() => Interlocked.Increment(ref slotCount) - 1;

    internal static FlowContext Required => current.Value ?? throw new InvalidOperationException(
        "No flow context is current here: the program (or test) makes one before it uses the single instances, and " +
        "work started from it inherits it.");

    /// <summary>The slot's value holder in this context, or none yet.</summary>
    internal FlowSlotValue? Find(int index)
    {
        var array = values;
        return index < array.Length ? array[index] : null;
    }

    /// <summary>The slot's value holder, the given one when the slot has none yet.</summary>
    internal FlowSlotValue GetOrAdd(int index, FlowSlotValue holder)
    {
        lock (gate)
        {
            var array = values;
            if (index >= array.Length)
            {
                var grown = new FlowSlotValue?[Math.Max(index + 1, Math.Max(16, array.Length * 2))];
                array.CopyTo(grown, 0);
                values = array = grown;
            }

            return array[index] ??= holder;
        }
    }

    /// <summary>Notes a value made or set, for the teardown.</summary>
    internal void Track(FlowSlotValue value)
    {
        lock (gate)
        {
            made.Add(value);
        }
    }
}

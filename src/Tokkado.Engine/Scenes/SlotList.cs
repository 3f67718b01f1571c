namespace Tokkado.Engine.Scenes;

/// <summary>A list of components in a stable order where removal leaves a hole and additions wait.</summary>
/// <remarks>Additions take effect at <see cref="Merge"/> (a frame boundary); holes are closed by <see cref="Compact"/>.
/// Each component remembers its slot, so removal is constant time.</remarks>
internal sealed class SlotList<T>(Func<Component, int> getSlot, Action<Component, int> setSlot) where T : class
{
    private readonly List<Component?> items = [];
    private readonly List<Component> pending = [];
    private int holes;

    public int Count => items.Count;

    public T? this[int index] => items[index] as T;

    public void Add(Component c)
    {
        if (getSlot(c) != -1)
        {
            return;
        }

        setSlot(c, -2);
        pending.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = getSlot(c);
        if (slot == -2)
        {
            pending.Remove(c);
        }
        else if (slot >= 0)
        {
            items[slot] = null;
            holes++;
        }

        setSlot(c, -1);
    }

    public void Merge()
    {
        if (pending.Count == 0)
        {
            return;
        }

        foreach (var c in pending)
        {
            setSlot(c, items.Count);
            items.Add(c);
        }

        pending.Clear();
    }

    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c is null)
            {
                continue;
            }

            setSlot(c, write);
            items[write++] = c;
        }

        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}

using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI;

/// <summary>A widget event with listeners that can be added, removed and cleared.</summary>
/// <remarks>Listeners run in the order added; one that throws is logged and the others still run. A listener
/// added or removed while the event runs takes effect from the next time it runs.</remarks>
public sealed class UiEvent : IInstanceCopy
{
    private readonly List<Action> listeners = [];
    private Action[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
        {
            snapshot = null;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    /// <summary>A copied widget starts with no listeners: those added in code belong to the widget they were added to.</summary>
    public object CopyForInstance() => new UiEvent();

    public void Invoke()
    {
        // The copy is kept until the listeners change, so an event raised every frame allocates nothing.
        foreach (var listener in snapshot ??= listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener");
            }
        }
    }
}

/// <summary>A widget event with a value and listeners that can be added, removed and cleared.</summary>
/// <remarks>As <see cref="UiEvent"/>.</remarks>
public sealed class UiEvent<T> : IInstanceCopy
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener))
        {
            snapshot = null;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    /// <summary>As <see cref="UiEvent.CopyForInstance"/>.</summary>
    public object CopyForInstance() => new UiEvent<T>();

    public void Invoke(T value)
    {
        // The copy is kept until the listeners change, so an event raised every frame allocates nothing.
        foreach (var listener in snapshot ??= listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener");
            }
        }
    }
}

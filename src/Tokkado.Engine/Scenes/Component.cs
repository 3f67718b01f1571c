using System.Collections;
using Tokkado.Engine.Core;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Threading;

namespace Tokkado.Engine.Scenes;

/// <summary>The base of everything attached to a <see cref="GameObject"/>.</summary>
/// <remarks>
/// Lifecycle, all on the main thread: <see cref="Awake"/> (when added to an active object, else on its first
/// activation) → <see cref="OnEnable"/> → <see cref="Start"/> (before the first update) → update
/// (<see cref="IUpdatable"/>) → late update (<see cref="ILateUpdatable"/>) → end of frame (routines and awaits
/// waiting for it) → <see cref="OnDisable"/> → <see cref="OnDestroy"/>. Pause, focus and quit reach every woken
/// component of an active object. Components enabled during an update get their first update next frame;
/// destroying takes effect at the end of the frame unless done immediately.
/// <para>Creating objects, adding components, activating, enabling, re-parenting and destroying run on the host's
/// main thread (the thread that runs its frames; for a headless host, the one that steps it) and throw
/// <see cref="InvalidOperationException"/> elsewhere. Work that finishes on another thread comes back with
/// <see cref="Post"/>, which drops it once the component is destroyed. Screen code awaits on the frame loop with the
/// destroy token, so a closed screen stops where it waited instead of touching destroyed objects:
/// <code>
/// var page = await source.LoadPageAsync(DestroyCancellationToken);
/// list.Show(page); // back on the main thread, and this screen is still alive
/// </code></para>
/// </remarks>
public abstract class Component
{
    private bool enabled = true;
    private CancellationTokenSource? destroyTokenSource;
    internal List<Routine>? routines;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool held;
    internal bool running;
    internal bool destroyed;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    private GameObject? gameObject;
    private Func<bool>? isAlive;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The transform as a rectangle, for components on UI objects.</summary>
    /// <exception cref="InvalidOperationException">The object's transform is not a rectangle.</exception>
    public UI.RectTransform RectTransform => Transform as UI.RectTransform ??
        throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' needs a RectTransform.");

    public EngineHost Host => GameObject.Host;

    /// <summary>Whether the component takes part in the lifecycle (enable, update) while its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            if (gameObject is { } owner)
            {
                owner.Host.ThrowIfNotMainThread("Enabling a component");
            }

            enabled = value;
            if (gameObject is { ActiveInHierarchy: true } && awoken && !destroyed)
            {
                if (value)
                {
                    Host.Loop.Enable(this);
                }
                else
                {
                    Host.Loop.Disable(this);
                }
            }
        }
    }

    /// <summary>True while enabled on an active object.</summary>
    public bool IsActiveAndEnabled => running;

    /// <summary>True once destroyed; a destroyed component must not be used.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Cancelled when this component is destroyed.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (destroyed)
            {
                return new CancellationToken(true);
            }

            destroyTokenSource ??= new CancellationTokenSource();
            return destroyTokenSource.Token;
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called on a copy made by <c>Instantiate</c> after its references were remapped and before it wakes,
    /// so it can drop caches that describe its template.</summary>
    protected internal virtual void OnInstantiated()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a frame-stepped routine owned by this component; it runs to its first wait at once.</summary>
    /// <remarks>The routine stops when the component is destroyed or its object deactivated.</remarks>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (!running)
        {
            throw new InvalidOperationException($"Routine cannot start on inactive component {GetType().Name} of '{gameObject?.Name}'.");
        }

        return Host.Routines.Start(routine, this);
    }

    /// <summary>Stops a routine started on this component.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }

        // Backwards by index: a stopped routine leaves the list, and a copy of the list would allocate.
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count)
            {
                routines[i].Stop();
            }
        }
    }

    /// <summary>Runs work on the main thread at the next drain of the host's queue, unless this component is
    /// destroyed before then.</summary>
    /// <remarks>Any thread may call it; the handle cancels the work if it has not run yet.</remarks>
    public DispatchHandle Post(Action action)
    {
        isAlive ??= () => !destroyed;
        return Host.Dispatcher.Post(action, isAlive);
    }

    /// <summary>Queues work as an item of the host's work spread over frames (<see cref="EngineHost.FrameWork"/>),
    /// dropped if this component is destroyed before it runs.</summary>
    /// <remarks>Main thread only. Items run in the order they were queued, from the next frame on.</remarks>
    public Task QueueFrameWork(string name, Action work) => Host.FrameWork.Enqueue(name, () =>
    {
        if (!destroyed)
        {
            work();
        }
    });

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        Host.ThrowIfNotMainThread("Destroying a component");
        Host.Loop.QueueDestroy(this);
    }

    /// <summary>Removes this component now.</summary>
    public void DestroyImmediate()
    {
        Host.ThrowIfNotMainThread("Destroying a component");
        Host.Loop.DestroyComponentNow(this);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} ({gameObject?.Name})";

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void Detach() => gameObject = null;

    internal void CancelDestroyToken()
    {
        destroyTokenSource?.Cancel();
        destroyTokenSource?.Dispose();
        destroyTokenSource = null;
    }

    /// <summary>A shallow copy with the engine's bookkeeping reset, for instantiation.</summary>
    internal virtual Component CloneDetached()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.destroyTokenSource = null;
        copy.routines = null;
        copy.isAlive = null;
        copy.awoken = copy.started = copy.startQueued = copy.held = copy.running = copy.destroyed = false;
        copy.updateSlot = copy.lateUpdateSlot = -1;
        return copy;
    }
}

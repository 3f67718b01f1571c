using System.Collections;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc;

/// <summary>The shared one-second ticker that countdown views subscribe to instead of running timers of their own.</summary>
/// <remarks>One persistent object, made on first use. Ticks follow scaled game time, so they stop while the time
/// scale is 0; regaining focus or resuming restarts the second. Handlers run on the main thread; one that throws
/// is logged and the others and later ticks still run. Subscribers remove their handlers before they are
/// destroyed, since the ticker outlives every scene.</remarks>
public sealed class SecondTickHandler : Component
{
    private static readonly FlowSlot<SecondTickHandler?> instance = new();
    private readonly WaitForSeconds oneSecond = new(1f);
    private Routine? timer;
    private Action? listedHandlers;
    private Delegate[] invocationList = [];

    /// <summary>Raised once per second of game time while the ticker runs; it carries no time.</summary>
    public event Action? OnSecondPassed;

    /// <summary>The ticker, created with an object of its own that survives scene loads.</summary>
    public static SecondTickHandler Instance
    {
        get
        {
            if (instance.Value is { IsDestroyed: false })
            {
                return instance.Value;
            }

            var holder = new GameObject(nameof(SecondTickHandler));
            instance.Value = holder.AddComponent<SecondTickHandler>();
            holder.DontDestroyOnLoad();
            return instance.Value;
        }
    }

    /// <summary>Starts the ticks afresh: the next one comes a full second from now.</summary>
    public void StartTimer()
    {
        StopTimer();
        if (IsActiveAndEnabled)
        {
            timer = StartRoutine(Tick());
        }
    }

    public void StopTimer()
    {
        StopRoutine(timer);
        timer = null;
    }

    protected override void Start() => StartTimer();

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            StartTimer();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            StartTimer();
        }
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return oneSecond;
            Raise();
        }
    }

    private void Raise()
    {
        if (OnSecondPassed is not { } handlers)
        {
            return;
        }

        // Delegates never change, so the list is read again only after a subscription changed it: a steady tick
        // allocates nothing.
        if (!ReferenceEquals(handlers, listedHandlers))
        {
            listedHandlers = handlers;
            invocationList = handlers.GetInvocationList();
        }

        foreach (var handler in invocationList)
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Second tick handler");
            }
        }
    }
}

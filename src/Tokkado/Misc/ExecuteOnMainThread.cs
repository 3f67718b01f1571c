using System.Collections.Concurrent;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc;

/// <summary>Drains the game context's queue of actions that any thread fills, once per frame on the main thread.</summary>
/// <remarks>Its object survives scene loads, so the one the game bootstrap makes drains for the whole run. The
/// drain runs right after the engine dispatcher's, before any component starts or updates, while the component
/// lives. It takes no snapshot: actions queued while it runs run in the same frame. A throwing action ends the
/// frame's drain; the rest run from the next frame on, in order.</remarks>
public sealed class ExecuteOnMainThread : Component
{
    private static readonly Action DrainQueue = Drain;
    private static readonly FlowSlot<ConcurrentQueue<Action?>> queue = new(static () => new());

    /// <summary>Thread-safe first-in first-out queue; actions run on the main thread in the order queued.</summary>
    public static ConcurrentQueue<Action?> RunOnMainThread => queue.Value;

    protected override void Awake()
    {
        if (Transform.Parent is null)
        {
            GameObject.DontDestroyOnLoad();
        }

        Host.AddFrameHook(FramePhase.AfterDispatcher, DrainQueue);
    }

    protected override void OnDestroy() => Host.RemoveFrameHook(FramePhase.AfterDispatcher, DrainQueue);

    /// <summary>Runs queued actions until the queue is empty or one throws.</summary>
    public static void Drain()
    {
        var actions = RunOnMainThread;
        while (actions.TryDequeue(out var action))
        {
            if (action is null)
            {
                continue;
            }

            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Unhandled error in the frame update");
                return;
            }
        }
    }
}

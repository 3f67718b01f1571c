/*
 * Drives component callbacks through activation, the frame and destruction. Enabling puts a
 * component on the start queue and the per-frame lists, or on the held list until ReleaseHeld
 * while its scene holds starts. A frame runs BeginUpdate, Update, LateUpdate, then EndFrame, which
 * carries out queued destroys. Flags on each component record how far it has come, and are checked
 * before callbacks because earlier callbacks may have changed them. Exceptions from callbacks are
 * logged, so one failing component does not stop the others.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Scenes;

/// <summary>Drives the component lifecycle: activation, start queue, per-frame lists and deferred destroys.</summary>
internal sealed class ComponentLoop(EngineHost host)
{
    /// <summary>
    /// Each list tracks its position in its own field on the component, so one component can be in
    /// both lists.
    /// </summary>
    private readonly SlotList<IUpdatable> updates = new(c => c.updateSlot, (c, s) => c.updateSlot = s);
    private readonly SlotList<ILateUpdatable> lateUpdates = new(c => c.lateUpdateSlot, (c, s) => c.lateUpdateSlot = s);
    private readonly List<Component> startQueue = [];
    private readonly List<Component> held = [];
    private readonly List<object> destroyQueue = [];

    public void Activate(Component c)
    {
        if (c.destroyed || c is Transform)
        {
            return;
        }

        if (!c.awoken)
        {
            // Set before the call, so an Awake that toggles its own object cannot run twice, and
            // one that throws is not retried.
            c.awoken = true;
            try
            {
                c.Awake();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.Awake");
            }

            // Awake may have destroyed the component or switched its object off. It stays awoken,
            // so a later activation goes straight to Enable.
            if (c.destroyed || !c.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.Enabled && !c.running)
        {
            Enable(c);
        }
    }

    public void Deactivate(Component c)
    {
        if (c.running)
        {
            Disable(c);
        }
    }

    public void Enable(Component c)
    {
        // The flag and the list entries come before OnEnable, so a Disable made inside that
        // callback finds them and undoes them.
        c.running = true;
        if (host.Scenes.HoldsStart(c))
        {
            // Disable leaves the held list alone, so a component toggled during the hold is still
            // in it; the flag prevents a second entry.
            if (!c.held)
            {
                c.held = true;
                held.Add(c);
            }
        }
        else
        {
            Enlist(c);
        }

        try
        {
            c.OnEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name}.OnEnable");
        }
    }

    /// <summary>The components enabled while a scene was being built join the start queue and the per-frame lists,
    /// in the order they were enabled; those disabled or destroyed since stay out.</summary>
    public void ReleaseHeld()
    {
        foreach (var c in held)
        {
            c.held = false;
            if (c.running && !c.destroyed)
            {
                Enlist(c);
            }
        }

        held.Clear();
    }

    public void Disable(Component c)
    {
        c.running = false;
        // The start queue keeps its entry; BeginUpdate drops it there if the component is still
        // not running.
        updates.Remove(c);
        lateUpdates.Remove(c);
        c.StopAllRoutines();
        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name}.OnDisable");
        }
    }

    private void Enlist(Component c)
    {
        // Start runs once per component. One toggled while waiting keeps its single entry and its
        // place in the queue.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }

        if (c is IUpdatable)
        {
            updates.Add(c);
        }

        if (c is ILateUpdatable)
        {
            lateUpdates.Add(c);
        }
    }

    /// <summary>Frame boundary: components enabled since the last frame join the lists, then pending starts run.</summary>
    public void BeginUpdate()
    {
        // Merging comes before the starts, so a component enabled by another's Start is first
        // updated next frame, after its own Start.
        updates.Merge();
        lateUpdates.Merge();
        // Fixed up front: with 3 queued and a Start that enables 2 more, 3 are handled and
        // removed, and 2 wait for the next frame.
        var count = startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var c = startQueue[i];
            // Cleared even when the entry is skipped, so enabling the component later can queue it
            // again.
            c.startQueued = false;
            if (!c.running || c.started || c.destroyed)
            {
                continue;
            }

            c.started = true;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.Start");
            }
        }

        startQueue.RemoveRange(0, count);
    }

    public void Update() => RunEach(updates, default(UpdateCall));

    public void LateUpdate() => RunEach(lateUpdates, default(LateUpdateCall));

    /// <summary>Calls one phase on every live entry; the call is a struct so the loop allocates nothing.</summary>
    private static void RunEach<T, TCall>(SlotList<T> list, TCall call)
        where T : class
        where TCall : struct, IPhaseCall<T>
    {
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            // A null entry is a hole left by a removal; holes stay until EndFrame, so indices do
            // not shift during the loop.
            if (item is null)
            {
                continue;
            }

            try
            {
                call.Invoke(item);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{item.GetType().Name}.{call.Name}");
            }
        }
    }

    /// <summary>End of frame: deferred destroys run, then the lists close their holes.</summary>
    public void EndFrame()
    {
        // Count is read on each pass, so destroys queued by an OnDestroy callback still run in
        // this frame.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go:
                    DestroyObjectNow(go);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }

        destroyQueue.Clear();
        updates.Compact();
        lateUpdates.Compact();
    }

    public void QueueDestroy(object target)
    {
        if (!destroyQueue.Contains(target))
        {
            destroyQueue.Add(target);
        }
    }

    public void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // The whole subtree gets OnDisable before any part of it gets OnDestroy.
        if (go.ActiveInHierarchy)
        {
            DeactivateTree(go);
        }

        // Runs before the object is unlinked, so OnDestroy callbacks still see its parent and
        // scene.
        DestroyTree(go);
        if (go.Transform.Parent is null)
        {
            go.Scene.RemoveRoot(go);
        }
        else
        {
            go.Transform.DetachFromParent();
        }
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.destroyed)
        {
            return;
        }

        if (c is Transform)
        {
            throw new InvalidOperationException("Destroy the object instead of its transform.");
        }

        Deactivate(c);
        FinishComponent(c);
        c.GameObject.RemoveComponentEntry(c);
    }

    /// <summary>Sends an application event to every woken component of every active object.</summary>
    public void Broadcast(Action<Component> send)
    {
        // Copies allow a receiver to change scenes or roots. Disabled components also receive the
        // event, since only awoken and destroyed are checked.
        foreach (var scene in host.Scenes.LoadedScenesWithPersistent.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var c in root.GetComponentsInChildren<Component>())
                {
                    if (!c.awoken || c.destroyed || c is Transform)
                    {
                        continue;
                    }

                    try
                    {
                        send(c);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"{c.GetType().Name} application event");
                    }
                }
            }
        }
    }

    private void DeactivateTree(GameObject go)
    {
        foreach (var c in go.Components)
        {
            Deactivate(c);
        }

        foreach (var child in go.Transform.Children)
        {
            DeactivateTree(child.GameObject);
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Set before any OnDestroy runs, so a nested destroy of this object returns at once and
        // AddComponent on it throws.
        go.IsDestroyed = true;
        foreach (var c in go.Components.ToArray())
        {
            if (c is Transform t)
            {
                t.destroyed = true;
                continue;
            }

            FinishComponent(c);
        }

        foreach (var child in go.Transform.Children.ToArray())
        {
            DestroyTree(child.GameObject);
        }
    }

    private static void FinishComponent(Component c)
    {
        // A component whose object was never active gets no OnDestroy, but is still marked
        // destroyed and has its token cancelled.
        if (c.awoken)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.OnDestroy");
            }
        }

        // Set after OnDestroy, so GetComponent can still find the component during its own
        // callback.
        c.destroyed = true;
        c.StopAllRoutines();
        c.CancelDestroyToken();
    }

    private interface IPhaseCall<in T>
    {
        /// <summary>
        /// Completes the log label after the component's type name, as in "Type.Update".
        /// </summary>
        string Name { get; }

        void Invoke(T item);
    }

    private readonly struct UpdateCall : IPhaseCall<IUpdatable>
    {
        public string Name => "Update";

        public void Invoke(IUpdatable item) => item.Update();
    }

    private readonly struct LateUpdateCall : IPhaseCall<ILateUpdatable>
    {
        public string Name => "LateUpdate";

        public void Invoke(ILateUpdatable item) => item.LateUpdate();
    }
}

using Tokkado.Engine.Curves;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tweening;

/// <summary>A timed animation stepped by the host's <see cref="TweenManager"/>: a value tween or a sequence.</summary>
/// <remarks>
/// A tween plays from creation: it waits its delay, then runs its loops. Start values are read when the delay is
/// over (for a tween inside a sequence, when the sequence reaches it). A completed tween is killed unless auto-kill
/// is off. Callbacks run on the main thread during the frame's tween step, after the values are applied; an
/// exception in one is logged and the tween goes on. Tweens inside a sequence are driven by it: control them through
/// the sequence. Main thread only.
/// </remarks>
public abstract partial class Tween
{
    internal TweenManager manager = null!;
    internal int slot = -1;
    internal Sequence? parent;

    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal AnimationCurve? easeCurve;
    internal bool unscaled;
    internal TweenUpdatePhase phase;
    internal float timeScale = 1f;
    internal bool autoKill = true;
    internal bool recyclable;
    internal object? target;
    internal GameObject? link;
    internal LinkBehaviour linkBehaviour;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action<object>? onUpdateOf;
    internal object? updateState;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    internal float duration;
    internal double elapsed;
    internal int completedLoops;
    internal bool started;
    internal bool playing;
    internal bool complete;
    internal bool killed;

    /// <summary>Bumped by every move and life change, so a pass interrupted by a callback's own change stops.</summary>
    internal int version;

    /// <summary>Bumped each time the object goes back to the pool, so handles to its earlier uses go stale.</summary>
    internal int generation;

    /// <summary>Seconds of one loop (for a speed-based tween known once it starts).</summary>
    public float Duration => duration;

    public float Delay => delay;

    /// <summary>Number of loops; -1 is endless.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    /// <summary>Seconds played, the delay included.</summary>
    public float Elapsed => (float)elapsed;

    public int CompletedLoops => completedLoops;

    /// <summary>The object this tween animates, used by the manager's per-target operations.</summary>
    public object? Target => target;

    /// <summary>False once killed.</summary>
    public bool IsActive => !killed;

    public bool IsPlaying => !killed && playing && !complete;

    public bool IsComplete => complete;

    /// <summary>True while driven by a sequence.</summary>
    public bool IsNested => parent is not null;

    /// <summary>A reference to this use of the tween that goes dead with it; keep it instead of the tween.</summary>
    public TweenHandle Handle => new(this);

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    internal double Span => loops < 0 ? double.PositiveInfinity : delay + ((double)duration * loops);

    /// <summary>Steps a playing top-level tween by the given seconds.</summary>
    internal void StepBy(double seconds)
    {
        if (complete)
        {
            if (autoKill)
            {
                KillNow();
            }

            return;
        }

        if (!playing)
        {
            return;
        }

        GotoElapsed(elapsed + seconds, GotoMode.Play);
        if (!killed && complete && autoKill)
        {
            KillNow();
        }
    }

    /// <summary>Moves to an elapsed time (delay included) and applies the values there.</summary>
    internal void GotoElapsed(double to, GotoMode mode)
    {
        var v = ++version;
        to = Math.Max(to, 0);
        elapsed = to;
        if (to < delay)
        {
            if (started)
            {
                ApplyLoop(0, 0, GotoMode.Silent);
            }

            complete = false;
            completedLoops = 0;
            return;
        }

        if (!started)
        {
            started = true;
            Startup();
            if (mode == GotoMode.Play && !Invoke(onStart, v))
            {
                return;
            }
        }

        // A speed-based tween learns its length at start-up, so the end is only known here.
        to = Math.Min(to, Span);
        elapsed = to;
        int loop;
        double loopTime;
        bool finished;
        var attempts = 0;
        do
        {
            Locate(to - delay, out loop, out loopTime, out finished);
        }
        while (!ApplyLoop(loop, loopTime, mode) && version == v && ++attempts < 64);

        if (version != v)
        {
            return;
        }

        var nowCompleted = finished ? Math.Max(loops, 1) : loop;
        if (mode == GotoMode.Play && (!Invoke(onUpdate, v) || !Invoke(onUpdateOf, updateState, v)))
        {
            return;
        }

        while (completedLoops < nowCompleted)
        {
            completedLoops++;
            if (mode == GotoMode.Play && !Invoke(onStepComplete, v))
            {
                return;
            }

            ResolveLoops();
        }

        completedLoops = nowCompleted;
        if (finished && !complete)
        {
            Finish(mode, v);
        }
        else if (!finished)
        {
            complete = false;
        }
    }

    /// <summary>Reads start values and works out anything that depends on them; runs once.</summary>
    internal abstract void Startup();

    /// <summary>Applies the values at a time within a loop; false when the layout changed and the time must be
    /// located again.</summary>
    internal abstract bool ApplyLoop(int loop, double loopTime, GotoMode mode);

    /// <summary>Called when the tween is killed (nested tweens of a sequence go with it).</summary>
    internal virtual void OnKilled()
    {
    }

    /// <summary>Clears everything for reuse from the pool; until it is rented again it reads as killed, so a
    /// stale reference neither sees it alive nor controls it.</summary>
    internal virtual void Reset()
    {
        slot = -1;
        parent = null;
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        easeCurve = null;
        unscaled = false;
        phase = TweenUpdatePhase.Normal;
        timeScale = 1f;
        autoKill = true;
        recyclable = false;
        target = null;
        link = null;
        linkBehaviour = LinkBehaviour.KillOnDestroy;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        onUpdateOf = null;
        updateState = null;
        duration = 0f;
        elapsed = 0;
        completedLoops = 0;
        started = complete = playing = false;
        killed = true;
        version++;
        generation++;
    }

    /// <summary>The eased progress for a fraction of a loop.</summary>
    internal float EaseFraction(float fraction)
    {
        if (easeCurve is { Length: > 0 } curve)
        {
            return curve.Evaluate(curve.StartTime + (fraction * (curve.EndTime - curve.StartTime)));
        }

        return Easing.Evaluate(ease, fraction);
    }

    /// <summary>Whether the link or target says the tween should die now.</summary>
    internal bool IsOrphaned()
    {
        if (link is not null && (link.IsDestroyed || (linkBehaviour == LinkBehaviour.KillOnDisable && !link.ActiveInHierarchy)))
        {
            return true;
        }

        return target is Component { IsDestroyed: true };
    }

    internal void KillNow()
    {
        if (killed)
        {
            return;
        }

        killed = true;
        playing = false;
        version++;
        manager.Detach(this);
        if (parent is null)
        {
            Invoke(onKill, version);
        }

        OnKilled();
        ResolveAll();
        manager.OnKilled(this);
    }

    /// <summary>Runs a callback; false when it changed this tween, so the caller stops.</summary>
    internal bool Invoke(Action? callback, int v)
    {
        if (callback is null)
        {
            return true;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween callback");
        }

        return version == v && !killed;
    }

    /// <summary>As <see cref="Invoke(Action?, int)"/> for a callback handed its state.</summary>
    internal bool Invoke(Action<object>? callback, object? state, int v)
    {
        if (callback is null)
        {
            return true;
        }

        try
        {
            callback(state!);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween callback");
        }

        return version == v && !killed;
    }

    private void Finish(GotoMode mode, int v)
    {
        complete = true;
        if (mode != GotoMode.Silent && !Invoke(onComplete, v))
        {
            return;
        }

        ResolveCompletion();
    }

    private void Locate(double active, out int loop, out double loopTime, out bool finished)
    {
        if (duration <= 0f)
        {
            loop = Math.Max(loops, 1) - 1;
            loopTime = 0;
            finished = true;
            return;
        }

        if (loops >= 0 && active >= (double)duration * loops)
        {
            loop = loops - 1;
            loopTime = duration;
            finished = true;
            return;
        }

        loop = (int)Math.Min(Math.Floor(active / duration), int.MaxValue - 1);
        loopTime = Math.Clamp(active - ((double)loop * duration), 0, duration);
        finished = false;
    }
}

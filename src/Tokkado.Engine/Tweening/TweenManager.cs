using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tweening;

/// <summary>The host's tweens: makes them and steps every playing one once per frame.</summary>
/// <remarks>Stepped after the frame's routines and before late update, with the frame's scaled delta (or the
/// unscaled one for tweens set so); tweens set to the late phase are stepped after late update instead. Tweens made during the step first move in the next frame. A steady frame
/// allocates nothing. Main thread only.</remarks>
public sealed class TweenManager
{
    // The lists start with room for a busy scene's tweens, so that a scene's first busy moment (a match's first
    // capture, a long move) does not grow them in the middle of play.
    private const int Room = 64;
    private readonly GameTime time;
    private readonly List<Tween?> active = new(Room * 4);
    private readonly Dictionary<Type, Stack<Tween>> pools = [];
    private readonly List<Tween> toRecycle = new(Room);
    private int holes;

    internal TweenManager(GameTime time)
    {
        this.time = time;
    }

    /// <summary>The ease new value tweens get (sequences start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens are killed when they complete.</summary>
    public bool DefaultAutoKill { get; set; } = true;

    /// <summary>Whether new tweens go back to a pool once killed. Only safe when every reference kept past a
    /// tween's death is a <see cref="TweenHandle"/>; see <see cref="TweenSettings.SetRecyclable{T}"/>.</summary>
    public bool DefaultRecyclable { get; set; }

    /// <summary>Multiplier of every tween's time, on top of the clock's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Items of recycled sequences, set again by any sequence rather than made: a pooled sequence that
    /// played a short timeline would otherwise make its own items for a longer one.</summary>
    internal Stack<SequenceItem> SpareSequenceItems { get; } = new(Room);

    /// <summary>Top-level tweens alive (playing, paused or completed without auto-kill).</summary>
    public int ActiveCount => active.Count - holes;

    /// <summary>The manager of a target's host: a component's own host, else the current one.</summary>
    public static TweenManager For(object? target) =>
        target is Component c ? c.Host.Tweens : EngineHost.Current?.Tweens ?? throw new InvalidOperationException("No engine host is running.");

    /// <summary>A tween from the getter's value (read when it starts) to the end value, written through the setter;
    /// the other overloads do the same for vectors and colours (material values included).</summary>
    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Value<float, FloatOps>(getter, setter, endValue, duration);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Value<Vector2, Vector2Ops>(getter, setter, endValue, duration);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Value<Vector3, Vector3Ops>(getter, setter, endValue, duration);

    public Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Value<Vector4, Vector4Ops>(getter, setter, endValue, duration);

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Value<Color, ColorOps>(getter, setter, endValue, duration);

    /// <summary>A rotation tween that turns the shortest way.</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Value<Quaternion, QuaternionOps>(getter, setter, endValue, duration);

    /// <summary>A tween between two given values that hands each step's value to a callback.</summary>
    public Tweener<float> Value(float from, float to, float duration, Action<float> onValue) =>
        Value<float, FloatOps>(null, onValue, to, duration).From(from);

    public Tweener<Vector2> Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Value<Vector2, Vector2Ops>(null, onValue, to, duration).From(from);

    public Tweener<Vector3> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Value<Vector3, Vector3Ops>(null, onValue, to, duration).From(from);

    public Tweener<Color> Value(Color from, Color to, float duration, Action<Color> onValue) =>
        Value<Color, ColorOps>(null, onValue, to, duration).From(from);

    /// <summary>A linear tween of nothing that runs for a time: a frame-loop timer or a per-frame driver.</summary>
    public Tweener<float> Driver(float duration, Action? onUpdate = null)
    {
        var tween = Value<float, FloatOps>(null, null, 1f, duration).From(0f);
        tween.ease = Ease.Linear;
        tween.onUpdate = onUpdate;
        return tween;
    }

    /// <summary>As <see cref="Driver(float, Action?)"/> with a callback handed its state each step: with a static
    /// lambda nothing is allocated for it, where a capturing one makes a closure and a delegate per tween.</summary>
    public Tweener<float> Driver(float duration, object state, Action<object> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(onUpdate);
        var tween = Driver(duration);
        tween.updateState = state;
        tween.onUpdateOf = onUpdate;
        return tween;
    }

    /// <summary>An empty sequence, playing (it completes at once unless something is added this frame).</summary>
    public Sequence Sequence()
    {
        var sequence = Rent<Sequence>();
        sequence.ease = Ease.Linear;
        return sequence;
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end.</summary>
    /// <returns>How many tweens were killed.</returns>
    public int KillAll(bool complete = false)
    {
        var count = 0;
        var total = active.Count;
        for (var i = 0; i < total; i++)
        {
            if (active[i] is { killed: false } t)
            {
                t.Kill(complete);
                count++;
            }
        }

        return count;
    }

    /// <summary>Completes every tween that has not completed yet.</summary>
    /// <returns>How many tweens were completed.</returns>
    public int CompleteAll()
    {
        var count = 0;
        var total = active.Count;
        for (var i = 0; i < total; i++)
        {
            if (active[i] is { killed: false, complete: false } t)
            {
                t.Complete();
                count++;
            }
        }

        return count;
    }

    /// <summary>Kills the tweens whose target is the object.</summary>
    public int Kill(object target, bool complete = false)
    {
        var count = 0;
        var total = active.Count;
        for (var i = 0; i < total; i++)
        {
            if (active[i] is { killed: false } t && ReferenceEquals(t.target, target))
            {
                t.Kill(complete);
                count++;
            }
        }

        return count;
    }

    /// <summary>Completes the tweens whose target is the object.</summary>
    public int Complete(object target)
    {
        var count = 0;
        var total = active.Count;
        for (var i = 0; i < total; i++)
        {
            if (active[i] is { killed: false, complete: false } t && ReferenceEquals(t.target, target))
            {
                t.Complete();
                count++;
            }
        }

        return count;
    }

    /// <summary>Whether a tween with this target is alive and not yet complete.</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i] is { killed: false, complete: false } t && ReferenceEquals(t.target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Steps every top-level tween of the normal phase by the frame's time.</summary>
    internal void Update() => Step(TweenUpdatePhase.Normal);

    /// <summary>Steps every top-level tween of the late phase by the frame's time.</summary>
    internal void LateUpdate() => Step(TweenUpdatePhase.Late);

    private void Step(TweenUpdatePhase phase)
    {
        var scaled = time.DeltaTime * (double)TimeScale;
        var unscaled = time.UnscaledDeltaTime * (double)TimeScale;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (t is null || t.phase != phase)
            {
                continue;
            }

            try
            {
                if (t.IsOrphaned())
                {
                    t.KillNow();
                    continue;
                }

                t.StepBy((t.unscaled ? unscaled : scaled) * t.timeScale);
            }
            catch (Exception e)
            {
                // A throwing getter or setter would throw every frame: log it once and drop the tween.
                Log.Exception(e, "Tween step");
                t.KillNow();
            }
        }

        Compact();
        for (var i = 0; i < toRecycle.Count; i++)
        {
            Recycle(toRecycle[i]);
        }

        toRecycle.Clear();
    }

    /// <summary>Takes a tween out of the stepped list (killed, or placed in a sequence).</summary>
    internal void Detach(Tween tween)
    {
        if (tween.slot < 0)
        {
            return;
        }

        active[tween.slot] = null;
        tween.slot = -1;
        holes++;
    }

    /// <summary>Queues a dead recyclable tween for the pool. It goes there only at the end of a tween step, where
    /// no caller is still inside it: a tween killed in its own callback, or whose completing caller starts another
    /// tween, must not be reused while that caller still reads it.</summary>
    internal void OnKilled(Tween tween)
    {
        if (tween.recyclable)
        {
            toRecycle.Add(tween);
        }
    }

    internal ValueTweener<T, TOps> Value<T, TOps>(Func<T>? getter, Action<T>? setter, T endValue, float duration)
        where T : struct
        where TOps : struct, ITweenOps<T>
    {
        var tween = Rent<ValueTweener<T, TOps>>();
        tween.getter = getter;
        tween.setter = setter;
        tween.endValue = endValue;
        tween.duration = CheckDuration(duration);
        return tween;
    }

    internal ValueTweener<T, TOps> Value<T, TOps>(object target, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
        where T : struct
        where TOps : struct, ITweenOps<T>
    {
        var tween = Value<T, TOps>(null, null, endValue, duration);
        tween.accessTarget = target;
        tween.targetGetter = getter;
        tween.targetSetter = setter;
        tween.target = target;
        return tween;
    }

    internal PathTweener Path(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3[] waypoints, float duration)
    {
        var tween = Rent<PathTweener>();
        tween.accessTarget = target;
        tween.targetGetter = getter;
        tween.targetSetter = setter;
        tween.waypoints = [.. waypoints];
        tween.target = target;
        tween.duration = CheckDuration(duration);
        return tween;
    }

    internal T Rent<T>()
        where T : Tween, new()
    {
        var tween = pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0 ? (T)pool.Pop() : new T();
        tween.manager = this;
        tween.ease = DefaultEase;
        tween.autoKill = DefaultAutoKill;
        tween.recyclable = DefaultRecyclable;
        tween.playing = true;
        tween.killed = false;
        tween.slot = active.Count;
        active.Add(tween);
        return tween;
    }

    private static float CheckDuration(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be finite and not negative.");
        }

        return duration;
    }

    private void Recycle(Tween tween)
    {
        tween.Reset();
        var type = tween.GetType();
        if (!pools.TryGetValue(type, out var pool))
        {
            pool = new Stack<Tween>(Room);
            pools[type] = pool;
        }

        pool.Push(tween);
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var n = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t is not null)
            {
                t.slot = n;
                active[n++] = t;
            }
        }

        active.RemoveRange(n, active.Count - n);
        holes = 0;
    }
}

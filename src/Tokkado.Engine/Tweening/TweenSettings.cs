using Tokkado.Engine.Curves;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tweening;

/// <summary>Fluent settings and callbacks of tweens; each returns the tween it was called on.</summary>
/// <remarks>Timing settings of a tween inside a sequence must be made before the sequence starts.</remarks>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.ease = ease;
        tween.easeCurve = null;
        return tween;
    }

    /// <summary>Eases by a keyframe curve read from its first to its last key over each loop.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.easeCurve = curve;
        return tween;
    }

    /// <summary>Sets the number of loops (-1 for endless; 0 counts as 1) and what happens between them.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(loops, -1);
        if (loops < 0 && tween.parent is not null)
        {
            throw new InvalidOperationException("A tween inside a sequence cannot loop endlessly.");
        }

        tween.loops = loops == 0 ? 1 : loops;
        tween.loopType = loopType;
        tween.parent?.OnChildSpanChanged();
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be finite and not negative.");
        }

        tween.delay = seconds;
        tween.parent?.OnChildSpanChanged();
        return tween;
    }

    /// <summary>Plays on unscaled time, so the clock's time scale (a pause at 0) does not slow it.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>Chooses the frame phase a top-level tween is stepped in (a tween inside a sequence moves with it).</summary>
    public static T SetUpdate<T>(this T tween, TweenUpdatePhase phase)
        where T : Tween
    {
        tween.phase = phase;
        return tween;
    }

    /// <summary>Multiplies this tween's own playback speed.</summary>
    public static T SetTimeScale<T>(this T tween, float scale)
        where T : Tween
    {
        ArgumentOutOfRangeException.ThrowIfNegative(scale);
        tween.timeScale = scale;
        return tween;
    }

    /// <summary>Whether the tween is killed when it completes; keep it off to restart or rewind a finished tween.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true)
        where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>Lets the manager reuse the tween object after it is killed. Only for tweens whose reference is
    /// dropped by then, or kept as a <see cref="TweenHandle"/>: a kept tween would later point at an unrelated one.</summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable = true)
        where T : Tween
    {
        tween.recyclable = recyclable;
        return tween;
    }

    /// <summary>The object the manager's per-target kill and complete operations find this tween by.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>Ties the tween's life to a scene object: killed when it is destroyed (or disabled, as chosen).</summary>
    public static T SetLink<T>(this T tween, GameObject gameObject, LinkBehaviour behaviour = LinkBehaviour.KillOnDestroy)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        tween.link = gameObject;
        tween.linkBehaviour = behaviour;
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start values have been read.</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Runs after every step's values have been applied.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>Runs when the last loop ends, or when <see cref="Tween.Complete"/> or a completing kill is called.</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Runs when the tween dies (after its completion when auto-killed); not for tweens inside a sequence.</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }
}

namespace Tokkado.Engine.Tweening;

/// <summary>A tween of one value from its start to an end value.</summary>
/// <remarks>The start value is read from the target when the tween starts, unless <see cref="From"/> fixed it.
/// Start-value options must be set before the tween starts.</remarks>
public abstract class Tweener<T> : Tween
    where T : struct
{
    internal T startValue;
    internal T endValue;
    internal bool hasFrom;
    internal bool relative;
    internal bool speedBased;
    internal float speed;

    public T StartValue => startValue;

    /// <summary>The end value (for a relative tween, the change until it starts).</summary>
    public T EndValue => endValue;

    /// <summary>Starts from this value instead of the target's current one.</summary>
    public Tweener<T> From(T value)
    {
        EnsureNotStarted(nameof(From));
        startValue = value;
        hasFrom = true;
        RefreshSpeedDuration();
        return this;
    }

    /// <summary>Reads the end value as a change added to the start value.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        EnsureNotStarted(nameof(SetRelative));
        relative = isRelative;
        RefreshSpeedDuration();
        return this;
    }

    /// <summary>Reads the duration given at creation as a speed (units or degrees per second); the duration
    /// follows from the distance once the start value is known.</summary>
    public Tweener<T> SetSpeedBased(bool isSpeedBased = true)
    {
        EnsureNotStarted(nameof(SetSpeedBased));
        if (isSpeedBased == speedBased)
        {
            return this;
        }

        speedBased = isSpeedBased;
        if (isSpeedBased)
        {
            if (!(duration > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(isSpeedBased), "A speed-based tween needs a speed above 0 as its duration.");
            }

            speed = duration;
        }
        else
        {
            duration = speed;
        }

        RefreshSpeedDuration();
        return this;
    }

    internal override void Reset()
    {
        base.Reset();
        startValue = endValue = default;
        hasFrom = relative = speedBased = false;
        speed = 0f;
    }

    /// <summary>The distance of the move when it is known before the start, else null.</summary>
    internal abstract float? KnownDistance();

    /// <summary>Turns the speed into a duration from the distance (0 until the distance is known).</summary>
    internal void RefreshSpeedDuration()
    {
        if (!speedBased)
        {
            return;
        }

        var before = duration;
        duration = KnownDistance() is { } distance ? distance / speed : 0f;
        if (before != duration)
        {
            parent?.OnChildSpanChanged();
        }
    }

    /// <summary>Works out the speed-based duration now that the start value is known.</summary>
    internal void ApplySpeed(float distance)
    {
        if (!speedBased)
        {
            return;
        }

        var before = duration;
        duration = distance / speed;
        if (before != duration)
        {
            parent?.OnChildSpanChanged();
        }
    }

    private void EnsureNotStarted(string option)
    {
        if (started)
        {
            throw new InvalidOperationException($"{option} must be set before the tween starts.");
        }
    }
}

/*
 * Plays a value by turning loop time into an eased fraction, the fraction into a value, and
 * writing that through a setter. Startup must run before ApplyLoop, because it fixes the start,
 * end, change and additive baseline that each step uses. Access goes through either a plain getter
 * and setter or a pair that takes the target object. KnownDistance lets the base class work out a
 * speed-based duration before the start value has been read.
 */
namespace Tokkado.Engine.Tweening;

/// <summary>A value tween over a getter and setter: a blend from start to end, an additive blend (the setter gets
/// the change since the last step) or a punch (a damped oscillation around the start value).</summary>
internal sealed class ValueTweener<T, TOps> : Tweener<T>
    where T : struct
    where TOps : struct, ITweenOps<T>
{
    internal Func<T>? getter;
    internal Action<T>? setter;
    internal object? accessTarget;
    internal Func<object, T>? targetGetter;
    internal Action<object, T>? targetSetter;
    internal bool additive;
    internal bool punch;
    internal T punchValue;
    internal int vibrato;
    internal float elasticity;
    private T change;
    private T lastAdditive;

    internal override float? KnownDistance()
    {
        if (punch)
        {
            return default(TOps).Distance(default, punchValue);
        }

        if (additive || relative)
        {
            return default(TOps).Distance(default, endValue);
        }

        // Without From the start is unknown until Startup reads it; null makes the base class use
        // a duration of 0 until then.
        return hasFrom ? default(TOps).Distance(startValue, endValue) : null;
    }

    internal override void Startup()
    {
        var ops = default(TOps);
        if (!hasFrom)
        {
            startValue = additive ? default : Read();
        }

        if (relative && !additive)
        {
            // Overwrites the change with an absolute end: start 3 and end 5 become end 8. Running
            // this again without a reset would add the start twice.
            endValue = ops.Add(startValue, endValue);
        }

        change = ops.Subtract(endValue, startValue);
        lastAdditive = startValue;
        ApplySpeed(punch ? ops.Distance(default, punchValue) : ops.Distance(startValue, endValue));
    }

    internal override bool ApplyLoop(int loop, double loopTime, GotoMode mode)
    {
        var ops = default(TOps);
        // A zero duration jumps straight to the end instead of dividing by zero.
        var fraction = duration > 0f ? (float)(loopTime / duration) : 1f;
        // Odd loops run backwards. Flipping before easing makes the way back retrace the same
        // curve: 0.25 is eased as 0.75.
        if (loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1f - fraction;
        }

        var eased = EaseFraction(fraction);
        T value;
        if (punch)
        {
            value = ops.Add(startValue, ops.Scale(punchValue, PunchWave(eased)));
        }
        else
        {
            value = ops.Lerp(startValue, endValue, eased);
            if (loopType == LoopType.Incremental && loop > 0)
            {
                // Each finished loop shifts the blend by one whole change: 0 to 10 in loop 2 at
                // 0.5 gives 5 + 20 = 25.
                value = ops.Add(value, ops.Scale(change, loop));
            }
        }

        if (additive)
        {
            // Only the difference since the last step is written, so other changes to the value
            // are kept: 0 to 10 at 0.25, then 0.5, writes 2.5 twice.
            var delta = ops.Subtract(value, lastAdditive);
            lastAdditive = value;
            Write(delta);
        }
        else
        {
            Write(value);
        }

        return true;
    }

    /// <summary>
    /// Drops the delegates and target so that a reused tween neither keeps old objects alive nor
    /// writes to them.
    /// </summary>
    internal override void Reset()
    {
        base.Reset();
        getter = null;
        setter = null;
        accessTarget = null;
        targetGetter = null;
        targetSetter = null;
        additive = punch = false;
        punchValue = change = lastAdditive = default;
        vibrato = 0;
        elasticity = 0f;
    }

    /// <summary>The punch offset factor: half-waves that shrink to nothing by the end; the backward half-waves
    /// are scaled by the elasticity.</summary>
    private float PunchWave(float t)
    {
        // Eases may leave the 0 to 1 range; returning 0 there keeps the value at its start.
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        // Vibrato is the number of half-waves. With 4 and an elasticity of 0.5, t = 0.125 gives
        // 0.875 and t = 0.375 gives -0.625, scaled to -0.3125.
        var wave = MathF.Sin(MathF.PI * vibrato * t) * (1f - t);
        return wave < 0f ? wave * elasticity : wave;
    }

    private T Read()
    {
        if (getter is not null)
        {
            return getter();
        }

        // With no getter at all, the stored start value stands. A target getter needs accessTarget
        // set alongside it.
        return targetGetter is not null ? targetGetter(accessTarget!) : startValue;
    }

    private void Write(T value)
    {
        if (setter is not null)
        {
            setter(value);
        }
        else
        {
            targetSetter?.Invoke(accessTarget!, value);
        }
    }
}

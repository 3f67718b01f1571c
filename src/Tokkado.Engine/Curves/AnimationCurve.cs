namespace Tokkado.Engine.Curves;

/// <summary>A keyframe curve evaluated by cubic Hermite interpolation between neighbouring keys.</summary>
/// <remarks>Keys stay sorted by time; at most one key per time. An empty curve evaluates to 0, a single key to its
/// value. Evaluation allocates nothing.</remarks>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = [.. keys];
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public CurveWrapMode PreWrapMode { get; set; }

    public CurveWrapMode PostWrapMode { get; set; }

    public int Length => keys.Length;

    public ReadOnlySpan<Keyframe> Keys => keys;

    public Keyframe this[int index] => keys[index];

    /// <summary>Time of the first key, or 0 without keys.</summary>
    public float StartTime => keys.Length == 0 ? 0f : keys[0].Time;

    /// <summary>Time of the last key, or 0 without keys.</summary>
    public float EndTime => keys.Length == 0 ? 0f : keys[^1].Time;

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>The straight line from (0, 0) to (1, 1): the default ease and progress curve.</summary>
    public static AnimationCurve Linear01() => Linear(0f, 0f, 1f, 1f);

    /// <summary>A curve that starts and ends flat between two points.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>A piecewise straight curve through the points.</summary>
    public static AnimationCurve ThroughPoints(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var built = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            var outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            built[i] = new Keyframe(points[i].Time, points[i].Value, inSlope, outSlope);
        }

        return new AnimationCurve(built);
    }

    /// <summary>A curve that holds each point's value until the next point.</summary>
    public static AnimationCurve Stepped(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var built = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            built[i] = new Keyframe(points[i].Time, points[i].Value, float.PositiveInfinity, float.PositiveInfinity);
        }

        return new AnimationCurve(built);
    }

    /// <summary>Adds a key; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        var index = IndexOfTime(key.Time, out var found);
        if (found)
        {
            return -1;
        }

        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, index);
        grown[index] = key;
        Array.Copy(keys, index, grown, index + 1, keys.Length - index);
        keys = grown;
        return index;
    }

    public void RemoveKey(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, keys.Length);
        var shrunk = new Keyframe[keys.Length - 1];
        Array.Copy(keys, shrunk, index);
        Array.Copy(keys, index + 1, shrunk, index, keys.Length - index - 1);
        keys = shrunk;
    }

    /// <summary>Replaces a key, keeping the keys sorted; returns the key's new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        var added = AddKey(key);
        if (added < 0)
        {
            throw new ArgumentException($"A key already sits at time {key.Time}.", nameof(key));
        }

        return added;
    }

    /// <summary>The curve's value at a time, wrapped outside the keyed span.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (keys.Length == 1)
        {
            return keys[0].Value;
        }

        if (float.IsNaN(time))
        {
            return keys[0].Value;
        }

        var first = keys[0].Time;
        var last = keys[^1].Time;
        if (time < first)
        {
            if (PreWrapMode == CurveWrapMode.Clamp)
            {
                return keys[0].Value;
            }

            time = Wrap(time, first, last, PreWrapMode);
        }
        else if (time > last)
        {
            if (PostWrapMode == CurveWrapMode.Clamp)
            {
                return keys[^1].Value;
            }

            time = Wrap(time, first, last, PostWrapMode);
        }

        var right = IndexOfTime(time, out var exact);
        if (exact)
        {
            return keys[right].Value;
        }

        return Hermite(keys[right - 1], keys[right], time);
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * a.OutTangent * span) + (h01 * b.Value) + (h11 * b.InTangent * span);
    }

    private static float Wrap(float time, float first, float last, CurveWrapMode mode)
    {
        var length = last - first;
        if (length <= 0f)
        {
            return first;
        }

        if (mode == CurveWrapMode.Loop)
        {
            return first + Mod(time - first, length);
        }

        var x = Mod(time - first, 2f * length);
        return first + (x > length ? (2f * length) - x : x);
    }

    private static float Mod(float value, float length)
    {
        var m = value % length;
        return m < 0f ? m + length : m;
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    /// <summary>Index of the first key at or after the time.</summary>
    private int IndexOfTime(float time, out bool exact)
    {
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        exact = lo < keys.Length && keys[lo].Time == time;
        return lo;
    }
}

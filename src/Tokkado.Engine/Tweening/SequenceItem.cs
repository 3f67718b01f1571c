namespace Tokkado.Engine.Tweening;

/// <summary>How an item was placed in a sequence; the layout replays these when a nested length changes.</summary>
internal enum SequenceOp
{
    Append,
    Join,
    Insert,
    Interval,
}

/// <summary>One build step of a sequence: a tween, a callback or an interval, with its place on the timeline.</summary>
/// <remarks>A pooled sequence keeps its items for its next use, so they are set rather than made.</remarks>
internal sealed class SequenceItem
{
    public SequenceOp Op { get; private set; }

    /// <summary>The insert time, or the interval's length.</summary>
    public float Time { get; private set; }

    public Tween? Tween { get; private set; }

    public Action? Callback { get; private set; }

    public double Start { get; set; }

    /// <summary>The item's own elapsed time last applied; -1 while the timeline has not reached it.</summary>
    public double Local { get; set; } = -1;

    public SequenceItem Set(SequenceOp op, float time, Tween? tween, Action? callback)
    {
        (Op, Time, Tween, Callback) = (op, time, tween, callback);
        (Start, Local) = (0, -1);
        return this;
    }

    /// <summary>Drops the references, so a pooled sequence holds no dead tween or callback.</summary>
    public void Clear() => Set(SequenceOp.Append, 0f, null, null);
}

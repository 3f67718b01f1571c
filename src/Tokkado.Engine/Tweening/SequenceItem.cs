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
internal sealed class SequenceItem(SequenceOp op, float time, Tween? tween, Action? callback)
{
    public SequenceOp Op { get; } = op;

    /// <summary>The insert time, or the interval's length.</summary>
    public float Time { get; } = time;

    public Tween? Tween { get; } = tween;

    public Action? Callback { get; } = callback;

    public double Start { get; set; }

    /// <summary>The item's own elapsed time last applied; -1 while the timeline has not reached it.</summary>
    public double Local { get; set; } = -1;
}

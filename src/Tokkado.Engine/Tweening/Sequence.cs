namespace Tokkado.Engine.Tweening;

/// <summary>A timeline of tweens, callbacks and intervals played as one tween.</summary>
/// <remarks>
/// Build it before it starts: <see cref="Append"/> places after everything so far, <see cref="Join"/> beside the
/// last tween placed, <see cref="Insert"/> at a time; callbacks run when playback passes their time. A tween is
/// started (its start values read) when the sequence first reaches it. The sequence's ease shapes its whole
/// timeline (linear unless set). <see cref="Tween.Complete"/> jumps to the end without running pending inner
/// callbacks. Restart and incremental loops rewind every item before each loop; yoyo loops play the timeline
/// backwards, running callbacks on the way.
/// </remarks>
public sealed class Sequence : Tween
{
    private const int MaxLoopsPerStep = 64;
    // Sized for a long move's hops, so a pooled sequence seldom grows in the middle of a match.
    private readonly List<SequenceItem> items = new(32);
    private SequenceItem[] order = new SequenceItem[32];
    private int orderCount;
    private double position = -1;
    private int currentLoop;
    private bool layoutChanged;

    /// <summary>Places a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(SequenceOp.Append, 0f, tween, null);

    /// <summary>Places a tween at the start of the last tween placed, so they play together.</summary>
    public Sequence Join(Tween tween) => Add(SequenceOp.Join, 0f, tween, null);

    /// <summary>Places a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float atTime, Tween tween) => Add(SequenceOp.Insert, CheckTime(atTime), tween, null);

    /// <summary>Runs a callback after everything added so far.</summary>
    public Sequence AppendCallback(Action callback) => Add(SequenceOp.Append, 0f, null, callback);

    /// <summary>Runs a callback at a time from the sequence's start.</summary>
    public Sequence InsertCallback(float atTime, Action callback) => Add(SequenceOp.Insert, CheckTime(atTime), null, callback);

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureBuilding();
        items.Add(Item(SequenceOp.Interval, CheckTime(seconds), null, null));
        Layout();
        return this;
    }

    internal override void Startup()
    {
    }

    internal override bool ApplyLoop(int loop, double loopTime, GotoMode gotoMode)
    {
        var callbacks = gotoMode == GotoMode.Play;
        var v = version;
        if (!callbacks && (loop != currentLoop || (position >= 0 && IsBefore(loop, loopTime))))
        {
            RewindItems();
            currentLoop = loop;
            return MoveItems(PositionAt(loop, loopTime), false, v);
        }

        if (loop - currentLoop > MaxLoopsPerStep)
        {
            // A huge step (a long stall of an unscaled tween): skip the loops in between rather than replay them.
            RewindItems();
            currentLoop = loop - 1;
        }

        while (currentLoop < loop)
        {
            if (!MoveItems(PositionAt(currentLoop, duration), callbacks, v) || version != v)
            {
                return false;
            }

            currentLoop++;
            if (loopType != LoopType.Yoyo)
            {
                RewindItems();
            }
        }

        while (currentLoop > loop)
        {
            if (!MoveItems(PositionAt(currentLoop, 0), callbacks, v) || version != v)
            {
                return false;
            }

            currentLoop--;
            if (loopType != LoopType.Yoyo)
            {
                RewindItems();
                MoveItems(PositionAt(currentLoop, duration), false, v);
            }
        }

        return MoveItems(PositionAt(loop, loopTime), callbacks, v);
    }

    /// <summary>A nested tween's length changed (a speed-based tween started): lay out again.</summary>
    internal void OnChildSpanChanged()
    {
        Layout();
        layoutChanged = true;
    }

    internal override void OnKilled()
    {
        foreach (var item in items)
        {
            item.Tween?.KillNow();
        }
    }

    internal override void Reset()
    {
        base.Reset();
        foreach (var item in items)
        {
            item.Clear();
            manager.SpareSequenceItems.Push(item);
        }

        items.Clear();
        Array.Clear(order);
        orderCount = 0;
        position = -1;
        currentLoop = 0;
        layoutChanged = false;
        ease = Ease.Linear;
    }

    private Sequence Add(SequenceOp op, float time, Tween? tween, Action? callback)
    {
        EnsureBuilding();
        if (tween is not null)
        {
            CheckNestable(tween);
            manager.Detach(tween);
            tween.parent = this;
        }
        else
        {
            ArgumentNullException.ThrowIfNull(callback);
        }

        items.Add(Item(op, time, tween, callback));
        Layout();
        return this;
    }

    private SequenceItem Item(SequenceOp op, float time, Tween? tween, Action? callback) =>
        (manager.SpareSequenceItems.TryPop(out var spare) ? spare : new SequenceItem()).Set(op, time, tween, callback);

    private void CheckNestable(Tween tween)
    {
        if (tween.manager != manager)
        {
            throw new ArgumentException("The tween belongs to another host.", nameof(tween));
        }

        for (Tween? t = this; t is not null; t = t.parent)
        {
            if (t == tween)
            {
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
            }
        }

        if (tween.parent is not null || tween.killed || tween.started || tween.elapsed > 0)
        {
            throw new ArgumentException("Only a fresh tween that is in no other sequence can be added.", nameof(tween));
        }

        if (tween.loops < 0)
        {
            throw new ArgumentException("An endless tween cannot be placed in a sequence.", nameof(tween));
        }
    }

    private void EnsureBuilding()
    {
        if (started || elapsed > 0 || killed)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    private static float CheckTime(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Times in a sequence must be finite and not negative.");
        }

        return seconds;
    }

    /// <summary>Works out every item's start from the build operations and the items' current lengths.</summary>
    private void Layout()
    {
        double end = 0, lastStart = 0;
        foreach (var item in items)
        {
            var span = item.Tween?.Span ?? 0;
            switch (item.Op)
            {
                case SequenceOp.Interval:
                    end += item.Time;
                    continue;
                case SequenceOp.Append:
                    item.Start = end;
                    break;
                case SequenceOp.Join:
                    item.Start = lastStart;
                    break;
                default:
                    item.Start = item.Time;
                    break;
            }

            end = Math.Max(end, item.Start + span);
            if (item.Tween is not null)
            {
                lastStart = item.Start;
            }
        }

        var before = duration;
        duration = (float)end;
        SortByStart();
        if (before != duration)
        {
            parent?.OnChildSpanChanged();
        }
    }

    private void SortByStart()
    {
        var count = 0;
        foreach (var item in items)
        {
            count += item.Op == SequenceOp.Interval ? 0 : 1;
        }

        if (order.Length < count)
        {
            order = new SequenceItem[Math.Max(count, order.Length * 2)];
        }

        orderCount = count;

        var n = 0;
        foreach (var item in items)
        {
            if (item.Op == SequenceOp.Interval)
            {
                continue;
            }

            // Insertion sort keeps items of equal start in the order they were added.
            var i = n++;
            while (i > 0 && order[i - 1].Start > item.Start)
            {
                order[i] = order[i - 1];
                i--;
            }

            order[i] = item;
        }
    }

    /// <summary>Moves every item to a timeline position, in start order when going forward and in reverse when
    /// going back; false when a nested tween's start changed the layout.</summary>
    private bool MoveItems(double to, bool callbacks, int v)
    {
        var forward = to >= position;
        position = to;
        var mode = callbacks ? GotoMode.Play : GotoMode.Silent;
        for (var k = 0; k < orderCount; k++)
        {
            var item = order[forward ? k : orderCount - 1 - k];
            // Items at the very start wait for time to pass, so a rewound sequence runs them again.
            var reached = to >= duration || (to > 0 && to >= item.Start);
            var local = reached ? Math.Min(to - item.Start, item.Tween?.Span ?? 0) : -1;
            if (local == item.Local)
            {
                continue;
            }

            item.Local = local;
            if (item.Tween is { } tween)
            {
                tween.GotoElapsed(Math.Max(local, 0), mode);
                if (layoutChanged)
                {
                    layoutChanged = false;
                    return false;
                }
            }
            else if (callbacks && !Invoke(item.Callback, v))
            {
                return true;
            }

            if (version != v || killed)
            {
                return true;
            }
        }

        return true;
    }

    private void RewindItems()
    {
        for (var k = orderCount - 1; k >= 0; k--)
        {
            var item = order[k];
            if (item.Local >= 0)
            {
                item.Local = -1;
                item.Tween?.GotoElapsed(0, GotoMode.Silent);
            }
        }

        position = -1;
    }

    private double PositionAt(int loop, double loopTime)
    {
        if (duration <= 0f)
        {
            return 0;
        }

        var x = loopType == LoopType.Yoyo && (loop & 1) == 1 ? duration - loopTime : loopTime;
        if (ease == Ease.Linear && easeCurve is null)
        {
            // Exact, so items placed at a time are reached on the frame that lands on it.
            return x;
        }

        return EaseFraction((float)(x / duration)) * (double)duration;
    }

    private bool IsBefore(int loop, double loopTime)
    {
        var target = PositionAt(loop, loopTime);
        return loopType == LoopType.Yoyo && (loop & 1) == 1 ? target > position : target < position;
    }
}

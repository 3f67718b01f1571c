namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>A clock whose timers run a hundred times faster and remember what they were asked for, so tests
/// check the exact delays and ping periods without waiting them out.</summary>
/// <remarks>Timers of a held due time do not start until released.</remarks>
public sealed class ScaledTimers(double scale = 0.01) : TimeProvider
{
    private readonly object gate = new();
    private readonly List<RecordedTimer> timers = [];
    private readonly HashSet<TimeSpan> held = [];

    /// <summary>The due time of every timer created, in order, as it is created.</summary>
    public Recorder<TimeSpan> Created { get; } = new();

    public IReadOnlyList<RecordedTimer> Timers
    {
        get
        {
            lock (gate)
            {
                return timers.ToArray();
            }
        }
    }

    /// <summary>The one-shot waits asked for (Task.Delay on this clock), in order.</summary>
    public IReadOnlyList<TimeSpan> Delays =>
        Timers.Where(t => t.Changes[0].Period == Timeout.InfiniteTimeSpan && t.Changes[0].Due != Timeout.InfiniteTimeSpan).Select(t => t.Changes[0].Due).ToArray();

    /// <summary>Timers created with this due time wait for <see cref="Release"/>.</summary>
    public void Hold(TimeSpan due)
    {
        lock (gate)
        {
            held.Add(due);
        }
    }

    /// <summary>Starts the held timers of this due time at once, and no longer holds new ones.</summary>
    public void Release(TimeSpan due)
    {
        RecordedTimer[] waiting;
        lock (gate)
        {
            held.Remove(due);
            waiting = timers.Where(t => t.IsHeld && t.Changes[0].Due == due).ToArray();
        }

        foreach (var timer in waiting)
        {
            timer.Start(TimeSpan.Zero);
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        RecordedTimer timer;
        lock (gate)
        {
            timer = new RecordedTimer(this, callback, state, dueTime, period, held.Contains(dueTime));
            timers.Add(timer);
        }

        Created.Add(dueTime);
        return timer;
    }

    private TimeSpan Scale(TimeSpan span, bool isPeriod) =>
        span == Timeout.InfiniteTimeSpan ? span
        : isPeriod ? TimeSpan.FromTicks(Math.Max(TimeSpan.TicksPerMillisecond, (long)(span.Ticks * scale)))
        : TimeSpan.FromTicks((long)(span.Ticks * scale));

    /// <summary>One timer: every (due, period) it was given, the first at creation.</summary>
    public sealed class RecordedTimer : ITimer
    {
        private readonly object gate = new();
        private readonly List<(TimeSpan Due, TimeSpan Period)> changes = [];
        private readonly ScaledTimers owner;
        private readonly Timer timer;

        internal RecordedTimer(ScaledTimers owner, TimerCallback callback, object? state, TimeSpan due, TimeSpan period, bool held)
        {
            this.owner = owner;
            changes.Add((due, period));
            IsHeld = held;
            timer = new Timer(callback, state, held ? Timeout.InfiniteTimeSpan : owner.Scale(due, false), held ? Timeout.InfiniteTimeSpan : owner.Scale(period, true));
        }

        public bool IsHeld { get; private set; }

        public IReadOnlyList<(TimeSpan Due, TimeSpan Period)> Changes
        {
            get
            {
                lock (gate)
                {
                    return changes.ToArray();
                }
            }
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (gate)
            {
                changes.Add((dueTime, period));
            }

            return timer.Change(owner.Scale(dueTime, false), owner.Scale(period, true));
        }

        public void Dispose() => timer.Dispose();

        public ValueTask DisposeAsync() => timer.DisposeAsync();

        internal void Start(TimeSpan due)
        {
            IsHeld = false;
            var (_, period) = Changes[0];
            timer.Change(due, owner.Scale(period, true));
        }
    }
}

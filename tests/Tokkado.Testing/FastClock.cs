namespace Tokkado.Testing;

/// <summary>A clock that runs a given number of times as fast as real time: its time, its timestamps and its
/// timers alike, so a test of real-time behaviour (latency, pings, pacing, loss over a long stretch) keeps its
/// proportions in less time.</summary>
public sealed class FastClock : TimeProvider
{
    private readonly long startTimestamp = TimeProvider.System.GetTimestamp();
    private readonly DateTimeOffset startTime = TimeProvider.System.GetUtcNow();

    public FastClock(double speed)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(speed);
        Speed = speed;
    }

    /// <summary>Seconds of this clock per second of real time.</summary>
    public double Speed { get; }

    public override long TimestampFrequency => TimeProvider.System.TimestampFrequency;

    public override TimeZoneInfo LocalTimeZone => TimeProvider.System.LocalTimeZone;

    public override long GetTimestamp() => startTimestamp + (long)((TimeProvider.System.GetTimestamp() - startTimestamp) * Speed);

    public override DateTimeOffset GetUtcNow() => startTime + GetElapsedTime(startTimestamp);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        new FastTimer(this, TimeProvider.System.CreateTimer(callback, state, Real(dueTime), Real(period)));

    private TimeSpan Real(TimeSpan span) => span == Timeout.InfiniteTimeSpan ? span : span / Speed;

    private sealed class FastTimer(FastClock clock, ITimer timer) : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period) => timer.Change(clock.Real(dueTime), clock.Real(period));

        public void Dispose() => timer.Dispose();

        public ValueTask DisposeAsync() => timer.DisposeAsync();
    }
}

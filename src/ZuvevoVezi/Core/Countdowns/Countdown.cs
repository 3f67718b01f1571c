namespace ZuvevoVezi.Core.Countdowns;

/// <summary>The time left until an expiry, recomputed at most once per <see cref="TickInterval"/>; polled once per frame.</summary>
/// <remarks>Main thread only. The end is reported at once, without waiting for the interval.</remarks>
public sealed class Countdown
{
    private readonly DateTime expiresAtUtc;
    private readonly TimeProvider clock;
    private DateTime lastTickUtc;
    private TimeSpan tickInterval;

    /// <param name="expiresAt">A local time is converted to UTC; a time of unspecified kind is taken as UTC.</param>
    /// <exception cref="ArgumentOutOfRangeException">An interval of zero or below.</exception>
    public Countdown(DateTime expiresAt, TimeSpan tickInterval, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        expiresAtUtc = expiresAt.Kind == DateTimeKind.Local ? expiresAt.ToUniversalTime() : DateTime.SpecifyKind(expiresAt, DateTimeKind.Utc);
        TickInterval = tickInterval;
        lastTickUtc = Now;
        Remaining = Left(lastTickUtc);
    }

    /// <summary>Least time between two recomputations; above zero.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Set to zero or below.</exception>
    public TimeSpan TickInterval
    {
        get => tickInterval;
        set
        {
            if (value <= TimeSpan.Zero)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Tick interval must be positive.");
            }

            tickInterval = value;
        }
    }

    /// <summary>Time left at the last recomputation; never below zero.</summary>
    public TimeSpan Remaining { get; private set; }

    private DateTime Now => clock.GetUtcNow().UtcDateTime;

    /// <summary>True when <see cref="Remaining"/> changed.</summary>
    public bool Tick()
    {
        var now = Now;
        if (now >= expiresAtUtc && Remaining > TimeSpan.Zero)
        {
            lastTickUtc = now;
            Remaining = TimeSpan.Zero;
            return true;
        }

        // A clock that went back before the last tick skips the wait.
        if (now >= lastTickUtc && now - lastTickUtc < tickInterval)
        {
            return false;
        }

        lastTickUtc = now;
        var left = Left(now);
        if (left == Remaining)
        {
            return false;
        }

        Remaining = left;
        return true;
    }

    private TimeSpan Left(DateTime now) => expiresAtUtc - now is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero;
}

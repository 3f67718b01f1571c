/*
 * Hands one clock, the system's when none is given, to each Countdown it creates.
 */
namespace ZuvevoVezi.Core.Countdowns;

/// <summary>Makes countdowns on one clock; holds nothing else.</summary>
public sealed class CountdownService(TimeProvider? clock = null) : ICountdownService
{
    public static readonly TimeSpan DefaultTickInterval = TimeSpan.FromSeconds(1);

    private readonly TimeProvider clock = clock ?? TimeProvider.System;

    public TimeProvider Clock => clock;

    /// <summary>
    /// Only null gets the default; an explicit zero reaches Countdown's constructor and throws.
    /// </summary>
    public Countdown Create(DateTime expiresAt, TimeSpan? tickInterval = null) => new(expiresAt, tickInterval ?? DefaultTickInterval, clock);
}

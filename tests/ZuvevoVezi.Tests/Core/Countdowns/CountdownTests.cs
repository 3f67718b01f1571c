/*
 * Pins down when a polled countdown reports a change and what time it then has left. Each test
 * builds a CountdownService over a clock it controls, creates a countdown for a UTC expiry, moves
 * the clock and calls Tick, which returns true when the countdown changed. Time stands still
 * unless a test moves it, so the expected values are exact. The test that needs time to run
 * backwards uses SettableClock in place of the shared fake clock.
 */
using Microsoft.Extensions.Time.Testing;
using ZuvevoVezi.Core.Countdowns;

namespace ZuvevoVezi.Tests.Core.Countdowns;

/// <summary>Countdowns on a fake clock polled as a frame loop would.</summary>
public sealed class CountdownTests
{
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly FakeTimeProvider clock = new(Start);

    [Fact]
    public void An_expiry_in_the_past_starts_at_zero_and_never_ticks()
    {
        var countdown = new CountdownService(clock).Create(Start.UtcDateTime.AddSeconds(-5));

        Assert.Equal(TimeSpan.Zero, countdown.Remaining);
        Assert.False(countdown.Tick());
        clock.Advance(TimeSpan.FromSeconds(3));
        Assert.False(countdown.Tick());
    }

    [Fact]
    public void Polled_every_frame_it_changes_once_per_interval_and_once_at_the_expiry()
    {
        var countdown = new CountdownService(clock).Create(Start.UtcDateTime.AddSeconds(3.5));
        var changes = new List<(double At, double Remaining)>();

        // Frames of 1/64 s land exactly on the whole seconds.
        for (var frame = 1; frame <= 6 * 64; frame++)
        {
            // A frame is exactly 156,250 ticks, so frame 64 falls on 1 s and frame 224 on 3.5 s.
            // The loop goes on to 6 s to show that nothing changes after the expiry.
            clock.Advance(TimeSpan.FromSeconds(1.0 / 64));
            if (countdown.Tick())
            {
                changes.Add((Math.Round((clock.GetUtcNow() - Start).TotalSeconds, 2), Math.Round(countdown.Remaining.TotalSeconds, 2)));
            }
        }

        // With the default interval of one second the last change comes only half a second after
        // the one before, because reaching the expiry ends the wait early.
        Assert.Equal([(1.0, 2.5), (2.0, 1.5), (3.0, 0.5), (3.5, 0.0)], changes);
    }

    [Fact]
    public void A_clock_that_went_back_skips_the_interval_wait()
    {
        var settable = new SettableClock { Now = Start };
        var countdown = new CountdownService(settable).Create(Start.UtcDateTime.AddMinutes(1), TimeSpan.FromSeconds(10));
        // One second of the ten-second interval has passed, so this poll reports nothing. The next
        // reading lies two seconds before the start, which leaves 60 + 2 = 62 seconds.
        settable.Now = Start.AddSeconds(1);
        Assert.False(countdown.Tick());
        settable.Now = Start.AddSeconds(-2);

        Assert.True(countdown.Tick());
        Assert.Equal(TimeSpan.FromSeconds(62), countdown.Remaining);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_zero_or_negative_interval_fails(int seconds)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new CountdownService(clock).Create(Start.UtcDateTime, TimeSpan.FromSeconds(seconds)));
        // The framework appends the parameter name to the exception's message, so that tail is cut
        // off before comparing.
        Assert.Equal(("value", "Tick interval must be positive."), (error.ParamName, error.Message.Split(" (Parameter")[0]));
        var countdown = new CountdownService(clock).Create(Start.UtcDateTime);
        // A refused interval must leave the earlier one in place, here the default of one second.
        Assert.Throws<ArgumentOutOfRangeException>(() => countdown.TickInterval = TimeSpan.Zero);
        Assert.Equal(TimeSpan.FromSeconds(1), countdown.TickInterval);
    }

    [Fact]
    public void Local_unspecified_and_utc_expiries_of_one_instant_agree()
    {
        var utc = Start.UtcDateTime.AddMinutes(2);
        var service = new CountdownService(clock);

        var fromLocal = service.Create(utc.ToLocalTime());
        var fromUnspecified = service.Create(DateTime.SpecifyKind(utc, DateTimeKind.Unspecified));

        Assert.Equal(TimeSpan.FromMinutes(2), service.Create(utc).Remaining);
        Assert.Equal(TimeSpan.FromMinutes(2), fromLocal.Remaining);
        Assert.Equal(TimeSpan.FromMinutes(2), fromUnspecified.Remaining);
    }

    /// <summary>A clock a test sets, backwards too.</summary>
    private sealed class SettableClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; }

        public override DateTimeOffset GetUtcNow() => Now;
    }
}

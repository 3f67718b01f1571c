/*
 * Checks how many reward videos a player may still watch for the shop, the wheel and match
 * entries, and when each is offered. The counts come from the limits on the shared
 * Catalog.instance, the counters on the profile and the fixture's clock, f.Now. Asking for a count
 * can itself start a new period, so the getters under test change the profile. The three kinds
 * differ in how an ended period moves on, and the tests keep those differences fixed.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;

namespace Tokkado.Tests.Network.Models;

public sealed class UserProfileAdTests : IDisposable
{
    private readonly SocketApiFixture f = new();

    public UserProfileAdTests()
    {
        // The fixture field is initialized before this body runs, so the limits are set on the
        // catalog the tests use. The three values differ, so a getter that read the wrong limit
        // would show.
        var catalog = Catalog.instance;
        catalog.videoAdDailyLimit = 5;
        catalog.videoAdWofDailyLimit = 3;
        catalog.videoAdMatchDailyLimit = 4;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// With a limit of 5: 5 - 2 = 3, 5 - 7 is raised to 0, and 5 + 2 is cut to 5.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(7, 0)]
    [InlineData(-2, 5)]
    public void Remaining_videos_are_clamped_to_the_daily_limit(int watched, int remaining)
    {
        // A reset still an hour ahead keeps the period open, so the call must neither restart nor
        // save anything.
        var profile = new UserProfile { videoAdCounter = watched, nextAvailableVideo = f.Now.AddHours(1) };

        Assert.Equal(remaining, profile.GetRemainingVideoCount());
        Assert.False(f.Host.Settings.HasKey(UserProfile.StorageKey));
    }

    [Fact]
    public void An_ended_video_period_restarts_for_a_day_from_now_and_saves()
    {
        // The new period is counted from now and not from the old reset, so one call catches up
        // however long the gap was.
        var profile = new UserProfile { videoAdCounter = 5, nextAvailableVideo = f.Now.AddDays(-3) };

        Assert.Equal(5, profile.GetRemainingVideoCount());
        Assert.Equal(0, profile.videoAdCounter);
        Assert.Equal(f.Now.AddHours(24), profile.nextAvailableVideo);
        Assert.True(f.Host.Settings.HasKey(UserProfile.StorageKey));
    }

    [Fact]
    public void A_wheel_video_reset_three_days_old_moves_on_one_day_per_call_and_restarts_the_count_each_time()
    {
        var start = f.Now.AddDays(-3);
        var profile = new UserProfile { wheelOfFortune = new UserWheelOfFortune { nextAvailableDateAd = start, dailyAdCount = 3 } };

        // The reset starts three days back and moves one day per call: two days ago, yesterday,
        // now, tomorrow. The fourth call still moves it, so a reset equal to now counts as ended.
        for (var day = 1; day <= 4; day++)
        {
            Assert.Equal(3, profile.GetRemainingWOFVideoCount());
            Assert.Equal(start.AddDays(day), profile.wheelOfFortune.nextAvailableDateAd);
            // A nonzero count lets the next call prove that it restarts. After the last round the
            // period is open, so this 1 stays and 3 - 1 = 2 remain.
            profile.wheelOfFortune.dailyAdCount = 1;
        }

        Assert.Equal(2, profile.GetRemainingWOFVideoCount());
        Assert.Equal(start.AddDays(4), profile.wheelOfFortune.nextAvailableDateAd);
    }

    [Fact]
    public void Without_wheel_state_the_whole_wheel_limit_remains()
    {
        Assert.Equal(3, new UserProfile().GetRemainingWOFVideoCount());
    }

    [Fact]
    public void Match_videos_need_a_counter_and_an_ended_period_moves_on_from_its_old_reset()
    {
        // A missing match counter means no videos, unlike missing wheel state, which leaves the
        // full limit.
        Assert.Equal(0, new UserProfile().GetRemainingMatchAdCount());

        // Thirty hours back plus 24 is still six hours in the past: the period moves on once from
        // its old reset and does not jump to now.
        var reset = f.Now.AddHours(-30);
        var profile = new UserProfile { VideoAdMatch = new VideoAdMatch { NextAvailable = reset, WatchedCount = 4 } };
        using var log = Log.Capture();

        Assert.Equal(4, profile.GetRemainingMatchAdCount());
        Assert.Equal(reset.AddHours(24), profile.VideoAdMatch.NextAvailable);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Next match ad time ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Wins and losses add up: 2 + 1 reaches three matches, 1 + 1 does not. The price is a number
    /// of videos, so with a limit of 4 and none watched, 4 is allowed and 5 is not.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 1, 0, true)]
    [InlineData(false, 1, 1, 0, false)]
    [InlineData(true, 2, 1, 0, false)]
    [InlineData(false, 2, 1, 4, true)]
    [InlineData(false, 2, 1, 5, false)]
    public void A_match_entry_may_be_paid_with_videos_outside_the_home_region_after_three_matches(bool paradise, int wins, int loses, int price, bool allowed)
    {
        f.Region.IsInParadise = paradise;
        var profile = new UserProfile { wins = wins, loses = loses, VideoAdMatch = new VideoAdMatch { NextAvailable = f.Now.AddHours(1) } };

        Assert.Equal(allowed, profile.CanWatchAdForMatch(price));
    }

    /// <summary>
    /// The first row meets all the conditions, and each later row breaks exactly one. A positive
    /// freeSpinInHours puts the free spin in the past, so it is already available; -1 puts it an
    /// hour ahead.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1, 0, 0, true)]
    [InlineData(false, true, -1, 0, 0, false)]
    [InlineData(true, false, -1, 0, 0, false)]
    [InlineData(false, false, 1, 0, 0, false)]
    [InlineData(false, false, -1, 1, 0, false)]
    [InlineData(false, false, -1, 0, 3, false)]
    public void A_wheel_video_is_offered_only_when_no_free_spin_ticket_or_region_rule_stands_in_the_way(
        bool paradise, bool secondRegionFlag, int freeSpinInHours, int premiumTickets, int watched, bool allowed)
    {
        f.Region.IsInParadise = paradise;
        f.Region.IsInFakeCanada = secondRegionFlag;
        var profile = new UserProfile
        {
            wheelOfFortune = new UserWheelOfFortune
            {
                nextAvailableDate = f.Now.AddHours(-freeSpinInHours),
                nextAvailableDateAd = f.Now.AddHours(5),
                premiumTicket = premiumTickets,
                dailyAdCount = watched,
            },
        };
        profile.Save();

        Assert.Equal(allowed, profile.CanWatchAdForWOF());
    }

    [Fact]
    public void The_free_wheel_countdown_shows_hours_minutes_and_seconds_below_a_day()
    {
        var profile = new UserProfile { wheelOfFortune = new UserWheelOfFortune { nextAvailableDate = f.Now.AddHours(25).AddMinutes(2).AddSeconds(3) } };
        profile.Save();

        // The 25 hours show as 01 because the whole day is left out.
        Assert.Equal("01:02:03", UserWheelOfFortune.GetRemainingTimeString());
        Assert.False(UserWheelOfFortune.isAvailable);

        // The static members see this change without another Save, so they read this same profile
        // object and not a stored copy.
        profile.wheelOfFortune.nextAvailableDate = f.Now.AddSeconds(-5);
        Assert.Equal("00:00:00", UserWheelOfFortune.GetRemainingTimeString());
        Assert.True(UserWheelOfFortune.isAvailable);
    }
}

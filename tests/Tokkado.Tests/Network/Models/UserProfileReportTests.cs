/*
 * Checks the limits on reporting other players: a repeat report is refused while the earlier one
 * lives, and new ones are refused once a time window is full. ReportUser records a report under
 * its origin, GetReportError tells whether another would be accepted, and SetReportPolicy supplies
 * the limits. The two time spans are separate: the lifetime governs duplicates and the window
 * governs the rate. Times are set relative to the fixture's clock, which a test may move forward.
 */
using Tokkado.Network.Models;
using ZuvevoVezi.Core.Reports;

namespace Tokkado.Tests.Network.Models;

public sealed class UserProfileReportTests : IDisposable
{
    private const string Room = "gameRoom";
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A null lifetime never runs out, so a year-old report still counts, while a lifetime of 0 has
    /// ended after a minute. At exactly two of two hours the report no longer counts.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0 / 60, false)]
    [InlineData(null, 24 * 365, true)]
    [InlineData(2.0, 1, true)]
    [InlineData(2.0, 2, false)]
    [InlineData(2.0, 3, false)]
    public void A_report_counts_as_a_duplicate_for_its_lifetime(double? lifetimeHours, double hoursAgo, bool reported)
    {
        var profile = new UserProfile { reportLifetimeHours = lifetimeHours };
        profile.ReportUser("p1", f.Now.AddHours(-hoursAgo), Room);

        Assert.Equal(reported, profile.IsUserReported("p1", Room));
        Assert.False(profile.IsUserReported("p1", "group"));
        Assert.False(profile.IsUserReported("p2", Room));
    }

    [Fact]
    public void A_fourth_report_within_the_window_is_refused_and_one_a_whole_window_old_no_longer_counts()
    {
        var profile = new UserProfile();
        // Three reports per 24 hours, with duplicates remembered for one hour.
        profile.SetReportPolicy(new Policy(3, 24, 1));
        profile.ReportUser("old", f.Now.AddHours(-24), Room);
        profile.ReportUser("a", f.Now.AddHours(-2), Room);
        profile.ReportUser("b", f.Now.AddHours(-1), Room);

        // "old" is exactly one window old and drops out, so only "a" and "b" count and a third
        // report is allowed.
        Assert.Null(profile.GetReportError("c", Room));
        profile.ReportUser("c", f.Now, Room);

        Assert.Equal(UserProfile.ReportRateLimitedKey, profile.GetReportError("d", Room));
        // "c" is a duplicate while the window is also full, so the duplicate check has to come
        // before the rate check.
        Assert.Equal(UserProfile.ReportDuplicateKey, profile.GetReportError("c", Room));
        Assert.Equal(3, profile.GetReportSubmissionTimes().Count);
        Assert.All(profile.GetReportSubmissionTimes(), t => Assert.Equal(DateTimeKind.Utc, t.Kind));

        // Now "a" is 25 hours old and "b" exactly 24, so only "c" still counts and there is room
        // again.
        f.Now = f.Now.AddHours(23);
        Assert.Null(profile.GetReportError("d", Room));
    }

    [Fact]
    public void Without_a_policy_only_duplicates_are_refused()
    {
        var profile = new UserProfile();
        for (var i = 0; i < 50; i++)
        {
            profile.ReportUser("p" + i, f.Now, Room);
        }

        Assert.Null(profile.GetReportError("new", Room));
        Assert.Equal(UserProfile.ReportDuplicateKey, profile.GetReportError("p3", Room));
        // Duplicates are kept per origin, so the same player can be reported from another place.
        Assert.Null(profile.GetReportError("p3", "playerProfile"));
    }

    [Fact]
    public void A_report_that_still_counts_is_not_made_again_and_each_new_one_is_saved_in_utc()
    {
        var profile = new UserProfile();
        var local = new DateTime(2025, 3, 1, 13, 0, 0, DateTimeKind.Local);
        // No lifetime is set, so this first report stays in force and the second call changes
        // neither the list nor the stored time. The expected time is converted in the same way,
        // which keeps the test independent of the machine's time zone.
        profile.ReportUser("p1", local, Room);
        profile.ReportUser("p1", f.Now, Room);

        Assert.Single(profile.reportSubmissionTimes!);
        Assert.Equal(local.ToUniversalTime(), profile.reportedUsersByOrigin![Room]["p1"]);
        Assert.Contains("reportedUsersByOrigin", f.Host.Settings.GetString(UserProfile.StorageKey));
    }

    [Fact]
    public void A_missing_submission_list_is_rebuilt_from_every_report_map_and_pruned_by_the_window()
    {
        // The submission list is left null so that it must be gathered from the three maps. The
        // clan report is 30 hours old and falls outside the 24-hour window, and an origin whose
        // map is null must not break the rebuild.
        var profile = new UserProfile
        {
            reportWindowHours = 24,
            reportedGameUsers = new() { ["g"] = f.Now.AddHours(-1) },
            reportedClanUsers = new() { ["c"] = f.Now.AddHours(-30) },
            reportedUsersByOrigin = new() { ["group"] = new() { ["x"] = f.Now.AddHours(-2), ["y"] = f.Now.AddHours(-3) }, ["empty"] = null! },
        };

        Assert.Equal([f.Now.AddHours(-1), f.Now.AddHours(-2), f.Now.AddHours(-3)], profile.GetReportSubmissionTimes());
    }

    [Fact]
    public void An_unchanged_policy_neither_prunes_nor_saves()
    {
        // The five-day-old entry is the probe: it would be pruned if the policy were applied, so
        // its survival shows that equal values return early. Raising the maximum from 3 to 4 is
        // enough to prune and save.
        var profile = new UserProfile { reportWindowHours = 24, reportLifetimeHours = 1, maxReportsPerWindow = 3, reportSubmissionTimes = [f.Now.AddDays(-5)] };

        profile.SetReportPolicy(new Policy(3, 24, 1));
        Assert.Single(profile.reportSubmissionTimes!);
        Assert.False(f.Host.Settings.HasKey(UserProfile.StorageKey));

        profile.SetReportPolicy(new Policy(4, 24, 1));
        Assert.Empty(profile.reportSubmissionTimes!);
        Assert.Equal(4, profile.maxReportsPerWindow);
        Assert.True(f.Host.Settings.HasKey(UserProfile.StorageKey));
    }

    private sealed record Policy(int MaxReportsPerWindow, int ReportWindowHours, double ReportLifetimeHours) : IReportPolicy;
}

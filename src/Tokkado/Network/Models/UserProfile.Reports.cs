using Tokkado.Misc;
using ZuvevoVezi.Core.Reports;

namespace Tokkado.Network.Models;

public sealed partial class UserProfile
{
    /// <summary>The refusal key of a second report of the same player from the same place.</summary>
    public const string ReportDuplicateKey = "report.duplicate";

    /// <summary>The refusal key of a report over the window's limit.</summary>
    public const string ReportRateLimitedKey = "REPORT_ERROR_RATE_LIMITED";

    /// <summary>Stores the social layer's report limits; when they changed, prunes the submission list and saves.</summary>
    public void SetReportPolicy(IReportPolicy policy)
    {
        ArgumentNullException.ThrowIfNull(policy);
        if (reportWindowHours == policy.ReportWindowHours
            && reportLifetimeHours == policy.ReportLifetimeHours
            && maxReportsPerWindow == policy.MaxReportsPerWindow)
        {
            return;
        }

        reportWindowHours = policy.ReportWindowHours;
        reportLifetimeHours = policy.ReportLifetimeHours;
        maxReportsPerWindow = policy.MaxReportsPerWindow;
        GetReportSubmissionTimes();
        Save();
    }

    /// <summary>The UTC times of the reports inside the window (rebuilt from the report maps when missing, and
    /// pruned of times a whole window old). Not saved.</summary>
    public List<DateTime> GetReportSubmissionTimes()
    {
        reportSubmissionTimes ??= RebuildSubmissionTimes();
        if (reportWindowHours is { } hours)
        {
            var now = ServerClock.UtcNow;
            reportSubmissionTimes.RemoveAll(t => now - t.ToUniversalTime() >= TimeSpan.FromHours(hours));
        }

        return reportSubmissionTimes;
    }

    /// <summary>Whether a report of the player from that place still counts: never with a lifetime of 0, forever
    /// without a lifetime, otherwise for the lifetime's hours.</summary>
    public bool IsUserReported(string userId, string origin)
    {
        if (reportedUsersByOrigin?.GetValueOrDefault(origin)?.TryGetValue(userId, out var reportedAt) is not true)
        {
            return false;
        }

        return reportLifetimeHours switch
        {
            null => true,
            0 => false,
            { } lifetime => (ServerClock.UtcNow - reportedAt.ToUniversalTime()).TotalHours < lifetime,
        };
    }

    /// <summary>The localization key of the refusal of a new report, or none when it may be made.</summary>
    public string? GetReportError(string userId, string origin)
    {
        if (IsUserReported(userId, origin))
        {
            return ReportDuplicateKey;
        }

        if (maxReportsPerWindow is not { } max || reportWindowHours is null)
        {
            return null;
        }

        return GetReportSubmissionTimes().Count >= max ? ReportRateLimitedKey : null;
    }

    /// <summary>Records a report of the player made at the time from that place, and saves; a report that still
    /// counts is not made again.</summary>
    public void ReportUser(string userId, DateTime time, string origin)
    {
        if (IsUserReported(userId, origin))
        {
            return;
        }

        var utc = time.ToUniversalTime();
        var times = GetReportSubmissionTimes();
        reportedUsersByOrigin ??= [];
        if (!reportedUsersByOrigin.TryGetValue(origin, out var byUser))
        {
            byUser = [];
            reportedUsersByOrigin[origin] = byUser;
        }

        byUser[userId] = utc;
        times.Add(utc);
        Save();
    }

    private List<DateTime> RebuildSubmissionTimes()
    {
        IEnumerable<Dictionary<string, DateTime>?> maps = [reportedGameUsers, reportedClanUsers, .. (IEnumerable<Dictionary<string, DateTime>?>?)reportedUsersByOrigin?.Values ?? []];
        return maps.SelectMany(map => map?.Values ?? Enumerable.Empty<DateTime>()).Select(t => t.ToUniversalTime()).ToList();
    }
}

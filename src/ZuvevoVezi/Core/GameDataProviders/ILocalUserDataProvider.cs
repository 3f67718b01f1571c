using ZuvevoVezi.Core.Reports;

namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The local user as the game knows them, and the game's side of reporting users.</summary>
public interface ILocalUserDataProvider
{
    /// <summary>The local user's id; also the prefix of the layer's cache files.</summary>
    string LocalUserId { get; }

    bool IsLocalUser(string userId);

    /// <summary>An error code that refuses a report about the user from that origin, or none.</summary>
    string? GetReportError(string userId, string reportOrigin);

    /// <summary>A report about the user was submitted at that time (UTC).</summary>
    void ReportUser(string userId, DateTime submittedAtUtc, string reportOrigin);

    /// <summary>The policy of each report configuration fetched for the local user.</summary>
    void SetReportPolicy(ReportPolicy policy);
}

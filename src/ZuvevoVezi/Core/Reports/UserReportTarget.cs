namespace ZuvevoVezi.Core.Reports;

/// <summary>A report about a user.</summary>
public sealed class UserReportTarget(string userId) : ReportTarget
{
    public string UserId { get; } = userId;
}

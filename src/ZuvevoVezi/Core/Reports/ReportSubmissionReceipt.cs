namespace ZuvevoVezi.Core.Reports;

/// <summary>The gateway's receipt of an accepted report.</summary>
public sealed record ReportSubmissionReceipt(long ReportId, DateTimeOffset SubmittedAtUtc, string? Status);

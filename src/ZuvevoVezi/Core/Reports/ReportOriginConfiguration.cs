namespace ZuvevoVezi.Core.Reports;

/// <summary>The gateway's report configuration of one origin: its limits and the reasons it offers, in the order
/// to show them.</summary>
public sealed class ReportOriginConfiguration(string origin, ReportPolicy? policy, IEnumerable<ReportReasonOption>? reasons)
{
    public string Origin { get; } = origin;

    public ReportPolicy? Policy { get; } = policy;

    public IReadOnlyList<ReportReasonOption> Reasons { get; } = reasons?.ToArray() ?? [];
}

namespace ZuvevoVezi.Core.Reports;

/// <summary>The report limits of one gateway configuration: how many reports a window allows, how long a report
/// counts, and how much evidence a report may carry.</summary>
public sealed class ReportPolicy : IReportPolicy
{
    public int MaxReportsPerWindow { get; init; }

    public int ReportWindowHours { get; init; }

    public double ReportLifetimeHours { get; init; }

    public int MinimumSelectedMessages { get; init; }

    public int MaximumSelectedMessages { get; init; }

    public int MaximumReporterTextLength { get; init; }
}

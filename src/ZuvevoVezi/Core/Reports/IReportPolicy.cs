namespace ZuvevoVezi.Core.Reports;

/// <summary>The report limits of the social layer, as the local profile keeps them.</summary>
public interface IReportPolicy
{
    int MaxReportsPerWindow { get; }

    int ReportWindowHours { get; }

    double ReportLifetimeHours { get; }
}

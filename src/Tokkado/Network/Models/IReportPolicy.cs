namespace Tokkado.Network.Models;

/// <summary>The report limits of the social layer that the local profile keeps.</summary>
public interface IReportPolicy
{
    int MaxReportsPerWindow { get; }

    int ReportWindowHours { get; }

    double ReportLifetimeHours { get; }
}

namespace ZuvevoVezi.Core.Reports;

/// <summary>What a report is about.</summary>
public abstract class ReportTarget
{
}

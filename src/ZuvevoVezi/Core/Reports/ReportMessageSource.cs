namespace ZuvevoVezi.Core.Reports;

/// <summary>The conversation whose messages a report cites.</summary>
public abstract class ReportMessageSource
{
}

namespace ZuvevoVezi.Common.Reporting;

/// <summary>Messages of a group conversation.</summary>
public sealed class GroupReportMessageSourceDto : ReportMessageSourceDto
{
    public override string Type => "group";
}

namespace ZuvevoVezi.Common.Reporting;

/// <summary>Messages of a direct conversation.</summary>
public sealed class PrivateChatReportMessageSourceDto : ReportMessageSourceDto
{
    public override string Type => "privateChat";
}

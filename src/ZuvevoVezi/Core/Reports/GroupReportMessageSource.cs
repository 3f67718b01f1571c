namespace ZuvevoVezi.Core.Reports;

/// <summary>Messages of a group conversation.</summary>
public sealed class GroupReportMessageSource(Guid chatId) : ReportMessageSource
{
    public Guid ChatId { get; } = chatId;
}

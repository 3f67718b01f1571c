namespace ZuvevoVezi.Core.Reports;

/// <summary>Messages of a direct conversation.</summary>
public sealed class PrivateChatReportMessageSource(Guid chatId) : ReportMessageSource
{
    public Guid ChatId { get; } = chatId;
}

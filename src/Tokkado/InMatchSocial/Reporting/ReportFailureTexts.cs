using ZuvevoVezi.Core.Reports;

namespace Tokkado.InMatchSocial.Reporting;

/// <summary>The text keys the report panel shows for a failed report and for the gateway's field errors.</summary>
public static class ReportFailureTexts
{
    public static string FailureKey(ReportFailureKind kind) => kind switch
    {
        ReportFailureKind.Transport or ReportFailureKind.ServiceUnavailable or ReportFailureKind.ServerError or ReportFailureKind.Protocol
            => "REPORT_ERROR_SERVICE_UNAVAILABLE",
        ReportFailureKind.Conflict => "REPORT_ERROR_CONFLICT",
        ReportFailureKind.Duplicate => "report.duplicate",
        ReportFailureKind.Validation => "REPORT_ERROR_VALIDATION",
        ReportFailureKind.RateLimited => "REPORT_ERROR_RATE_LIMITED",
        _ => InGameReportPanel.NotAvailableKey,
    };

    public static string FieldErrorKey(string? code) => code switch
    {
        "report.text_required" => "REPORT_PANEL_TEXT_REQUIRED",
        "report.text_not_allowed" => "REPORT_TEXT_NOT_ALLOWED",
        "report.text_too_long" => "REPORT_TEXT_TOO_LONG",
        "report.messages_required" => "REPORT_MESSAGES_REQUIRED",
        "report.messages_not_allowed" => "REPORT_MESSAGES_NOT_ALLOWED",
        "report.message_count_invalid" => "REPORT_MESSAGE_COUNT_INVALID",
        _ => "REPORT_REASON_NOT_AVAILABLE",
    };
}

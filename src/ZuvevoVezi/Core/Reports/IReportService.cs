namespace ZuvevoVezi.Core.Reports;

/// <summary>The report client of the content report gateway.</summary>
/// <remarks>Every outcome is a value; nothing reports failure by throwing. Called on the main thread, and resumes there.</remarks>
public interface IReportService
{
    /// <summary>Whether the gateway's address, key and project id are usable.</summary>
    bool IsConfigured { get; }

    /// <summary>The report configuration of the origin; the first attempt uses its own time-out when given.</summary>
    Task<ReportGatewayResult<ReportOriginConfiguration>> GetConfiguration(string origin, int? firstRequestTimeoutSeconds = null);

    /// <summary>Posts the prepared payload, trying again after transport and server failures.</summary>
    Task<ReportGatewayResult<ReportSubmissionReceipt>> Submit(PendingReportSubmission submission);
}

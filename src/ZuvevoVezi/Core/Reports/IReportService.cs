namespace ZuvevoVezi.Core.Reports;

/// <summary>Reports of users to the content report gateway: an origin's reasons and limits, a draft checked
/// against them, and its submission.</summary>
/// <remarks>Every outcome is a value; nothing reports failure by throwing. Called on the main thread, and resumes there.</remarks>
public interface IReportService
{
    /// <summary>Whether the gateway's address, key and project id are usable.</summary>
    bool IsConfigured { get; }

    /// <summary>The report configuration of the origin, asked of the gateway every time.</summary>
    Task<ReportGatewayResult<ReportOriginConfiguration>> GetConfiguration(string origin);

    /// <summary>Checks the draft against the configuration and makes a submission of it; no network access.</summary>
    ReportPreparationResult PrepareSubmission(ReportOriginConfiguration? configuration, ReportDraft? draft);

    /// <summary>Posts the prepared payload, trying again after transport, server and protocol failures.</summary>
    Task<ReportGatewayResult<ReportSubmissionReceipt>> Submit(PendingReportSubmission? submission);
}

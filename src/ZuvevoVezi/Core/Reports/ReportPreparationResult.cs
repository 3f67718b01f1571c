/*
 * Holds the outcome of checking a draft, created only through Success and Failure. IsSuccess
 * follows from the submission's presence, so the two cannot disagree.
 */
namespace ZuvevoVezi.Core.Reports;

/// <summary>A checked draft: a submission ready to send, or an error code with the refused fields in order.</summary>
public sealed class ReportPreparationResult
{
    private ReportPreparationResult(PendingReportSubmission? submission, string? errorCode, IEnumerable<ReportFieldError>? fieldErrors)
    {
        Submission = submission;
        ErrorCode = errorCode;
        FieldErrors = fieldErrors?.ToArray() ?? [];
    }

    public bool IsSuccess => Submission is not null;

    public PendingReportSubmission? Submission { get; }

    public string? ErrorCode { get; }

    public IReadOnlyList<ReportFieldError> FieldErrors { get; }

    /// <summary>
    /// A null submission throws, since it would otherwise read as a failure without an error code.
    /// </summary>
    public static ReportPreparationResult Success(PendingReportSubmission submission) =>
        new(submission ?? throw new ArgumentNullException(nameof(submission)), null, null);

    public static ReportPreparationResult Failure(string errorCode, IEnumerable<ReportFieldError>? fieldErrors = null) => new(null, errorCode, fieldErrors);
}

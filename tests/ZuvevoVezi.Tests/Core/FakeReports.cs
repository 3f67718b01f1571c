/*
 * Stands in for the report service by answering configuration requests through the replaceable
 * Answer delegate and noting each origin in Asked. Preparing or submitting a report throws, so a
 * screen under test that gets that far is noticed.
 */
using ZuvevoVezi.Core.Reports;

namespace ZuvevoVezi.Tests.Core;

/// <summary>The report service as the screens use it: a configuration per origin with one reason, or the test's answer.</summary>
internal sealed class FakeReports : IReportService
{
    public bool IsConfigured { get; set; } = true;

    public List<string> Asked { get; } = [];

    public Func<string, Task<ReportGatewayResult<ReportOriginConfiguration>>> Answer { get; set; } = origin =>
        Task.FromResult(ReportGatewayResult<ReportOriginConfiguration>.Success(
            new ReportOriginConfiguration(origin, null, [new ReportReasonOption(1, null, "CAT", "CAT_ABOUT", "abuse", null, null, "abuse", true, ReportTextInputMode.Optional)]), 200));

    public Task<ReportGatewayResult<ReportOriginConfiguration>> GetConfiguration(string origin)
    {
        // The origin is noted before Answer runs, so it is listed even when the test's delegate
        // throws or returns a task that never completes.
        Asked.Add(origin);
        return Answer(origin);
    }

    public ReportPreparationResult PrepareSubmission(ReportOriginConfiguration? configuration, ReportDraft? draft) =>
        throw new NotSupportedException("The screens submit nothing.");

    public Task<ReportGatewayResult<ReportSubmissionReceipt>> Submit(PendingReportSubmission? submission) =>
        throw new NotSupportedException("The screens submit nothing.");
}

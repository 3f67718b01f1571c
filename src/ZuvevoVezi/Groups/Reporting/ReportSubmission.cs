using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Groups.Reporting;

/// <summary>Sends the report sheet's draft through the report service and names the text key of its failure.</summary>
public static class ReportSubmission
{
    /// <summary>The key of a refused draft: the first field error's code, else the error code, else the unknown error.</summary>
    public static string ResolvePreparationFailureKey(ReportPreparationResult? result) =>
        result is null ? ReportPanel.UnknownErrorKey : FirstCode(result.FieldErrors, result.ErrorCode) ?? ReportPanel.UnknownErrorKey;

    /// <summary>The key of a failed submission: the first field error's code, else the error code, else one per kind.</summary>
    public static string ResolveGatewayFailureKey<T>(ReportGatewayResult<T>? result) =>
        result is null ? ReportPanel.UnknownErrorKey : FirstCode(result.FieldErrors, result.ErrorCode) ?? result.FailureKind switch
        {
            ReportFailureKind.NotConfigured => "REPORT_ERROR_NOT_CONFIGURED",
            ReportFailureKind.Transport => "REPORT_ERROR_CONNECTION",
            ReportFailureKind.Authentication => "REPORT_ERROR_AUTHENTICATION",
            ReportFailureKind.Authorization => "REPORT_ERROR_AUTHORIZATION",
            ReportFailureKind.Conflict => "REPORT_ERROR_CONFLICT",
            ReportFailureKind.RateLimited => "REPORT_ERROR_RATE_LIMITED",
            ReportFailureKind.ServiceUnavailable => "REPORT_ERROR_SERVICE_UNAVAILABLE",
            ReportFailureKind.ServerError => "REPORT_ERROR_SERVER",
            _ => ReportPanel.UnknownErrorKey,
        };

    /// <summary>Sends the reason's evidence; the failure key of the outcome, none on success. Never throws but for a cancellation.</summary>
    public static async Task<string?> SendAsync(ReportPanelContext context, ReportReasonOption reason, string? reporterText, IEnumerable<long> sequenceNumbers)
    {
        try
        {
            return await SendAsync(context, CreateDraft(context, reason, reporterText, sequenceNumbers));
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not submit the report: " + exception.Message);
            return ReportPanel.UnknownErrorKey;
        }
    }

    // A reason without a text sends none.
    private static ReportDraft CreateDraft(ReportPanelContext context, ReportReasonOption reason, string? reporterText, IEnumerable<long> sequenceNumbers)
    {
        var text = reason.TextInputMode == ReportTextInputMode.Disabled ? null : reporterText?.Trim();
        return new ReportDraft(context.Configuration.Origin, context.Target, reason.CategoryId, reason.SubcategoryId,
            reason.MessageSelectionEnabled ? context.MessageSource : null, sequenceNumbers.Order(), string.IsNullOrWhiteSpace(text) ? null : text);
    }

    // The failure key of the report's outcome; none on success, which is recorded for the reporter.
    private static async Task<string?> SendAsync(ReportPanelContext context, ReportDraft draft)
    {
        if (!ZuvevoVeziServices.TryGet<IReportService>(out var service) || service is null)
        {
            return ReportPanel.UnknownErrorKey;
        }

        var preparation = service.PrepareSubmission(context.Configuration, draft);
        if (preparation is not { IsSuccess: true, Submission: { } submission })
        {
            return ResolvePreparationFailureKey(preparation);
        }

        ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var users);
        var reporter = users?.LocalUserId;
        var result = await service.Submit(submission);
        if (result is not { IsSuccess: true, Value: { } receipt })
        {
            return ResolveGatewayFailureKey(result);
        }

        if (users is not null && string.Equals(users.LocalUserId, reporter, StringComparison.Ordinal) && draft.Target is UserReportTarget target)
        {
            users.ReportUser(target.UserId, receipt.SubmittedAtUtc.UtcDateTime, draft.Origin ?? context.Origin);
        }

        return null;
    }

    /// <summary>Tells the outcome once the sheet has closed: a dialog with the failure, else a toast.</summary>
    public static void TellOutcome(string? failureKey)
    {
        if (failureKey is not null)
        {
            if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs) && dialogs is not null)
            {
                dialogs.Create(failureKey).AddYellowButton("COMMON_OK", null).Show();
            }
        }
        else if (ZuvevoVeziServices.TryGet<IToastProvider>(out var toasts) && toasts is not null)
        {
            toasts.Make(SMLocalize.Get(ReportPanel.SubmittedKey) ?? ReportPanel.SubmittedKey);
        }
    }

    private static string? FirstCode(IReadOnlyList<ReportFieldError> fieldErrors, string? errorCode) =>
        fieldErrors.FirstOrDefault(e => !string.IsNullOrWhiteSpace(e.Code))?.Code ?? (string.IsNullOrWhiteSpace(errorCode) ? null : errorCode);
}

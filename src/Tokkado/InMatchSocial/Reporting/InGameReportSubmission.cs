using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Reports;
using ZuvevoVezi.Core.Reports;

namespace Tokkado.InMatchSocial.Reporting;

/// <summary>The in-game report panel's send: builds the request, sends it through the backend facade and keeps a
/// request that may be retried, so that the panel offers it again.</summary>
/// <remarks>Main thread only. The request built for the last send is dropped by any edit, unless a send runs or a
/// retry is pending.</remarks>
internal sealed class InGameReportSubmission(InGameReportPanel panel)
{
    public InGameReportRequest? Pending { get; private set; }

    public bool IsSubmitting { get; private set; }

    public bool RetryPending { get; private set; }

    /// <summary>Whether the facade still sends the pending request, from the last refresh of the send button.</summary>
    public bool WaitingForRetry { get; private set; }

    public bool HasRetry => RetryPending && Pending is not null;

    /// <summary>Whether the facade has finished the pending request since the send button last looked.</summary>
    public bool RetryFinished => WaitingForRetry && !IsSubmitting && ApiConnector.Instance?.IsInGameReportSubmitting(Pending) != true;

    /// <summary>Takes up a report that the facade kept for a retry.</summary>
    public void Restore(InGameReportRequest pending)
    {
        RetryPending = true;
        Pending = pending;
    }

    public void Begin(string? committedText)
    {
        IsSubmitting = true;
        panel.RefreshSend();
        SubmitAsync(committedText).Forget("Sending an in-game report");
    }

    public void RefreshWaiting() => WaitingForRetry = ApiConnector.Instance?.IsInGameReportSubmitting(Pending) == true;

    public void InvalidateDraft()
    {
        if (!IsSubmitting && !RetryPending)
        {
            Pending = null;
        }
    }

    private async Task SubmitAsync(string? committedText)
    {
        if (panel.IsDestroyed || panel.IsClosing)
        {
            return;
        }

        try
        {
            var request = RetryPending && Pending is not null ? Pending : BuildRequest(committedText);
            if (request is null)
            {
                return;
            }

            Pending = request;
            panel.reporterTextInput.DeactivateInputField();
            var result = await (ApiConnector.Instance ?? throw new InvalidOperationException("No backend facade to send the report.")).SubmitInGameReport(request);
            if (result.IsSuccess)
            {
                Succeeded(request, result.Value);
            }
            else if (!panel.IsDestroyed && !panel.IsClosing)
            {
                await Failed(result);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e);
            if (!panel.IsDestroyed && !panel.IsClosing)
            {
                RetryPending = Pending?.Submission is not null;
                KeepOrDropPending();
                panel.ShowUnavailable();
            }
        }
        finally
        {
            if (!panel.IsDestroyed && !panel.IsClosing)
            {
                IsSubmitting = false;
                panel.RefreshSend();
            }
        }
    }

    private InGameReportRequest? BuildRequest(string? committedText)
    {
        if (panel.SelectedReason is not { } reason)
        {
            return null;
        }

        // A reason without a text sends none, so a draft left from another reason does not hold the send back.
        var trimmed = reason.TextInputMode == ReportTextInputMode.Disabled ? null : committedText?.Trim();
        var length = trimmed?.Length ?? 0;
        if (length > panel.TextLimit || (reason.TextInputMode == ReportTextInputMode.Required && length == 0))
        {
            return null;
        }

        var text = length > 0 ? trimmed : null;
        return new InGameReportRequest
        {
            ClientRequestId = Guid.NewGuid(),
            ReporterId = UserProfile.instance.userId,
            Origin = InGameReportRequest.GameRoomOrigin,
            ReportedUserId = panel.TargetUserId,
            Policy = panel.Configuration?.Policy,
            Target = new InGameRoomReportTargetDto { RoomId = panel.Context!.RoomId, MatchId = panel.Context.MatchId, UserId = panel.TargetUserId },
            CategoryId = reason.CategoryId,
            SubcategoryId = reason.SubcategoryId,
            Evidence = new InGameRoomReportEvidenceDto
            {
                Text = text,
                Messages = reason.MessageSelectionEnabled ? new InGameRoomReportMessagesDto { Items = [.. panel.SelectedMessages] } : null,
            },
        };
    }

    private void Succeeded(InGameReportRequest request, ReportSubmissionReceipt? receipt)
    {
        var profile = UserProfile.instance;
        if (string.IsNullOrEmpty(profile.userId) || profile.userId != request.ReporterId)
        {
            return;
        }

        var reported = request.ReportedUserId!;
        if (!profile.IsUserMuted(reported))
        {
            profile.MuteUser(reported, true);
        }

        profile.ReportUser(reported, receipt?.SubmittedAtUtc.UtcDateTime ?? DateTime.UtcNow, request.Origin);
        if (!panel.IsDestroyed && !panel.IsClosing)
        {
            panel.ProbeState(InGameReportPanel.PanelProbe, "sent " + reported);
            panel.HideAsync(static () => OverlayCanvas.instance?.showMessage(InGameReportPanel.Localized(InGameReportPanel.SuccessKey), false)).Forget("Closing the report panel");
        }
    }

    private async Task Failed(ReportGatewayResult<ReportSubmissionReceipt> result)
    {
        RetryPending = result.CanRetry;
        KeepOrDropPending();
        if (result.RequiresConfigurationRefresh || result.FailureKind == ReportFailureKind.Validation)
        {
            await panel.RefreshConfigurationAsync(showError: false, refresh: true);
        }
        else if (result.FailureKind == ReportFailureKind.NotFound)
        {
            panel.DropConfiguration();
        }

        if (panel.IsDestroyed || panel.IsClosing)
        {
            return;
        }

        AnnotateFieldErrors(result.FieldErrors);
        panel.ShowFailure(result.FailureKind);
    }

    private void KeepOrDropPending()
    {
        if (RetryPending)
        {
            panel.sendButton.GameObject.SetActive(true);
        }
        else
        {
            Pending = null;
        }
    }

    private void AnnotateFieldErrors(IReadOnlyList<ReportFieldError> errors)
    {
        foreach (var error in errors)
        {
            var text = InGameReportPanel.Localized(ReportFailureTexts.FieldErrorKey(error.Code));
            var field = error.Field ?? string.Empty;
            var label = field.StartsWith("evidence.text", StringComparison.Ordinal) ? panel.reporterTextInstruction
                : field.StartsWith("evidence.messages", StringComparison.Ordinal) ? panel.messageCounterText
                : panel.headerSubtitle;
            label.Text = text;
        }
    }
}

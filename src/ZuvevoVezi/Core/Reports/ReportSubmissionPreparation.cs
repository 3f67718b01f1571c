/*
 * Turns a player's report draft into either a list of refusal codes or a serialized request with
 * its client id. Prepare drives the steps: the origin and target checks only record errors, while
 * the reason lookup also decides whether message evidence and reporter text are examined. All the
 * checks share one error list, and a single entry in it stops Prepare before the provider is asked
 * or a request is built. Nothing empties that list, so an instance serves one Prepare call.
 */
using Newtonsoft.Json;
using ZuvevoVezi.Common.Reporting;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Core.Reports;

/// <summary>One check of a draft against a configuration: every refused field in a fixed order (one check does
/// not stop the next), then the local player's veto, then the request written once for all its attempts.</summary>
internal sealed class ReportSubmissionPreparation(string reporterId, ReportOriginConfiguration? configuration)
{
    private const int MaximumUserIdLength = 128;

    private readonly List<ReportFieldError> errors = [];

    public ReportPreparationResult Prepare(ReportDraft? draft, Func<ILocalUserDataProvider?> localUserProvider)
    {
        // A missing configuration does not end the run: the later checks read it through
        // null-conditional access, so the reason lookup then also refuses.
        if (configuration is null)
        {
            Refuse("report.configuration_required", "configuration");
        }

        if (draft is null)
        {
            Refuse("report.draft_required", "report");
            return ReportPreparationResult.Failure("report.invalid", errors);
        }

        ValidateOrigin(draft);
        ValidateTarget(draft);
        ReportMessageEvidenceDto? messages = null;
        string? text = null;
        // Without a matching reason there is no rule for messages or text, so both stay null and
        // only the reason error is recorded. A reason with message selection off drops any
        // selected messages without an error.
        if (FindSelectedReason(draft) is { } reason)
        {
            messages = reason.MessageSelectionEnabled ? PrepareMessageEvidence(draft) : null;
            text = PrepareReporterText(draft, reason.TextInputMode);
        }

        if (errors.Count > 0)
        {
            return ReportPreparationResult.Failure("report.invalid", errors);
        }

        // Runs only on a draft free of field errors, and the provider is fetched only for a user
        // target. A null provider or a null answer lets the report through; a refusal is returned
        // alone, without field errors.
        if (draft.Target is UserReportTarget user && localUserProvider() is { } provider && provider.GetReportError(user.UserId, draft.Origin!) is { } refusal)
        {
            return ReportPreparationResult.Failure(refusal);
        }

        var request = new SubmitReportRequestDto
        {
            ClientRequestId = Guid.NewGuid(),
            ReporterId = reporterId,
            Origin = draft.Origin!,
            Target = draft.Target is UserReportTarget target ? new UserReportTargetDto { UserId = target.UserId.Trim() } : null,
            CategoryId = draft.CategoryId,
            SubcategoryId = draft.SubcategoryId,
            Evidence = new ReportEvidenceDto { Messages = messages, Text = text },
        };
        try
        {
            return ReportPreparationResult.Success(new PendingReportSubmission(request.ClientRequestId,
                JsonConvert.SerializeObject(request, ReportGatewayClient.JsonSettings)));
        }
        catch (JsonException)
        {
            return ReportPreparationResult.Failure("report.serialization_failed");
        }
    }

    private void ValidateOrigin(ReportDraft draft)
    {
        if (!ReportOrigins.IsSupported(draft.Origin) || !string.Equals(draft.Origin, configuration?.Origin, StringComparison.Ordinal))
        {
            Refuse("report.origin_invalid", "origin");
        }
    }

    private void ValidateTarget(ReportDraft draft)
    {
        // The id is trimmed before it is measured and compared, so " u1 " from reporter "u1" is
        // refused as a self-report. A game room report passes with any target, even none.
        var valid = draft.Origin switch
        {
            ReportOrigins.PrivateChat or ReportOrigins.Group or ReportOrigins.PlayerProfile => draft.Target is UserReportTarget { UserId: { } id }
                && id.Trim() is { Length: > 0 and <= MaximumUserIdLength } trimmed && !string.Equals(trimmed, reporterId, StringComparison.Ordinal),
            ReportOrigins.GameRoom => true,
            _ => false,
        };
        if (!valid)
        {
            Refuse("report.target_invalid", "target");
        }
    }

    private ReportReasonOption? FindSelectedReason(ReportDraft draft)
    {
        // Both ids must match: a draft without a subcategory finds only a reason that has none
        // either.
        var reason = configuration?.Reasons.FirstOrDefault(r => r.CategoryId == draft.CategoryId && r.SubcategoryId == draft.SubcategoryId);
        if (reason is null)
        {
            Refuse("report.reason_not_available", draft.SubcategoryId is null ? "categoryId" : "subcategoryId");
        }

        return reason;
    }

    private ReportMessageEvidenceDto? PrepareMessageEvidence(ReportDraft draft)
    {
        var policy = configuration?.Policy;
        var chatId = TryGetSourceChatId(draft);
        if (policy is null || chatId is null)
        {
            Refuse("report.messages_required", "evidence.messages");
        }

        var numbers = draft.SequenceNumbers;
        // Skipped without a policy, which was already refused above. With limits 1 to 3, [5, 7]
        // passes, while [5, 5] fails as a duplicate and [0] as below 1.
        if (policy is not null && (numbers.Count < policy.MinimumSelectedMessages || numbers.Count > policy.MaximumSelectedMessages
            || numbers.Any(n => n < 1) || numbers.Distinct().Count() != numbers.Count))
        {
            Refuse("report.message_count_invalid", "evidence.messages.sequenceNumbers");
        }

        // May return evidence even after a refusal; Prepare discards it because the error list is
        // not empty.
        return chatId is { } conversationId
            ? new ReportMessageEvidenceDto
            {
                Source = draft.MessageSource is GroupReportMessageSource
                    ? new GroupReportMessageSourceDto { ChatId = conversationId }
                    : new PrivateChatReportMessageSourceDto { ChatId = conversationId },
                ConversationId = conversationId,
                SequenceNumbers = [.. numbers],
            }
            : null;
    }

    /// <summary>The conversation of the cited messages: a direct chat for direct-chat and profile reports, a group
    /// for group reports, none elsewhere; never the all-zero id.</summary>
    private static Guid? TryGetSourceChatId(ReportDraft draft)
    {
        // Origin and source must agree: a group report citing a private chat falls to the empty
        // id, hence null and "report.messages_required".
        var id = (draft.Origin, draft.MessageSource) switch
        {
            (ReportOrigins.PrivateChat or ReportOrigins.PlayerProfile, PrivateChatReportMessageSource direct) => direct.ChatId,
            (ReportOrigins.Group, GroupReportMessageSource group) => group.ChatId,
            _ => Guid.Empty,
        };
        return id == Guid.Empty ? null : id;
    }

    private string? PrepareReporterText(ReportDraft draft, ReportTextInputMode mode)
    {
        if (mode == ReportTextInputMode.Disabled)
        {
            return null;
        }

        // White space counts as no text: refused when required, sent as null when optional.
        var text = string.IsNullOrWhiteSpace(draft.ReporterText) ? null : draft.ReporterText.Trim();
        if (text is null)
        {
            if (mode == ReportTextInputMode.Required)
            {
                Refuse("report.text_required", "evidence.text");
            }

            return null;
        }

        // The limit applies to the trimmed text and is inclusive. Without a policy there is no
        // limit to compare with, so any text is refused.
        if (configuration?.Policy is not { } policy || text.Length > policy.MaximumReporterTextLength)
        {
            Refuse("report.text_too_long", "evidence.text");
        }

        return text;
    }

    private void Refuse(string code, string field) => errors.Add(new ReportFieldError(code, field));
}

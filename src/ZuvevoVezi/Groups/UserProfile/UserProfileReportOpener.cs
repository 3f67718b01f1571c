using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Groups.Reporting;

namespace ZuvevoVezi.Groups.UserProfile;

/// <summary>The profile popup's report entry: the origin its context implies, the configuration fetched when the
/// menu opens, and the report panel opened in the popup's place.</summary>
/// <remarks>Main thread only. Each routine has its own flag against re-entry; the popup reads both flags to disable
/// its burger and report buttons. A result is applied only while the popup still shows the same target.</remarks>
public sealed class UserProfileReportOpener(UserProfilePopupView popup)
{
    public const string UnknownKey = "REPORT_ERROR_UNKNOWN";
    public const string NotConfiguredKey = "REPORT_ERROR_NOT_CONFIGURED";
    public const string InvalidConfigurationKey = "report.configuration_invalid";

    public bool IsOpeningReport { get; private set; }

    public bool IsLoadingReportConfiguration { get; private set; }

    /// <summary>"group" from a group chat, "privateChat" from a direct chat, otherwise "playerProfile".</summary>
    public static string ReportOrigin(UserProfileContext context) =>
        context.GroupConversationId != Guid.Empty ? ReportOrigins.Group
        : context.DirectConversationId != Guid.Empty ? ReportOrigins.PrivateChat
        : ReportOrigins.PlayerProfile;

    /// <summary>The inbox's direct conversation with the user, or the empty id.</summary>
    public static Guid ResolveDirectConversationId(string targetUserId)
    {
        if (!ZuvevoVeziServices.TryGet<IInboxService>(out var inbox))
        {
            return Guid.Empty;
        }

        return inbox.CurrentInboxes.OfType<DirectInboxData>()
            .FirstOrDefault(d => d.ConversationId != Guid.Empty && string.Equals(d.UserId?.Trim(), targetUserId, StringComparison.Ordinal))?.ConversationId ?? Guid.Empty;
    }

    /// <summary>The dialog key of a failed configuration: its error code when it has one, else one key per kind.</summary>
    public static string ResolveReportConfigurationFailure<T>(ReportGatewayResult<T>? result)
    {
        if (!string.IsNullOrWhiteSpace(result?.ErrorCode))
        {
            return result.ErrorCode;
        }

        return result?.FailureKind switch
        {
            ReportFailureKind.NotConfigured => NotConfiguredKey,
            ReportFailureKind.Transport => "REPORT_ERROR_CONNECTION",
            ReportFailureKind.Authentication => "REPORT_ERROR_AUTHENTICATION",
            ReportFailureKind.Authorization => "REPORT_ERROR_AUTHORIZATION",
            ReportFailureKind.RateLimited => "REPORT_ERROR_RATE_LIMITED",
            ReportFailureKind.ServiceUnavailable => "REPORT_ERROR_SERVICE_UNAVAILABLE",
            ReportFailureKind.ServerError => "REPORT_ERROR_SERVER",
            _ => UnknownKey,
        };
    }

    /// <summary>Fetches the origin's configuration while the menu is open; the answer is dropped (the panel fetches
    /// it again), the report entry only stays disabled until it arrives.</summary>
    public async Task RefreshReportConfigurationAsync()
    {
        if (IsLoadingReportConfiguration || popup.CurrentContext is not { } context)
        {
            return;
        }

        IsLoadingReportConfiguration = true;
        popup.RefreshReportButton();
        try
        {
            if (ZuvevoVeziServices.TryGet<IReportService>(out var reports) && reports.IsConfigured)
            {
                await reports.GetConfiguration(ReportOrigin(context));
            }
        }
        finally
        {
            if (!popup.IsDestroyed)
            {
                IsLoadingReportConfiguration = false;
                popup.RefreshReportButton();
            }
        }
    }

    /// <summary>Fetches the configuration, closes the popup and pushes the report panel for its target in its place.</summary>
    public async Task OpenReportPanelAsync()
    {
        var context = popup.CurrentContext;
        if (IsOpeningReport || !popup.IsVisible || string.IsNullOrWhiteSpace(context?.UserId))
        {
            return;
        }

        var target = context.UserId.Trim();
        IsOpeningReport = true;
        popup.RefreshReportButton();
        try
        {
            if (await BuildReportContext(context, target) is { } report)
            {
                var stack = popup.Stack!;

                // The stack refuses a push while the popup's own pop still runs, so the push waits for it; a
                // refused push is still told to the player, whose popup has gone by then.
                await stack.Pop(popup);
                var panel = await stack.Push<ReportPanel, ReportPanelContext>(report);
                if (panel is null && ReferenceEquals(popup.CurrentContext, context))
                {
                    UserProfilePopupView.ShowReportErrorDialog(UnknownKey);
                }
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not open the report panel: " + exception.Message);
            if (IsCurrentReportTarget(context, target))
            {
                UserProfilePopupView.ShowReportErrorDialog(UnknownKey);
            }
        }
        finally
        {
            IsOpeningReport = false;
            popup.RefreshReportButton();
        }
    }

    /// <summary>The popup still shows this context's target.</summary>
    public bool IsCurrentReportTarget(UserProfileContext context, string targetUserId) =>
        popup.IsVisible && ReferenceEquals(popup.CurrentContext, context) && string.Equals(context.UserId?.Trim(), targetUserId, StringComparison.Ordinal);

    /// <summary>The report panel's context, or none after a dialog (or silently when the popup moved on).</summary>
    private async Task<ReportPanelContext?> BuildReportContext(UserProfileContext context, string target)
    {
        if (!ZuvevoVeziServices.TryGet<IReportService>(out var reports) || !reports.IsConfigured)
        {
            UserProfilePopupView.ShowReportErrorDialog(NotConfiguredKey);
            return null;
        }

        var origin = ReportOrigin(context);
        var result = await reports.GetConfiguration(origin);
        string? problem = null;
        if (!IsCurrentReportTarget(context, target))
        {
            return null;
        }
        else if (result is not { IsSuccess: true, Value: not null })
        {
            problem = ResolveReportConfigurationFailure(result);
        }
        else if (result.Value.Reasons is not { Count: > 0 })
        {
            problem = InvalidConfigurationKey;
        }
        else if (popup.Stack is null)
        {
            problem = UnknownKey;
        }

        if (problem is not null)
        {
            UserProfilePopupView.ShowReportErrorDialog(problem);
            return null;
        }

        var configuration = result.Value!;
        return origin switch
        {
            ReportOrigins.Group => ReportPanelContext.CreateGroup(configuration, target, context.GroupConversationId),
            ReportOrigins.PrivateChat => ReportPanelContext.CreatePrivateChat(configuration, target, context.DirectConversationId),
            _ => ResolveDirectConversationId(target) is var direct && direct == Guid.Empty
                ? ReportPanelContext.CreatePlayerProfile(configuration, target)
                : ReportPanelContext.CreatePlayerProfileFromPrivateChat(configuration, target, direct),
        };
    }
}

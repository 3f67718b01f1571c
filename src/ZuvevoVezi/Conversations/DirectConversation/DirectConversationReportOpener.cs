using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Groups.Reporting;
using ZuvevoVezi.Groups.UserProfile;

namespace ZuvevoVezi.Conversations.DirectConversation;

/// <summary>The direct conversation's report entry: the configuration of the chat's origin (the profile's, before
/// the conversation exists) and the report sheet opened on it.</summary>
/// <remarks>Main thread only. One opening at a time; the menu bubble's report entry is disabled meanwhile.</remarks>
internal sealed class DirectConversationReportOpener(DirectConversationPanel panel)
{
    public bool IsOpening { get; private set; }

    /// <summary>Fetches the report configuration of the right origin and opens the report panel on it; every
    /// failure ends in a dialog, a flow that went stale ends silently.</summary>
    public async Task OpenAsync()
    {
        if (IsOpening || !panel.IsActive || panel.CurrentContext is not { } context || string.IsNullOrWhiteSpace(context.TargetUserId))
        {
            return;
        }

        var conversation = panel.CurrentConversationId;
        var target = context.TargetUserId;
        IsOpening = true;
        panel.MenuBubble?.SetReportInteractable(false);
        try
        {
            if (!ZuvevoVeziServices.TryGet<IReportService>(out var reports) || !reports.IsConfigured)
            {
                DirectConversationPanel.ShowReportErrorDialog(DirectConversationPanel.ReportNotConfiguredKey);
                return;
            }

            var fromProfile = conversation == Guid.Empty;
            var result = await reports.GetConfiguration(fromProfile ? ReportOrigins.PlayerProfile : ReportOrigins.PrivateChat);
            if (!panel.IsActive || panel.CurrentContext is not { } now || panel.CurrentConversationId != conversation || !string.Equals(now.TargetUserId, target, StringComparison.Ordinal))
            {
                return;
            }

            if (result is not { IsSuccess: true, Value: { } configuration })
            {
                DirectConversationPanel.ShowReportErrorDialog(UserProfileReportOpener.ResolveReportConfigurationFailure(result));
                return;
            }

            if (configuration.Reasons is not { Count: > 0 })
            {
                DirectConversationPanel.ShowReportErrorDialog(DirectConversationPanel.ReportConfigurationInvalidKey);
                return;
            }

            if (panel.Stack is not { } stack)
            {
                DirectConversationPanel.ShowReportErrorDialog(DirectConversationPanel.ReportUnknownKey);
                return;
            }

            var reportContext = fromProfile
                ? ReportPanelContext.CreatePlayerProfile(configuration, target)
                : ReportPanelContext.CreatePrivateChat(configuration, target, conversation);
            var sheet = await stack.Push<ReportPanel, ReportPanelContext>(reportContext);
            if (sheet is null && panel.IsActive && panel.CurrentConversationId == conversation)
            {
                DirectConversationPanel.ShowReportErrorDialog(DirectConversationPanel.ReportUnknownKey);
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            if (panel.IsActive && panel.CurrentConversationId == conversation)
            {
                DirectConversationPanel.ShowReportErrorDialog(DirectConversationPanel.ReportUnknownKey);
            }
        }
        finally
        {
            IsOpening = false;
            panel.MenuBubble?.SetReportInteractable(panel.IsActive);
        }
    }
}

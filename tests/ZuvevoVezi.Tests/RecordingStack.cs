using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Tests;

/// <summary>The social menu stack as the core drives it: every call is written to <see cref="Events"/>.</summary>
internal sealed class RecordingStack : IMenuStackManager
{
    public List<string> Events { get; } = [];

    public List<GatewayErrorDto> Popups { get; } = [];

    public List<DirectConversationPanelContext> Conversations { get; } = [];

    /// <summary>The panels stacked; pops leave one.</summary>
    public int PanelCount { get; set; }

    public bool IsTransitioning { get; set; }

    /// <summary>Popups other than the unavailable-server ones.</summary>
    public int OtherPopups { get; set; }

    public int PopupCount => Popups.Count + OtherPopups;

    public bool IsInboxOnTop { get; set; }

    public Task PopToRoot(bool force)
    {
        Events.Add("pop to root " + force);
        PanelCount = Math.Min(PanelCount, 1);
        return Task.CompletedTask;
    }

    public Task PushInboxPanel(InboxPanelContext context)
    {
        Events.Add("inbox");
        PanelCount++;
        return Task.CompletedTask;
    }

    public Task PushDirectConversationPanel(DirectConversationPanelContext context)
    {
        Events.Add("conversation " + context.TargetUserId);
        Conversations.Add(context);
        PanelCount++;
        return Task.CompletedTask;
    }

    public void PushUnavailablePopup(GatewayErrorDto error)
    {
        Events.Add("unavailable " + error.Code);
        Popups.Add(error);
    }
}

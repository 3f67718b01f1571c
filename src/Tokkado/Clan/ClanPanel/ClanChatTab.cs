using Tokkado.Clan.ClanChat;
using Tokkado.Clan.ViewModels;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Clan.ClanPanel;

/// <summary>The clan chat tab: its lines loaded on first showing, the player's line sent, and the pushed lines
/// added, with the tab's notice while the chat is hidden.</summary>
/// <remarks>Main thread only; answers for an earlier showing of the panel change nothing.</remarks>
internal sealed class ClanChatTab(ClanController panel, ClanOpening openings)
{
    public void Load(ChatView view)
    {
        panel.Services.GetChats(openings.Loaded<List<ChatItemViewModel>>(lines =>
        {
            view.Initialize(lines, Send);
            Probe();
        }));
    }

    public void Send(string text)
    {
        panel._chatView?.SetInputFieldInteractable(false);
        var current = openings.Current;
        // The line comes back as a pushed chat event like everyone else's, so it is not added here.
        panel.Services.SendChat(text, (error, _) =>
        {
            if (!openings.IsCurrent(current))
            {
                return;
            }

            panel._chatView?.SetInputFieldInteractable(true);
            if (error is not null)
            {
                ClanOpening.ShowErrorDialog(error);
            }
        });
    }

    public void Add(ChatItemViewModel chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        panel._chatView?.AddChat(chat);
        Probe();
        if (chat is ChatItemTextViewModel line && panel.MyClan?.Members.FirstOrDefault(m => m.UserId == line.UserId) is { } sender)
        {
            sender.Status = FriendStatus.Online;
            panel.UpdateOnlineCounts();
        }

        if (panel._chatView is not { GameObject.ActiveSelf: true })
        {
            panel._clanTabController?.SetChatNotificationIconState(true);
        }
    }

    /// <summary>Tells the development probe the chat's lines, for the window tests.</summary>
    private void Probe()
    {
        if (panel.Host.Probe.IsOn && panel._chatView is { } chat)
        {
            panel.Host.Probe.SetState("clan.chat", string.Join("|", chat._viewModels.Select(l => l is ChatItemTextViewModel text ? text.Username + ": " + text.Text : "notice")));
        }
    }
}

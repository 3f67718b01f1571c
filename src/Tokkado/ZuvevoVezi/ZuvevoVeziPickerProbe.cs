using System.Text;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.Accessory;
using ZuvevoVezi.Conversations.DirectConversation;
using ZuvevoVezi.Conversations.Inbox;
using ZuvevoVezi.Conversations.PWFGameInvite;
using ZuvevoVezi.Conversations.ShareContact;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.ZuvevoVezi;

/// <summary>Tells the development probe about the road to the friend pickers and the pickers themselves: the inbox's
/// direct rows ("inbox.row.USER"), the direct conversation's share button ("chat.share"), the accessory strip's
/// actions ("accessory.ID"); the share-contact sheet's rows ("share.row.USER"), chip crosses ("share.chip.USER") and
/// send button ("share.send") with the state "share.picked" (the chips' users in order, joined by ","); the game
/// invitation popup's arrows ("invite.previous", "invite.next"), rows ("invite.row.USER") and start ("invite.start")
/// with the states "invite.mode" (the mode's name) and "invite.picked" (the selection in its order).</summary>
/// <remarks>Main thread only. Does nothing while the probe is off; widgets are marked once, when they first exist.</remarks>
public sealed class ZuvevoVeziPickerProbe : Component, IUpdatable
{
    private readonly HashSet<Component> marked = [];
    private readonly ZuvevoVeziRowMarks inboxRows = new();
    private readonly ZuvevoVeziRowMarks shareRows = new();
    private readonly ZuvevoVeziRowMarks inviteRows = new();
    private readonly StringBuilder text = new();

    public SocialStack? Stack { get; set; }

    public void Update()
    {
        if (!Host.Probe.IsOn || Stack is null)
        {
            return;
        }

        foreach (var item in Stack.Items)
        {
            switch (item)
            {
                case InboxPanel inbox:
                    inboxRows.Begin();
                    foreach (var row in inbox.Rows.Values)
                    {
                        if (row.Data is DirectInboxData direct)
                        {
                            inboxRows.Place(Host.Probe, "inbox.row." + direct.UserId, row);
                        }
                    }

                    inboxRows.End();
                    break;
                case DirectConversationPanel chat:
                    Mark("chat.share", chat.shareButton);
                    foreach (var action in chat.GameObject.GetComponentsInChildren<ConversationAccessoryActionView>(includeInactive: true))
                    {
                        Mark("accessory." + action.Context?.Id, action.button);
                    }

                    break;
                case ShareContactPanel sheet:
                    Report(sheet);
                    break;
                case PWFGameInvitePopupPanel popup:
                    Report(popup);
                    break;
            }
        }
    }

    private void Report(ShareContactPanel sheet)
    {
        Mark("share.send", sheet.sendButton);
        shareRows.Begin();
        foreach (var (id, row) in sheet.FriendRows)
        {
            shareRows.Place(Host.Probe, "share.row." + id, row);
        }

        shareRows.End();

        text.Clear();
        foreach (var (id, chip) in sheet.SelectedChips.OrderBy(c => c.Value.Transform.SiblingIndex))
        {
            Mark("share.chip." + id, chip.removeButton);
            text.Append(text.Length > 0 ? "," : string.Empty).Append(id);
        }

        Host.Probe.SetState("share.picked", text.Length > 0 ? text.ToString() : "none");
    }

    private void Report(PWFGameInvitePopupPanel popup)
    {
        Mark("invite.previous", popup.previousModeButton);
        Mark("invite.next", popup.nextModeButton);
        Mark("invite.start", popup.startButton);
        inviteRows.Begin();
        foreach (var (id, row) in popup.FriendRows)
        {
            inviteRows.Place(Host.Probe, "invite.row." + id, row);
        }

        inviteRows.End();

        Host.Probe.SetState("invite.mode", popup.gameModeNameText?.Text ?? string.Empty);
        Host.Probe.SetState("invite.start", popup.CanStartGame ? "ready" : "waiting");
        Host.Probe.SetState("invite.picked", popup.SelectionOrder.Count > 0 ? string.Join(",", popup.SelectionOrder) : "none");
    }

    private void Mark(string name, Component? widget)
    {
        if (widget is { IsDestroyed: false } && marked.Add(widget))
        {
            Host.Probe.Mark(widget.RectTransform, name);
        }
    }
}

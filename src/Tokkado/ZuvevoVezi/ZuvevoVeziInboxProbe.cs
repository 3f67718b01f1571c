using System.Text;
using Tokkado.Engine.Scenes;
using ZuvevoVezi.Conversations.Inbox;
using ZuvevoVezi.UI.Dialogs;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.ZuvevoVezi;

/// <summary>Tells the development probe about the inbox: its controls' rectangles ("inbox.back", "inbox.search",
/// "inbox.field", "inbox.close", "inbox.list", "inbox.spinner", the add menu "inbox.add" and its "inbox.add.group", "inbox.add.conversation",
/// "inbox.row.NAME" for each row bound on the list by the name it shows, and "social.dialog" for the yellow button of each
/// social dialog shown over it) and the state
/// "inbox" (the names of the conversations the list shows, in order, joined by "|"), "inbox.row.NAME" (a bound row's
/// brief, "/" and its unread count, 0 while its badge is hidden), "inbox.field" ("focused" while the search field takes
/// the keyboard, else "idle") and "inbox.refreshing" ("yes" or "no").</summary>
/// <remarks>Main thread only. Does nothing while the probe is off.</remarks>
public sealed class ZuvevoVeziInboxProbe : Component, IUpdatable
{
    private readonly StringBuilder rows = new();
    private readonly ZuvevoVeziRowMarks rowMarks = new();
    private DialogPopup? markedDialog;

    public InboxPanel? Panel { get; set; }

    public InboxPullToRefresh? Pull { get; set; }

    protected override void Start()
    {
        base.Start();
        var probe = Host.Probe;
        if (!probe.IsOn || Panel is null)
        {
            return;
        }

        Mark("inbox.back", Panel.BackButton);
        Mark("inbox.search", Panel.SearchButton);
        Mark("inbox.field", Panel.SearchInputField);
        Mark("inbox.close", Panel.SearchCloseButton);
        Mark("inbox.list", Pull);
        Mark("inbox.spinner", Pull?.RefreshAnimation);
        Mark("inbox.add", Panel.InboxAddButton?.MainButton);
        Mark("inbox.add.group", Panel.NewGroupButton);
        Mark("inbox.add.conversation", Panel.NewConversationButton);
    }

    public void Update()
    {
        var probe = Host.Probe;
        if (!probe.IsOn || Panel is null)
        {
            return;
        }

        rows.Clear();
        foreach (var entry in Panel.Entries)
        {
            rows.Append(rows.Length > 0 ? "|" : string.Empty).Append(entry.DisplayName);
        }

        rowMarks.Begin();
        foreach (var row in Panel.Rows.Values)
        {
            var name = "inbox.row." + (row.DisplayName ?? "row").Replace(' ', '_');
            rowMarks.Place(probe, name, row);
            probe.SetState(name, row.BriefMsgTex?.Text + "/" + (row.UnreadBadge is { ActiveSelf: true } ? row.NewMsgCountText?.Text : "0"));
        }

        rowMarks.End();
        probe.SetState("inbox", rows.ToString());
        // The field takes the keyboard only once the search area has faded in.
        probe.SetState("inbox.field", Panel.SearchInputField is { IsFocused: true } ? "focused" : "idle");
        if (SocialStack.Instance?.GetTopItem() is DialogPopup dialog && dialog != markedDialog)
        {
            markedDialog = dialog;
            Mark("social.dialog", dialog.Buttons[(int)DialogButtonType.Yellow]);
        }

        probe.SetState("inbox.refreshing", Pull is { IsRefreshing: true } ? "yes" : "no");
    }

    private void Mark(string name, Component? widget)
    {
        if (widget is not null)
        {
            Host.Probe.Mark(widget.RectTransform, name);
        }
    }
}

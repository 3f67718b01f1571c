using System.Text;
using Tokkado.Engine.Scenes;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.GroupConversation;
using ZuvevoVezi.Conversations.NewConversation;
using ZuvevoVezi.UI.Dialogs;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.ZuvevoVezi;

/// <summary>Tells the development probe about the group conversation and the new-conversation sheet: the rectangles
/// "group.field", "group.send", "group.menu", "group.back", "group.edit", "group.mute", "group.second", "group.third",
/// "social.dialog.red" (the red button of a social dialog), "newconv.field" and "newconv.USERID" for each friend entry;
/// and the states "group.title", "group.muted" ("yes"/"no") and
/// "group.messages" (the shown texts as "sender:text", joined by "|").</summary>
/// <remarks>Main thread only. Does nothing while the probe is off.</remarks>
public sealed class ZuvevoVeziGroupConversationProbe : Component, IUpdatable
{
    private readonly StringBuilder messages = new();
    private readonly HashSet<Component> marked = [];
    private readonly ZuvevoVeziRowMarks entries = new();

    public GroupConversationPanel? Panel { get; set; }

    public NewConversationPanel? Sheet { get; set; }

    public void Update()
    {
        var probe = Host.Probe;
        if (!probe.IsOn)
        {
            return;
        }

        if (SocialStack.Instance?.GetTopItem() is DialogPopup dialog)
        {
            Mark("social.dialog.red", dialog.Buttons[(int)DialogButtonType.Red]);
        }

        if (Sheet is not null)
        {
            Mark("newconv.field", Sheet.searchInputField);
            entries.Begin();
            foreach (var entry in Sheet.Entries.Values)
            {
                entries.Place(probe, "newconv." + entry.UserId, entry);
            }

            entries.End();
        }

        if (Panel is null)
        {
            return;
        }

        Mark("group.field", Panel.inputField);
        Mark("group.send", Panel.sendButton);
        Mark("group.menu", Panel.menuButton);
        Mark("group.back", Panel.backButton);
        Mark("group.edit", Panel.editButton);
        if (Panel.MenuBubble is { } bubble)
        {
            Mark("group.mute", bubble.muteToggle);
            Mark("group.second", bubble.secondButton);
            Mark("group.third", bubble.thirdButton);
        }

        probe.SetState("group.title", Panel.panelTitleText?.Text ?? string.Empty);
        probe.SetState("group.muted", Panel.mutedIcon is { Alpha: > 0.5f } ? "yes" : "no");
        messages.Clear();
        foreach (var message in Panel.List?.Controller.Items ?? [])
        {
            if (message.Content is TextContentDto text)
            {
                messages.Append(messages.Length > 0 ? "|" : string.Empty).Append(message.Sender).Append(':').Append(text.Value);
            }
        }

        probe.SetState("group.messages", messages.ToString().Replace(' ', '_'));
    }

    private void Mark(string name, Component? widget)
    {
        if (widget is not null && marked.Add(widget))
        {
            Host.Probe.Mark(widget.RectTransform, name);
        }
    }
}

using System.Text;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Conversations.DirectConversation;
using ZuvevoVezi.Conversations.Stickers;
using ZuvevoVezi.UI.SlidingPanels;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.ZuvevoVezi;

/// <summary>Tells the development probe about the direct conversation: its controls ("direct.back", "direct.avatar",
/// "direct.menu", "direct.field", "direct.send", "direct.sticker", "direct.cover", "direct.banner.add",
/// "direct.banner.later"), the newest texts of each side ("direct.text-other", "direct.text-own"), the reply action
/// of an open focus ("direct.reply"), the sticker sheet's first sticker ("sticker.first"); and the states "direct"
/// (the listed messages as "sender:text" joined by "|", a sticker as "sender:[id]"), "direct.covered" and
/// "direct.end" ("yes" or "no": the newest message fully in view), "direct.focus" ("open" or "closed"),
/// "direct.reply-to" (the sequence answered, or empty) and "social.top" (the social stack's top item).</summary>
/// <remarks>Main thread only. Does nothing while the probe is off.</remarks>
public sealed class ZuvevoVeziDirectConversationProbe : Component, ILateUpdatable
{
    private readonly StringBuilder messages = new();
    private readonly HashSet<Component> marked = [];
    private bool bannerMarked;
    private bool focused;
    private RectTransform? otherMarker;
    private RectTransform? ownMarker;

    public DirectConversationPanel? Panel { get; set; }

    protected override void Start()
    {
        base.Start();
        if (!Host.Probe.IsOn || Panel is not { } panel)
        {
            return;
        }

        Mark("direct.back", panel.backButton);
        Mark("direct.avatar", panel.headerAvatarButton);
        Mark("direct.menu", panel.menuButton);
        Mark("direct.field", panel.inputField);
        Mark("direct.send", panel.sendButton);
        Mark("direct.sticker", panel.stickerButton);
        Mark("direct.cover", panel.disabledComposerButton);
    }

    public void LateUpdate()
    {
        var probe = Host.Probe;
        if (!probe.IsOn || Panel is not { List: { } list } panel)
        {
            return;
        }

        if (!bannerMarked && panel.FriendBanner is { } banner)
        {
            bannerMarked = true;
            Mark("direct.banner.add", banner.addButton);
            Mark("direct.banner.later", banner.laterButton);
        }

        messages.Clear();
        ChatElement? other = null, own = null;
        var controller = list.Controller;
        for (var i = 0; i < controller.Count; i++)
        {
            var message = controller.Items[i];
            messages.Append(i > 0 ? "|" : string.Empty).Append(message.Sender).Append(':').Append(message.Content switch
            {
                TextContentDto text => text.Value,
                StickerContentDto sticker => "[" + sticker.StickerId + "]",
                _ => "?",
            });
            if (message.Content is TextContentDto && controller.Get(message) is { GameObject.ActiveInHierarchy: true } row)
            {
                (other, own) = row.IsLocalUser ? (other, row) : (row, own);
            }
        }

        Follow(ref otherMarker, "direct.text-other", other?.FocusRect);
        Follow(ref ownMarker, "direct.text-own", own?.FocusRect);
        probe.SetState("direct", messages.ToString());
        probe.SetState("direct.covered", panel.IsMessagingBlocked ? "yes" : "no");
        probe.SetState("direct.end", controller.Count > 0 && controller.LastVisibleIndex == controller.Count - 1 && controller.IsNearEnd(2) ? "yes" : "no");
        probe.SetState("direct.reply-to", panel.Composer?.ReplyTarget?.SequenceNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty);
        var top = SocialStack.Instance?.GetTopItem();
        probe.SetState("social.top", top?.GetType().Name ?? "none");
        if (panel.FocusSystem is { } focus && focus.IsActive != focused)
        {
            focused = focus.IsActive;
            probe.SetState("direct.focus", focused ? "open" : "closed");
            if (focused && Host.Scenes.FindObjectsOfType<ChatMessageActionsView>().FirstOrDefault(v => v.GameObject.ActiveInHierarchy) is { replyButton: { } reply })
            {
                Mark("direct.reply", reply);
            }
        }

        if (top is StickerPanel sheet && sheet.stickerContent?.GameObject.GetComponentInChildren<StickerButtonView>() is { } first && !marked.Contains(first))
        {
            Mark("sticker.first", first);
            Mark("sticker.outside", sheet.GetComponent<SlidingPanelRequirements>()?.OutsideButton);
        }
    }

    // Popped or covered, the panel stops updating: the item that took its place is told here.
    protected override void OnDisable()
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("social.top", SocialStack.Instance?.GetTopItem()?.GetType().Name ?? "none");
        }

        base.OnDisable();
    }

    // Each widget is marked once: the probe lists every mark made.
    private void Mark(string name, Component? widget)
    {
        if (widget is not null && marked.Add(widget))
        {
            Host.Probe.Mark(widget.RectTransform, name);
        }
    }

    // A row is recycled for other messages: one marked stand-in lies over whichever bubble is the newest of its side.
    private void Follow(ref RectTransform? marker, string name, RectTransform? target)
    {
        if (target is null)
        {
            marker?.GameObject.SetActive(false);
            return;
        }

        if (marker is null)
        {
            marker = Ui.Object(name, target);
            marker.Add<LayoutElement>().IgnoreLayout = true;
            Host.Probe.Mark(marker, name);
        }

        if (marker.Parent != target)
        {
            marker.SetParent(target, worldPositionStays: false);
        }

        marker.Stretch();
        marker.GameObject.SetActive(true);
    }
}

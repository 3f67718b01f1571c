using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Core.UpdateTime;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.UI.Avatars;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Conversations.Inbox;

/// <summary>One conversation of the inbox: avatar, name, a one-line brief of the last message, the relative time
/// of the last activity, the unread count and the mute mark.</summary>
/// <remarks>Main thread only. Avatars load without blocking the paint. A row of the inbox's recycled list shows
/// whichever entry it is bound to.</remarks>
public sealed class InboxRowController : Component, IRecycleScrollItem<InboxData>
{
    public const string StickerKey = "INBOX_PREVIEW_STICKER";
    public const string ContactCardKey = "INBOX_PREVIEW_CONTACT_CARD";
    public const string GroupInvitationKey = "INBOX_PREVIEW_GROUP_INVITATION";
    public const string GameInvitationKey = "INBOX_PREVIEW_GAME_INVITATION";
    public const string SystemMessageKey = "INBOX_PREVIEW_SYSTEM_MESSAGE";

    private InboxData? inboxData;
    private GroupAvatarController? groupAvatarController;

    public Label? UsernameText { get; set; }

    public Label? BriefMsgTex { get; set; }

    public Label? NewMsgCountText { get; set; }

    public Label? LastMsgDate { get; set; }

    public Button? MainButton { get; set; }

    /// <summary>The unread badge behind the count.</summary>
    public GameObject? UnreadBadge { get; set; }

    public Image? MuteIcon { get; set; }

    public Color MessageNewMessageColor { get; set; } = Color.White;

    public Color MessageDefaultColor { get; set; } = Color.White;

    public Color UnreadUsernameColor { get; set; } = Color.White;

    public Color UnreadBriefTextColor { get; set; } = Color.White;

    public Color ReadUsernameColor { get; set; } = Color.White;

    public Color ReadBriefTextColor { get; set; } = Color.White;

    public UserAvatarController? AvatarController { get; set; }

    public Transform? AvatarParent { get; set; }

    /// <summary>The painted entry's name; none before the first paint.</summary>
    public string? DisplayName => inboxData?.DisplayName;

    /// <summary>The entry painted last.</summary>
    public InboxData? Data => inboxData;

    /// <summary>Raised with the painted entry when the row is pressed.</summary>
    public event Action<InboxData>? Clicked;

    /// <summary>Raised with the entry shown before when the list binds the row to another entry or takes it back.</summary>
    public event Action<InboxRowController, InboxData?>? BindingChanged;

    /// <summary>Takes a hidden group picture view under the avatar parent and wires the row's button.</summary>
    public void Setup()
    {
        if (AvatarParent is not null && ZuvevoVeziServices.TryGet<IGroupAvatarProvider>(out var provider))
        {
            groupAvatarController = provider.GetGroupAvatarController(AvatarParent, 1f);
            groupAvatarController.GameObject.SetActive(false);
        }

        MainButton?.OnClick.AddListener(() =>
        {
            if (inboxData is not null)
            {
                Clicked?.Invoke(inboxData);
            }
        });
    }

    public void Paint(InboxData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        inboxData = data;
        SetText(UsernameText, data.DisplayName);
        MuteIcon?.GameObject.SetActive(data.IsMute);
        // The gateway dates a direct conversation without messages at the Unix epoch: no activity, no date.
        SetText(LastMsgDate, data.LastUpdate <= DateTime.UnixEpoch ? string.Empty : TimeOf(data.LastUpdate));
        PaintAvatar(data);
        SetText(BriefMsgTex, Brief(data.LastMessage));
        PaintUnread(data.UnreadMessageCount);
    }

    void IRecycleScrollItem<InboxData>.Repaint(InboxData item, int index)
    {
        var previous = inboxData;
        Paint(item);
        BindingChanged?.Invoke(this, previous);
    }

    void IRecycleScrollItem<InboxData>.Recycled()
    {
        var previous = inboxData;
        inboxData = null;
        BindingChanged?.Invoke(this, previous);
    }

    /// <summary>The one-line brief of a last message by its kind.</summary>
    public static string Brief(ContentDto? message) => message switch
    {
        StickerContentDto => Text(StickerKey),
        ContactCardDto => Text(ContactCardKey),
        GroupConversationInvitationContentDto => Text(GroupInvitationKey),
        GameRequestInvitationContentDto => Text(GameInvitationKey),
        SystemMessageContentDto => Text(SystemMessageKey),
        TextContentDto text => text.Value ?? string.Empty,
        _ => string.Empty,
    };

    /// <summary>The count label's text: the number below 1000, else "999+".</summary>
    public static string CountText(int unread) => unread < 1000 ? unread.ToString(CultureInfo.InvariantCulture) : "999+";

    private static string Text(string key) => SMLocalize.Get(key) ?? key;

    private static string TimeOf(DateTime lastUpdate)
    {
        var times = ZuvevoVeziServices.Get<IUpdateTimeService>();
        return times.FormatRelativeDateTime(times.GetCorrectTime(lastUpdate));
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void PaintAvatar(InboxData data)
    {
        switch (data)
        {
            case DirectInboxData direct:
                AvatarController?.GameObject.SetActive(true);
                groupAvatarController?.GameObject.SetActive(false);
                AvatarController?.Repaint(direct.UserId, direct.MetaVersion).Forget("Inbox row avatar");
                break;
            case GroupInboxData group:
                AvatarController?.GameObject.SetActive(false);
                groupAvatarController?.GameObject.SetActive(true);
                groupAvatarController?.Repaint(group.AvatarId).Forget("Inbox row group avatar");
                break;
        }
    }

    private void PaintUnread(int unread)
    {
        var isUnread = unread >= 1;
        if (UsernameText is not null)
        {
            UsernameText.Color = isUnread ? UnreadUsernameColor : ReadUsernameColor;
        }

        if (BriefMsgTex is not null)
        {
            BriefMsgTex.Color = isUnread ? UnreadBriefTextColor : ReadBriefTextColor;
        }

        UnreadBadge?.SetActive(isUnread);
        if (NewMsgCountText is not null)
        {
            NewMsgCountText.Color = isUnread ? MessageNewMessageColor : MessageDefaultColor;
            if (isUnread)
            {
                NewMsgCountText.Text = CountText(unread);
            }
        }

        if (MuteIcon is not null && UsernameText is not null)
        {
            MuteIcon.Color = UsernameText.Color;
        }
    }
}

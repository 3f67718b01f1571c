using Tokkado.Engine.Scenes;
using ZuvevoVezi.Conversations.Share;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.Groups.GroupSettings;
using ZuvevoVezi.UI.Dialogs;
using ZuvevoVezi.UI.HeaderSystem;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.ZuvevoVezi;

/// <summary>Tells the development probe about the group screens: the controls' rectangles ("group.page.back", "group.leave",
/// "group.copy", "group.rename", "group.avatar", "group.invite", "group.refresh", "group.share", "group.disband",
/// "group.remove.&lt;user id&gt;", "group.member.&lt;user id&gt;" (a settings row's avatar), "rename.field", "rename.confirm", "avatar.carousel", "avatar.next", "avatar.confirm",
/// "share.button", "share.send.&lt;user id&gt;") and the states "group" ("busy", or "idle" with the group's name and
/// avatar id), "avatar" (the
/// selected avatar id while choosing) and "share" (the ids of the listed friends); "group.dialog.confirm" and
/// "group.dialog.ok" mark the red and yellow buttons of the social dialogs shown over these screens.</summary>
/// <remarks>Main thread only. Does nothing while the probe is off. Rows are marked once, when they appear.</remarks>
public sealed class ZuvevoVeziGroupProbe : Component, IUpdatable
{
    private readonly HashSet<Component> marked = [];

    public GroupProfilePanelView? Profile { get; set; }

    public GroupSettingPanel? Settings { get; set; }

    public EditGroupNamePopupView? Rename { get; set; }

    public ChangeGroupAvatarPopupView? Avatar { get; set; }

    public SharePanel? Share { get; set; }

    public void Update()
    {
        if (!Host.Probe.IsOn)
        {
            return;
        }

        if (SocialStack.Instance?.GetTopItem() is DialogPopup dialog && marked.Add(dialog))
        {
            Mark("group.dialog.confirm", dialog.Buttons[(int)DialogButtonType.Red]);
            Mark("group.dialog.ok", dialog.Buttons[(int)DialogButtonType.Yellow]);
        }

        if (Settings is { } settings)
        {
            Host.Probe.SetState("group", settings.IsBusy || settings.Detail is not { } detail ? "busy" : "idle " + detail.GroupName + " " + detail.GroupAvatar);
            foreach (var (id, row) in settings.MemberItems)
            {
                MarkOnce(row, "group.remove." + id, row.removeButton);
                if (row.profileMemberItemView is { } member)
                {
                    MarkOnce(member, "group.member." + id, member.avatarButton);
                }
            }
        }

        if (Avatar is { } avatar)
        {
            Host.Probe.SetState("avatar", avatar.CanvasGroup.Interactable && !avatar.IsPending ? avatar.SelectedAvatarId ?? "none" : "loading");
        }

        if (Share is { } share)
        {
            Host.Probe.SetState("share", string.Join(',', share.FriendRows.Select(r => r.UserId)));
            foreach (var row in share.FriendRows)
            {
                MarkOnce(row, "share.send." + row.UserId, row.shareButton);
            }
        }
    }

    protected override void Start()
    {
        base.Start();
        if (!Host.Probe.IsOn)
        {
            return;
        }

        Mark("group.leave", Profile?.leaveButton);
        Mark("group.page.back", (Settings as Component ?? Profile)?.GameObject.GetComponentInChildren<HeaderController>()?.BackButton);
        Mark("group.copy", Profile?.copyGroupIdButton ?? Settings?.copyGroupIdButton);
        Mark("group.rename", Settings?.editNameButton);
        Mark("group.avatar", Settings?.changeAvatarButton);
        Mark("group.invite", Settings?.inviteMembersButton);
        Mark("group.refresh", Settings?.refreshLinkButton);
        Mark("group.share", Settings?.shareLinkButton);
        Mark("group.disband", Settings?.disbandButton);
        Mark("rename.field", Rename?.nameField);
        Mark("rename.confirm", Rename?.confirmButton);
        Mark("avatar.carousel", Avatar?.avatarSnapScrollView);
        Mark("avatar.next", Avatar?.avatarSnapScrollView?.nextButton);
        Mark("avatar.confirm", Avatar?.confirmButton);
        Mark("share.button", Share?.ShareButton);
    }

    /// <summary>The state line of the screen this probe watches, if it has one.</summary>
    private string? StateKey => Settings is not null ? "group" : Avatar is not null ? "avatar" : Share is not null ? "share" : null;

    protected override void OnDisable()
    {
        if (StateKey is { } key)
        {
            Host.Probe.SetState(key, string.Empty);
        }

        base.OnDisable();
    }

    private void Mark(string name, Component? widget) => ZuvevoVeziReportProbe.Mark(Host, name, widget);

    private void MarkOnce(Component row, string name, Component? widget)
    {
        if (marked.Add(row))
        {
            Mark(name, widget);
        }
    }
}

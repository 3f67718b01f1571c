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
/// "group.remove.&lt;user id&gt;", "group.member.&lt;user id&gt;" (a settings row's avatar), "rename.field", "rename.confirm", "rename.close", "avatar.carousel", "avatar.next", "avatar.confirm",
/// "share.button", "share.send.&lt;user id&gt;") and the states "group" ("busy", or "idle" with the group's name and
/// avatar id), "avatar" (the
/// selected avatar id while choosing) and "share" (the ids of the listed friends); "group.dialog.confirm" and
/// "group.dialog.ok" mark the red and yellow buttons of the social dialogs shown over these screens, and the state
/// "group.dialog" holds the shown dialog's message. The shown texts that come from the language packs are states too:
/// "group.members" (the profile page's member count), "group.timer" (the settings' wait for a new link, while shown),
/// "rename.error" (why a name is refused) and "avatar.confirm" (the picker's button).</summary>
/// <remarks>Main thread only. Does nothing while the probe is off. Rows are marked once, when they appear.</remarks>
public sealed class ZuvevoVeziGroupProbe : Component, IUpdatable
{
    private readonly HashSet<Component> marked = [];
    private readonly ZuvevoVeziRowMarks shareRows = new();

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

        var dialog = SocialStack.Instance?.GetTopItem() as DialogPopup;
        if (dialog is not null && marked.Add(dialog))
        {
            Mark("group.dialog.confirm", dialog.Buttons[(int)DialogButtonType.Red]);
            Mark("group.dialog.ok", dialog.Buttons[(int)DialogButtonType.Yellow]);
        }

        Host.Probe.SetState("group.dialog", dialog?.MessageText?.Text.ReplaceLineEndings(" ") ?? string.Empty);
        if (TextLine is var (key, text))
        {
            Host.Probe.SetState(key, text);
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
            Host.Probe.SetState("share", string.Join(',', share.Friends.Select(f => f.FriendUserId)));
            shareRows.Begin();
            foreach (var (id, row) in share.Rows)
            {
                if (row.shareButton is { } send)
                {
                    shareRows.Place(Host.Probe, "share.send." + id, send);
                }
            }

            shareRows.End();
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
        Mark("rename.close", Rename?.closeButton);
        Mark("avatar.carousel", Avatar?.avatarSnapScrollView);
        Mark("avatar.next", Avatar?.avatarSnapScrollView?.nextButton);
        Mark("avatar.confirm", Avatar?.confirmButton);
        Mark("share.button", Share?.ShareButton);
    }

    /// <summary>The state line of the screen this probe watches, if it has one.</summary>
    private string? StateKey => Settings is not null ? "group" : Avatar is not null ? "avatar" : Share is not null ? "share" : null;

    /// <summary>The translated text this probe's screen shows, if it has one.</summary>
    private (string Key, string Text)? TextLine =>
        Profile?.membersCountText is { } count ? ("group.members", count.Text)
        : Settings?.refreshTimerText is { } timer ? ("group.timer", timer.GameObject.ActiveInHierarchy ? timer.Text : string.Empty)
        : Rename?.errorText is { } error ? ("rename.error", error.Text)
        : Avatar?.confirmButtonLabel?.CurrentText is { } confirm ? ("avatar.confirm", confirm.Text)
        : null;

    protected override void OnDisable()
    {
        if (StateKey is { } key)
        {
            Host.Probe.SetState(key, string.Empty);
        }

        if (TextLine is var (line, _))
        {
            Host.Probe.SetState(line, string.Empty);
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

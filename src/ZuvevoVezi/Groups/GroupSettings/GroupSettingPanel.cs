/*
 * Runs the screen on which a group is edited, its invite link renewed, its members removed or the
 * whole group disbanded. OnContextChanged wipes the former group and starts
 * ApplyContextDetailAsync, which makes the new detail current and loads avatar and rows while the
 * panel is busy. Clicks check the detail and the busy flag, then open a popup, ask for
 * confirmation or call the group service. Two shared fields steer everything: _detail, which late
 * answers are compared with, and _isBusy, whose changes go through SetBusy so that
 * RefreshActionStates and RefreshInviteLinkUi bring the buttons in line.
 */
using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.Share;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Deeplinks;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Groups.GroupSettings;

/// <summary>The panel in which a group's creator manages it: name, avatar and public id, the members with removal,
/// inviting friends, the invite link with its refresh limit and sharing, and disbanding.</summary>
/// <remarks>Main thread only. Busy while a detail is applied, a member is removed or the group is disbanded: the
/// actions are disabled and the panel may not be popped. Answers for a detail no longer shown are dropped. The
/// countdown of a refresh cool-down ticks every frame while the panel is active.</remarks>
public sealed class GroupSettingPanel : MenuPanel<GroupSettingPanelContext>, IUpdatable
{
    public const string GroupIdKey = "GROUP_ID_WITH_LABEL";
    public const string RefreshTimerKey = "GROUP_SETTINGS_REFRESH_TIMER";
    public const string RemoveConfirmKey = "GROUP_SETTINGS_REMOVE_MEMBER_CONFIRM";
    public const string DisbandConfirmKey = "GROUP_SETTINGS_DISBAND_CONFIRM";

    private GroupSettingMembers _members;
    /// <summary>
    /// The same object the context carries, not a copy. Renames, avatar changes and link refreshes
    /// are written into it, and GroupSettingMembers compares it with the one it started from to
    /// drop late answers.
    /// </summary>
    private GetConversationDetailResponse? _detail;
    /// <summary>
    /// Set it through SetBusy; a direct write would leave the buttons and rows in their former
    /// state.
    /// </summary>
    private bool _isBusy;
    private GroupAvatarController? _avatarController;
    /// <summary>
    /// The whole seconds last painted, or -1 when no countdown is shown. A running cool-down is
    /// above zero, so its value is 0 or more and cannot be mistaken for -1.
    /// </summary>
    private long _shownCountdownSeconds = -1;

    public GroupSettingPanel() => _members = new GroupSettingMembers(this);

    public Label? groupNameText { get; set; }

    public Label? groupIdText { get; set; }

    public Button? editNameButton { get; set; }

    public Button? changeAvatarButton { get; set; }

    public Transform? avatarParent { get; set; }

    public Button? copyGroupIdButton { get; set; }

    /// <summary>
    /// Handed over when OnInitialize creates the avatar controller, so set it before then.
    /// </summary>
    public float avatarScale { get; set; } = 1.5f;

    public Label? memberCountText { get; set; }

    public Transform? membersParent { get; set; }

    public GroupSettingMemberItemView? memberItemTemplate { get; set; }

    public Button? inviteMembersButton { get; set; }

    public Label? inviteLinkText { get; set; }

    public Label? refreshTimerText { get; set; }

    public Button? refreshLinkButton { get; set; }

    public Button? shareLinkButton { get; set; }

    public Button? disbandButton { get; set; }

    /// <summary>The clock of the refresh cool-down.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public override bool CanPop => !_isBusy;

    public bool IsBusy => _isBusy;

    public GetConversationDetailResponse? Detail => _detail;

    public IReadOnlyList<string> MemberIds => _members.Ids;

    public GroupAvatarController? AvatarController => _avatarController;

    /// <summary>The shown rows by member id.</summary>
    public IReadOnlyDictionary<string, GroupSettingMemberItemView> MemberItems => _members.Items;

    /// <summary>"HH:MM:SS" with the whole hours (three digits past 99), or "00:00:00" at zero or below.</summary>
    public static string FormatCountdown(TimeSpan remaining) => remaining <= TimeSpan.Zero
        ? "00:00:00"
        : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds);

    /// <summary>Whether the link's refresh waits: no refresh left and a time from which one is allowed again, still ahead.</summary>
    public bool TryGetRefreshCooldown(out TimeSpan remaining)
    {
        remaining = TimeSpan.Zero;
        // A missing detail, a refresh still left or no time at all each fail this pattern, and the
        // caller gets false with zero.
        if (_detail is not { RefreshesRemaining: < 1, RefreshAvailableAtUtc: { } availableAt })
        {
            return false;
        }

        // Both sides are in UTC before the subtraction. With a refresh allowed at 12:00:30, the
        // clock at 12:00:00 gives 30 seconds and true; at 12:00:30 it gives zero and false.
        remaining = availableAt.ToUniversalTime() - Clock.GetUtcNow().UtcDateTime;
        if (remaining > TimeSpan.Zero)
        {
            return true;
        }

        // A time already past leaves a negative span, which is put back to zero so that false
        // comes with zero here too.
        remaining = TimeSpan.Zero;
        return false;
    }

    /// <summary>
    /// Builds the link anew on each call from the detail's current InviteLink, so a refreshed link
    /// needs only a repaint. Without a detail or with a blank link it is empty, which
    /// RefreshInviteLinkUi uses to keep sharing disabled.
    /// </summary>
    public string GetFullInviteLink() => _detail is { InviteLink: { } link } && !string.IsNullOrWhiteSpace(link)
        ? ZuvevoVeziServices.Get<IDeeplinkService>().GetDeepLink(link)
        : string.Empty;

    public void OnEditNameClicked()
    {
        if (_detail is { } detail && !_isBusy)
        {
            // OnGroupNameUpdated goes along as the callback that brings a new name back into the
            // detail and the label.
            Push<EditGroupNamePopupView, EditGroupNamePopupContext>(
                new EditGroupNamePopupContext(detail.ConversationId, detail.GroupName, detail.GroupAvatar, OnGroupNameUpdated), "rename popup");
        }
    }

    public void OnChangeAvatarClicked()
    {
        if (_detail is { } detail && !_isBusy)
        {
            Push<ChangeGroupAvatarPopupView, ChangeGroupAvatarPopupContext>(
                new ChangeGroupAvatarPopupContext(detail.ConversationId, detail.GroupName, detail.GroupAvatar, OnGroupAvatarUpdated), "avatar popup");
        }
    }

    /// <summary>The friend picker of the group's invitations, with the members marked as already in.</summary>
    public void OnInviteMembersClicked()
    {
        if (_detail is { } detail && !_isBusy)
        {
            // _members.Ids is the live list, which changes when a member is removed; the share
            // panel's context gets a copy instead.
            Push<ShareContactPopup, GroupInvitationShareContactContext>(
                new GroupInvitationShareContactContext(detail.ConversationId, detail.GroupDisplayId, detail.GroupName, detail.GroupAvatar, _members.Ids), "invitation popup");
        }
    }

    /// <summary>The share panel with the group's full invite link, on its Friends tab.</summary>
    public void OnShareLinkClicked()
    {
        if (_detail is { } detail && !_isBusy)
        {
            Push<SharePanel, SharePanelContext>(new SharePanelContext
            {
                ShareMessage = GetFullInviteLink(), GroupConversationId = detail.ConversationId, GroupName = detail.GroupName,
                GroupDisplayId = detail.GroupDisplayId, GroupAvatarId = detail.GroupAvatar, GroupMemberUserIds = [.. _members.Ids],
                InitialTab = SharePanelTab.Friends,
            }, "share panel");
        }
    }

    public void OnGroupNameUpdated(string name)
    {
        // A callback that arrives after the panel was popped finds no detail and changes nothing.
        if (_detail is null)
        {
            return;
        }

        // The detail must change along with the label, because the rename, avatar, invitation and
        // share contexts take the group's name from it.
        _detail.GroupName = name;
        if (groupNameText is not null)
        {
            groupNameText.Text = name;
        }
    }

    public void OnGroupAvatarUpdated(string avatarId)
    {
        if (_detail is null)
        {
            return;
        }

        _detail.GroupAvatar = avatarId;
        // The repaint is not awaited, and without an avatar controller just the detail changes.
        _avatarController?.Repaint(avatarId).Forget("Group settings avatar");
    }

    /// <summary>
    /// Copies the display id alone, without the localized label around it in groupIdText; with no
    /// detail the clipboard gets an empty string.
    /// </summary>
    public void OnCopyGroupIdButtonClick() =>
        UiSystem.Of(Host).Clipboard.SetText(_detail?.GroupDisplayId.ToString(CultureInfo.InvariantCulture) ?? string.Empty);

    public void OnRefreshLinkClicked()
    {
        // The cool-down is tested here as well, since this public method can be called without
        // going through the button.
        if (_detail is not null && !_isBusy && !TryGetRefreshCooldown(out _))
        {
            RefreshLinkAsync().Forget("Refreshing a group's invite link");
        }
    }

    public void OnRemoveMemberRequested(string userId)
    {
        if (_detail is null || _isBusy)
        {
            return;
        }

        // The row may be missing, for instance while names and win counts are still loading; the
        // dialog then gets an empty name.
        var name = _members.Items.TryGetValue(userId, out var row) ? row.DisplayName : string.Empty;
        // Nothing is sent until the confirm button is pressed; cancel carries no action.
        ZuvevoVeziServices.Get<IDialogService>().Create(RemoveConfirmKey, name)
            .AddYellowButton("CANCEL", null)
            .AddRedButton("CONFIRM", () => RemoveMemberAsync(userId).Forget("Removing a group member"))
            .Show();
    }

    public void OnDisbandClicked()
    {
        if (_detail is null || _isBusy)
        {
            return;
        }

        ZuvevoVeziServices.Get<IDialogService>().Create(DisbandConfirmKey)
            .AddYellowButton("CANCEL", null)
            .AddRedButton("CONFIRM", () => DisbandAsync().Forget("Disbanding a group"))
            .Show();
    }

    public void SetBusy(bool busy)
    {
        // The flag has to change first, because RefreshActionStates reads it to decide what is
        // enabled.
        _isBusy = busy;
        RefreshActionStates();
    }

    /// <summary>Ticks the countdown while a cool-down is pending and brings the link back at its end; nothing
    /// happens otherwise, since every other change of the link refreshes it where it happens.</summary>
    void IUpdatable.Update()
    {
        // Leaves at once on frames without a pending cool-down, so the link is not rebuilt every
        // frame.
        if (_detail is not { RefreshesRemaining: < 1, RefreshAvailableAtUtc: not null })
        {
            return;
        }

        if (!TryGetRefreshCooldown(out var remaining))
        {
            // Dropping the time makes the check at the top fail from the next frame on, so the end
            // of the cool-down is painted once. RefreshesRemaining stays below 1, yet the refresh
            // button opens again because no waiting time is left.
            _detail.RefreshAvailableAtUtc = null;
        }
        else if ((long)remaining.TotalSeconds == _shownCountdownSeconds)
        {
            // The text shows whole seconds, so 30.9 and 30.2 both count as 30 and need no repaint;
            // 29.9 does.
            return;
        }

        RefreshInviteLinkUi();
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // Without a parent or a provider the controller stays null, and the panel works on without
        // an avatar.
        if (avatarParent is not null && ZuvevoVeziServices.TryGet<IGroupAvatarProvider>(out var avatars))
        {
            _avatarController = avatars.GetGroupAvatarController(avatarParent, avatarScale);
            _avatarController.Transform.SetAsFirstSibling();
        }

        editNameButton?.OnClick.AddListener(OnEditNameClicked);
        changeAvatarButton?.OnClick.AddListener(OnChangeAvatarClicked);
        inviteMembersButton?.OnClick.AddListener(OnInviteMembersClicked);
        refreshLinkButton?.OnClick.AddListener(OnRefreshLinkClicked);
        shareLinkButton?.OnClick.AddListener(OnShareLinkClicked);
        disbandButton?.OnClick.AddListener(OnDisbandClicked);
        // Clears whatever handlers the button already carries, so that a press runs just this
        // panel's copy.
        copyGroupIdButton?.OnClick.RemoveAllListeners();
        copyGroupIdButton?.OnClick.AddListener(OnCopyGroupIdButtonClick);
    }

    // A copy's part must serve the copy, not its template.
    protected override void OnInstantiated() => _members = new GroupSettingMembers(this);

    protected override void OnContextChanged(GroupSettingPanelContext? context)
    {
        // Cleared before anything else, so that answers still under way for the former group no
        // longer match, and so that SetBusy below disables the actions.
        _detail = null;
        // Ends a busy state left by the former context, which would also keep CanPop false for the
        // close posted below.
        SetBusy(false);
        // Must come before ClearPresentation, whose member count is taken from the ids and should
        // read zero.
        _members.Clear();
        ClearPresentation();
        if (context?.Data is null)
        {
            ZuvevoVeziLogger.Error("Could not open the group settings: group detail is missing.");
            Post(() => Stack?.Pop(this).Forget("Closing the group settings"));
            return;
        }

        ApplyContextDetailAsync(context).Forget("Group settings detail");
    }

    protected override Task OnPopped(MenuContext context)
    {
        // With no current detail, a member load or removal that finishes later finds a mismatch
        // and leaves the rows alone.
        _detail = null;
        _members.Clear();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Does nothing when the panel is in no stack; the second argument only completes the label
    /// given to Forget.
    /// </summary>
    private void Push<TItem, TContext>(TContext context, string what)
        where TItem : MenuStackItem
        where TContext : class => Stack?.Push<TItem, TContext>(context).Forget("Opening the group " + what);

    private async Task ApplyContextDetailAsync(GroupSettingPanelContext context)
    {
        SetBusy(true);
        try
        {
            // Data cannot be null here, as OnContextChanged returns early for a context without
            // it.
            await ApplyDetailAsync(context.Data!, context);
        }
        finally
        {
            // Runs on failure too; otherwise the panel would stay locked and could not be popped.
            SetBusy(false);
        }
    }

    private async Task ApplyDetailAsync(GetConversationDetailResponse detail, GroupSettingPanelContext context)
    {
        _detail = detail;
        if (detail.ConversationId == Guid.Empty)
        {
            // Service requests and popup contexts take the id from the detail, so an empty one is
            // filled in from the context.
            detail.ConversationId = context.ConversationId;
        }

        // The ids must be in place before LoadAsync, which asks for names and win counts by them
        // and paints one row for each.
        _members.SetIds(detail);

        if (groupNameText is not null)
        {
            groupNameText.Text = detail.GroupName ?? string.Empty;
        }

        if (groupIdText is not null)
        {
            groupIdText.Text = SMLocalize.Get(GroupIdKey, detail.GroupDisplayId) ?? string.Empty;
        }

        RefreshActionStates();
        // Avatar and members load side by side, and the caller stays busy until both are done.
        // Rows made meanwhile start disabled and are enabled by the SetBusy(false) that follows.
        await Task.WhenAll(_avatarController?.Repaint(detail.GroupAvatar) ?? Task.CompletedTask, _members.LoadAsync(detail.Creator));
    }

    private async Task RefreshLinkAsync()
    {
        // Kept in a local so that the answer is written to the group it was asked for, even if
        // another is shown by then.
        var detail = _detail!;
        var loading = ZuvevoVeziServices.Get<ILoadingScreenProvider>();
        loading.SetLoading(true);
        try
        {
            var result = await ZuvevoVeziServices.Get<IGroupService>().RefreshInviteLink(new RefreshGroupDeepLinkRequest { ConversationId = detail.ConversationId.ToString("D") });
            if (result.HasError)
            {
                GroupActionErrors.Show(result.Error);
            }
            else if (result.Data is not { Result: true } answer)
            {
                // A refused refresh keeps the shown link and its state.
                GroupActionErrors.ShowRefusal(result.Data?.ErrorCode, result.Data?.ErrorMessage);
            }
            else
            {
                // The three values belong together: an answer with 0 refreshes left and a time
                // still ahead hides the new link and starts the countdown in the repaint below.
                detail.InviteLink = answer.InviteLink;
                detail.RefreshesRemaining = answer.RefreshesRemaining;
                detail.RefreshAvailableAtUtc = answer.RefreshAvailableAtUtc;
                RefreshInviteLinkUi();
            }
        }
        finally
        {
            loading.SetLoading(false);
        }
    }

    private async Task RemoveMemberAsync(string userId)
    {
        // Remembered before the wait, so that RemoveLocallyFor can tell whether this group is
        // still the shown one.
        var detail = _detail!;
        SetBusy(true);
        Result<RemoveMemberResponse> result;
        try
        {
            result = await ZuvevoVeziServices.Get<IGroupService>().RemoveMember(new RemoveMemberRequest { ConversationId = detail.ConversationId.ToString("D"), UserId = userId });
        }
        finally
        {
            // Unlocks the panel before the outcome is handled, and also when the call throws.
            SetBusy(false);
        }

        // Success needs both no error and an answer whose Result is true; a missing answer counts
        // as a refusal.
        if (result.HasError || result.Data is not { Result: true })
        {
            // A refused removal keeps the member the server kept.
            GroupActionErrors.Show(result.Error);
            return;
        }

        _members.RemoveLocallyFor(detail, userId);
    }

    private async Task DisbandAsync()
    {
        // Copied before the wait, because popping the panel or changing its context clears _detail
        // while the id is still needed afterwards.
        var id = _detail!.ConversationId;
        SetBusy(true);
        Result<DisbandConversationResponse> result;
        try
        {
            result = await ZuvevoVeziServices.Get<IGroupService>().DisbandGroup(new DisbandConversationRequest { ConversationId = id.ToString("D") });
        }
        finally
        {
            SetBusy(false);
        }

        if (result.HasError)
        {
            GroupActionErrors.Show(result.Error);
            return;
        }

        // Done before the stack is looked at, so the conversation leaves the inbox even when the
        // panel is no longer in a stack.
        ZuvevoVeziServices.Get<IInboxService>().RemoveInbox(id);
        if (Stack is not { } stack)
        {
            return;
        }

        // Popping to the root waits until no transition runs and no popup is open. A destroyed
        // stack ends the wait as well, hence the second check after it.
        await Host.Frames.WaitUntil(() => stack.IsDestroyed || (!stack.IsTransitioning && stack.PopupCount == 0));
        if (!stack.IsDestroyed)
        {
            await stack.PopToRoot();
        }
    }

    private void RefreshActionStates()
    {
        var enabled = _detail is not null && !_isBusy;
        foreach (var button in (Button?[])[editNameButton, changeAvatarButton, inviteMembersButton, disbandButton])
        {
            if (button is not null)
            {
                button.Interactable = enabled;
            }
        }

        // The refresh and share buttons also depend on the cool-down, so they are left out of the
        // loop above and set there.
        RefreshInviteLinkUi();
        _members.SetInteractive(!_isBusy);
    }

    private void RefreshInviteLinkUi()
    {
        var cooling = TryGetRefreshCooldown(out var remaining);
        // Remembers the second painted now, which Update compares with to skip frames that would
        // show the same text.
        _shownCountdownSeconds = cooling ? (long)remaining.TotalSeconds : -1;
        if (inviteLinkText is not null)
        {
            inviteLinkText.Text = GetFullInviteLink();
            // Link and timer take turns: while the cool-down runs the link is hidden and the timer
            // shown.
            inviteLinkText.GameObject.SetActive(!cooling);
        }

        if (refreshTimerText is not null)
        {
            refreshTimerText.GameObject.SetActive(cooling);
            if (cooling)
            {
                // The time is cut to whole seconds and hours are not folded into days: 26 hours, 3
                // minutes and 5.9 seconds read "26:03:05".
                refreshTimerText.Text = SMLocalize.Get(RefreshTimerKey, FormatCountdown(remaining)) ?? string.Empty;
            }
        }

        // A cool-down blocks sharing as well as refreshing; sharing further needs a link that is
        // not blank.
        var allowed = _detail is not null && !_isBusy && !cooling;
        if (refreshLinkButton is not null)
        {
            refreshLinkButton.Interactable = allowed;
        }

        if (shareLinkButton is not null)
        {
            shareLinkButton.Interactable = allowed && !string.IsNullOrWhiteSpace(GetFullInviteLink());
        }
    }

    private void ClearPresentation()
    {
        _avatarController?.Clear();
        foreach (var label in (Label?[])[groupNameText, groupIdText, inviteLinkText, refreshTimerText])
        {
            if (label is not null)
            {
                label.Text = string.Empty;
            }
        }

        // Hidden explicitly, so that an emptied timer does not stay visible until the next link
        // repaint.
        refreshTimerText?.GameObject.SetActive(false);
        // The ids were cleared before, so this shows 0 against the maximum until the new group's
        // members are painted.
        _members.ShowCount();
    }
}

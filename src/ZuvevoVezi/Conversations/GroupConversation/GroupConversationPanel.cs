/*
 * Runs the screen of a group conversation, from the moment a context arrives until the panel is
 * popped or destroyed. OnInitialize wires the services, the list, the composer and the banner
 * once; after that OnContextChanged re-targets all of them at each new group, and OnPopped empties
 * them for the next one. The creator flag taken from the context decides what the edit button
 * opens, which rows the bubble has and whether the banner may appear. Requests capture the
 * conversation id before they wait, and the settings and leaving flows compare it with the current
 * one before they move the stack. Group service events reach the same header and stack, filtered
 * by conversation id.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.Messages;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.Groups.GroupSettings;
using ZuvevoVezi.UI.Avatars;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Conversations.GroupConversation;

/// <summary>The screen of one group conversation: the header with the group's picture, name and mute mark, the edit
/// button (the creator's settings, a member's profile of the group), the menu bubble (mute, settings or leave, leave
/// and delete), the add-member banner, the message list with the members' names above their bubbles, and the
/// composer. One instance serves every group; each context re-targets it.</summary>
/// <remarks>Main thread only; every request resumes on the frame loop. One leave or disband and one settings fetch
/// at a time. The settings flow, a removal and the return to the inbox after leaving first check that the panel
/// still shows the same conversation.</remarks>
public sealed class GroupConversationPanel : ConversationPanel<GroupConversationPanelContext>
{
    public const string LeaveConfirmKey = "LEAVE_GROUP_CONFIRM_DESCRIPTION";
    public const string DisbandConfirmKey = "GROUP_SETTINGS_DISBAND_CONFIRM";
    public const string CancelKey = "CANCEL";
    public const string ConfirmKey = "CONFIRM";
    public const string OkKey = "OK";

    /// <summary>
    /// Copied from the context and cleared on pop. OnContextChanged must set it before it refreshes
    /// the bubble and the banner, since the banner's set-up reads this field.
    /// </summary>
    private bool _isCreator;
    /// <summary>
    /// Made once on first need and then kept through pops and new contexts, so it is re-targeted
    /// and not rebuilt.
    /// </summary>
    private GroupConversationMenuBubbleView? _menuBubble;
    /// <summary>
    /// Set from the start of a leave or disband request until its finally block, which includes the
    /// wait for dialogs; a pop clears it too.
    /// </summary>
    private bool _isLeavingGroup;
    private bool _isLoadingGroupSettings;
    private GroupAvatarController? _groupAvatarController;
    /// <summary>
    /// The instance whose events were subscribed in OnInitialize, kept so that OnDestroy
    /// unsubscribes from that same one. It stays null when no service was registered then.
    /// </summary>
    private IGroupService? _groupService;

    public Button? editButton { get; set; }

    /// <summary>The muted mark; it keeps its place in the header and only fades.</summary>
    public CanvasGroup? mutedIcon { get; set; }

    public GroupConversationMenuBubbleView? menuBubblePrefab { get; set; }

    public AddGroupMemberBannerView? addMemberBannerView { get; set; }

    /// <summary>Only its place in the header is used: the group's picture goes there.</summary>
    public UserAvatarController? headerAvatarController { get; set; }

    public GroupConversationMenuBubbleView? MenuBubble => _menuBubble;

    public GroupAvatarController? GroupAvatar => _groupAvatarController;

    /// <summary>
    /// Answers false as long as no bubble exists, whatever the context says.
    /// </summary>
    public bool IsCurrentConversationMuted => _menuBubble?.IsMuted ?? false;

    public bool IsLeavingGroup => _isLeavingGroup;

    public bool IsLoadingGroupSettings => _isLoadingGroupSettings;

    protected override string PanelDescription => "Group conversation panel";

    /// <summary>The share-contact action, then the game invitation, for the group.</summary>
    public static ConversationAccessoryContext CreateAccessoryContext(Guid conversationId) => ConversationAccessoryActions.ForGroupConversation(conversationId);

    public override void ToggleMenuBubble()
    {
        if (GetOrCreateMenuBubble() is not { } bubble)
        {
            return;
        }

        if (bubble.IsActiveAndEnabled)
        {
            bubble.Close();
        }
        else
        {
            bubble.Open();
        }
    }

    public override void CloseMenuBubble() => _menuBubble?.Close();

    /// <summary>
    /// Returns null when the template or its root is missing, so callers must cope without a
    /// bubble. OnContextChanged gets here through RefreshMenuBubbleState, so the bubble normally
    /// exists before the first tap on the menu button.
    /// </summary>
    public GroupConversationMenuBubbleView? GetOrCreateMenuBubble()
    {
        if (_menuBubble is not null)
        {
            return _menuBubble;
        }

        if (menuBubblePrefab is not { } template || menuBubbleRoot is not { } root)
        {
            return null;
        }

        var bubble = GameObject.Instantiate(template, root);
        // Setup has to come before SetCreator and Open: it measures the row heights that
        // SetCreator applies, which are zero until then, and the bubble attaches no row listeners
        // before it has run.
        bubble.Setup();
        bubble.MuteChanged += OnMuteChanged;
        bubble.LeaveGroupRequested += OnLeaveGroupRequested;
        bubble.SettingsRequested += OnSettingsRequested;
        bubble.LeaveAndDeleteRequested += OnLeaveAndDeleteRequested;
        bubble.SetConversation(CurrentConversationId, CurrentContext?.IsMute ?? false);
        bubble.SetCreator(_isCreator);
        _menuBubble = bubble;
        RefreshMutedIcon(bubble.IsMuted);
        // The copy may start out active; closing it keeps it hidden until ToggleMenuBubble opens
        // it.
        bubble.Close();
        return bubble;
    }

    public void RefreshMenuBubbleState(Guid conversationId, bool isCreator, bool isMuted)
    {
        if (GetOrCreateMenuBubble() is not { } bubble)
        {
            // Without a bubble there is no mute switch to ask, so the mark fades out even when
            // isMuted is true.
            RefreshMutedIcon(false);
            return;
        }

        bubble.SetConversation(conversationId, isMuted);
        bubble.SetCreator(isCreator);
        // Reads the state back from the bubble and not from the parameter, so the header mark and
        // the toggle agree even if the bubble holds another state for this conversation.
        RefreshMutedIcon(bubble.IsMuted);
    }

    public void RefreshMutedIcon(bool isMuted)
    {
        if (mutedIcon is not null)
        {
            mutedIcon.GameObject.SetActive(true);
            // Fading by alpha leaves the object active. Muted with a conversation gives 1;
            // unmuted, or muted with an empty id, gives 0.
            mutedIcon.Alpha = isMuted && CurrentConversationId != Guid.Empty ? 1 : 0;
        }
    }

    /// <summary>The bubble changed the mute state (or took a refused change back): the inbox and the header follow.</summary>
    public void OnMuteChanged(Guid conversationId, bool isMuted)
    {
        if (ZuvevoVeziServices.TryGet<IInboxService>(out var inbox))
        {
            inbox.ReportMuteState(conversationId, isMuted);
        }

        // A mute request can end after the panel has moved to another group. The inbox is told in
        // either case, the header and the context only when the change belongs to the group on
        // screen.
        if (conversationId == CurrentConversationId)
        {
            CurrentContext?.IsMute = isMuted;
            RefreshMutedIcon(isMuted);
        }
    }

    /// <summary>The creator gets the group's settings, everyone else the group's profile.</summary>
    public void OnEditButtonClicked()
    {
        if (_isCreator)
        {
            OpenGroupSettingsAsync().Forget("Opening the group settings");
        }
        else
        {
            OpenGroupProfileAsync().Forget("Opening the group profile");
        }
    }

    /// <summary>
    /// Fetches the group's detail and opens the settings on it. The flag and the disabled edit
    /// button hold until the push has been awaited, so a second tap meanwhile does nothing.
    /// </summary>
    public async Task OpenGroupSettingsAsync()
    {
        var conversation = CurrentConversationId;
        if (conversation == Guid.Empty || _isLoadingGroupSettings)
        {
            return;
        }

        _isLoadingGroupSettings = true;
        editButton?.Interactable = false;
        try
        {
            var result = await Groups().GetGroupDetail(DetailRequest(conversation));
            // The panel may have been closed or re-targeted during the request; an answer for the
            // earlier group must neither open settings nor show an error over the new one.
            if (!IsActive || CurrentConversationId != conversation)
            {
                return;
            }

            if (result.HasError || result.Data is null)
            {
                // An answer with neither data nor an error ends without a dialog.
                if (result.Error is { } error)
                {
                    ShowGroupActionError(error);
                }

                return;
            }

            if (Stack is { } stack)
            {
                await stack.Push<GroupSettingPanel, GroupSettingPanelContext>(new GroupSettingPanelContext(conversation, result.Data));
            }
        }
        finally
        {
            _isLoadingGroupSettings = false;
            // Runs on each way out, early returns and exceptions included. It tests the
            // conversation shown now, not the captured one, because a re-targeted panel needs its
            // button back.
            editButton?.Interactable = IsActive && CurrentConversationId != Guid.Empty;
        }
    }

    /// <summary>
    /// Builds the profile's context from a freshly fetched detail. A missing detail or stack ends
    /// it without a dialog.
    /// </summary>
    public async Task OpenGroupProfileAsync()
    {
        var request = CurrentContext is { } context ? DetailRequest(context.ConversationId) : new GetConversationDetailRequest();
        var result = await Groups().GetGroupDetail(request);
        if (result.Data is not { } detail || Stack is not { } stack)
        {
            return;
        }

        await stack.Push<GroupProfilePanelView, GroupProfileContext>(new GroupProfileContext
        {
            ConversationId = detail.ConversationId,
            GroupDisplayId = detail.GroupDisplayId,
            Members = [.. detail.Members ?? []],
            AdminUserId = detail.Creator,
            GroupName = detail.GroupName,
            GroupAvatarId = detail.GroupAvatar,
        });
    }

    public void OnLeaveGroupRequested() => ConfirmLeaving(LeaveConfirmKey, () => LeaveCurrentGroup().Forget("Leaving a group"));

    /// <summary>
    /// The bubble attaches its settings row for creators only, so this normally takes the settings
    /// branch of OnEditButtonClicked.
    /// </summary>
    public void OnSettingsRequested() => OnEditButtonClicked();

    public void OnLeaveAndDeleteRequested() => ConfirmLeaving(DisbandConfirmKey, () => DisbandCurrentGroup().Forget("Disbanding a group"));

    public Task LeaveCurrentGroup() => LeaveOrDisband(disband: false);

    public Task DisbandCurrentGroup() => LeaveOrDisband(disband: true);

    /// <summary>A dialog with the error's localized code and its arguments, and one "OK" button.</summary>
    public static void ShowGroupActionError(ErrorObject error)
    {
        if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
        {
            dialogs.Create(error.Code, [.. error.Args ?? []]).AddYellowButton(OkKey, null).Show();
        }
    }

    /// <summary>Completes at the first frame at which the stack is not moving and holds no popup, so that a
    /// confirmation has left before the stack pops to its root.</summary>
    public async Task WaitForDialogsToClose()
    {
        // Both conditions are read anew each frame, since closing a popup can itself start a
        // transition. A panel without a stack completes at once, and destroying the panel cancels
        // the wait.
        while (Stack is { } stack && (stack.IsTransitioning || stack.Popups.Count > 0))
        {
            await Host.Frames.NextFrame(DestroyCancellationToken);
        }
    }

    /// <summary>Shows or hides the add-member banner for the current conversation.</summary>
    public void RefreshAddMemberBanner() =>
        addMemberBannerView?.Setup(CurrentConversationId, _isCreator).Forget("Add-member banner");

    protected override void OnInitialize()
    {
        SetupMenuButton();
        EnsureChatFocusSystem();
        RegisterAsCurrentConversation();
        if (ZuvevoVeziServices.TryGet<IGroupAvatarProvider>(out var avatars) && headerAvatarController?.Transform.Parent is { } header)
        {
            // The group's picture is created beside the user avatar, under the same parent; the
            // user avatar itself is hidden further down.
            _groupAvatarController = avatars.GetGroupAvatarController(header, 1f);
        }

        // Subscribed once for the panel's whole life and not per group, which is why each handler
        // compares the notice's id with the current conversation.
        if (ZuvevoVeziServices.TryGet(out _groupService))
        {
            _groupService.OnGroupInfoUpdated += OnGroupInfoUpdated;
            _groupService.OnGroupDisbanded += OnGroupDisbanded;
            _groupService.OnConversationRemoved += OnConversationRemoved;
        }

        SetupList(ConversationMessageListKind.Group, OnInvitationAccepted, null);
        SetupComposer(null, requiresConversation: true);
        _groupAvatarController?.Transform.SetAsFirstSibling();
        editButton?.OnClick.AddListener(OnEditButtonClicked);
        headerAvatarController?.GameObject.SetActive(false);
        addMemberBannerView?.Close();
        if (addMemberBannerView is not null)
        {
            addMemberBannerView.AddMemberClicked += OnAddMemberClicked;
        }
    }

    protected override void OnContextChanged(GroupConversationPanelContext? context)
    {
        var shown = CurrentConversationId;
        var conversation = context?.ConversationId ?? Guid.Empty;
        // Must run before the list is given the new conversation, so that the position is stored
        // under the group being left. A first context, or the same group again, saves nothing.
        if (shown != Guid.Empty && shown != conversation)
        {
            List?.SaveCurrentScrollPosition(shown);
        }

        _isCreator = context?.IsCreator ?? false;
        // Closing also starts a new banner generation, so a detail answer still on its way for the
        // previous group is dropped.
        addMemberBannerView?.Close();
        List?.SetConversation(conversation);
        FocusSystem?.Close();
        Composer?.CancelReply();
        CloseMenuBubble();
        // A null context arrives here as an empty id, not creator and not muted, which disables
        // the mute toggle and fades the header mark.
        RefreshMenuBubbleState(conversation, _isCreator, context?.IsMute ?? false);
        SetPlainText(panelTitleText, context?.DisplayName);
        SetPlainText(panelDescriptionText, context?.Description);
        _groupAvatarController?.Repaint(context?.GroupAvatarId).Forget("Group avatar");
        Composer?.UpdateAccessoryAvailability(context?.Accessory ?? CreateAccessoryContext(conversation));
        // While the panel is not yet visible only its state is set; AfterPushed then sets up the
        // banner.
        if (IsVisible)
        {
            RefreshAddMemberBanner();
            RefreshChats().Forget("Group conversation reload");
        }
    }

    protected override void AfterPushed()
    {
        RefreshAddMemberBanner();
        // A settings fetch still running keeps the button disabled; its finally block enables it
        // later.
        editButton?.Interactable = !_isLoadingGroupSettings && CurrentConversationId != Guid.Empty;
    }

    /// <summary>
    /// Sets the banner up from scratch, because covering closed it. For a creator this asks the
    /// server again unless the group is already recorded as having had another member.
    /// </summary>
    protected override void AfterRevealed() => RefreshAddMemberBanner();

    protected override void AfterCovered() => addMemberBannerView?.Close();

    /// <summary>
    /// The instance will serve other groups, so everything tied to this one is emptied here. The
    /// bubble and the event subscriptions stay until OnDestroy.
    /// </summary>
    protected override Task OnPopped(MenuContext context)
    {
        ClearComposerOnPop();
        List?.Popped();
        _isCreator = false;
        addMemberBannerView?.Close();
        RefreshMenuBubbleState(Guid.Empty, false, false);
        // A leave request may still be running at this point; without this the next group shown
        // could not be left until it ended.
        _isLeavingGroup = false;
        _groupAvatarController?.Clear();
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        DestroyConversation();
        editButton?.OnClick.RemoveListener(OnEditButtonClicked);
        if (_menuBubble is { } bubble)
        {
            bubble.MuteChanged -= OnMuteChanged;
            bubble.LeaveGroupRequested -= OnLeaveGroupRequested;
            bubble.SettingsRequested -= OnSettingsRequested;
            bubble.LeaveAndDeleteRequested -= OnLeaveAndDeleteRequested;
        }

        if (addMemberBannerView is not null)
        {
            addMemberBannerView.AddMemberClicked -= OnAddMemberClicked;
        }

        // The service holds delegates to this panel, so without this it would keep calling a
        // destroyed one.
        if (_groupService is not null)
        {
            _groupService.OnGroupInfoUpdated -= OnGroupInfoUpdated;
            _groupService.OnGroupDisbanded -= OnGroupDisbanded;
            _groupService.OnConversationRemoved -= OnConversationRemoved;
        }

        base.OnDestroy();
    }

    private static GetConversationDetailRequest DetailRequest(Guid conversationId) => new() { ConversationId = conversationId.ToString("D") };

    /// <summary>
    /// Falls back to a fresh lookup when the service was not available at initialization.
    /// </summary>
    private IGroupService Groups() => _groupService ?? ZuvevoVeziServices.Get<IGroupService>();

    /// <summary>
    /// An accepted invitation means a second member, so the group is recorded for good and its
    /// banner closes without another request.
    /// </summary>
    private void OnInvitationAccepted() => addMemberBannerView?.MarkPopulated(CurrentConversationId);

    private void OnAddMemberClicked(GetConversationDetailResponse detail, IReadOnlyList<string> members) =>
        Stack?.Push<ShareContactPopup, GroupInvitationShareContactContext>(new GroupInvitationShareContactContext(
            detail.ConversationId, detail.GroupDisplayId, detail.GroupName, detail.GroupAvatar, members)).Forget("Inviting members to a group");

    private void OnGroupInfoUpdated(Guid conversationId, string? groupName, string? avatarId)
    {
        if (!IsActive || conversationId != CurrentConversationId)
        {
            return;
        }

        // The context is updated along with the header, so later readers of it see the new name
        // and picture. A null name or avatar id is stored as an empty string.
        if (CurrentContext is { } context)
        {
            (context.DisplayName, context.GroupAvatarId) = (groupName ?? string.Empty, avatarId ?? string.Empty);
        }

        SetPlainText(panelTitleText, groupName);
        _groupAvatarController?.Repaint(avatarId ?? string.Empty).Forget("Group avatar");
    }

    private void OnGroupDisbanded(GroupDisbandedDto notice) => OnGroupGone(notice.ConversationId);

    private void OnConversationRemoved(ConversationRemovedDto notice) => OnGroupGone(notice.ConversationId);

    private void OnGroupGone(string? conversationId)
    {
        // The notice carries the id as text; null or anything that is not a Guid is ignored.
        if (Guid.TryParse(conversationId, out var id))
        {
            HandleGroupRemoval(id).Forget("Leaving a removed group");
        }
    }

    private async Task HandleGroupRemoval(Guid conversationId)
    {
        // Only the group on screen leaves the stack. Unlike LeaveOrDisband, this does not wait for
        // open dialogs first.
        if (IsActive && conversationId == CurrentConversationId && Stack is { } stack)
        {
            await stack.PopToRoot(force: true);
        }
    }

    /// <summary>
    /// Shows the question and runs the action only from the confirm button; the cancel button has
    /// none. LeaveOrDisband checks the id and the flag again, since both can change while the
    /// dialog is open.
    /// </summary>
    private void ConfirmLeaving(string textKey, Action confirmed)
    {
        if (CurrentConversationId == Guid.Empty || _isLeavingGroup || !ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
        {
            return;
        }

        dialogs.Create(textKey).AddYellowButton(CancelKey, null).AddRedButton(ConfirmKey, confirmed).Show();
    }

    /// <summary>
    /// Sends one of the two requests, then removes the inbox entry and returns to the root. The
    /// flag set before the first await keeps a second request out.
    /// </summary>
    private async Task LeaveOrDisband(bool disband)
    {
        var conversation = CurrentConversationId;
        if (conversation == Guid.Empty || _isLeavingGroup)
        {
            return;
        }

        _isLeavingGroup = true;
        var verb = disband ? "disband" : "leave";
        try
        {
            var id = conversation.ToString("D");
            // The two calls answer with different response types; Outcome reduces both to one pair
            // so that the rest is shared.
            var (succeeded, error) = disband
                ? Outcome(await Groups().DisbandGroup(new DisbandConversationRequest { ConversationId = id }), r => r.Result)
                : Outcome(await Groups().LeaveGroup(new LeaveGroupRequest { ConversationId = id }), r => r.Result);
            if (succeeded)
            {
                // The user is out of the group wherever the panel is by now, so the entry goes in
                // any case; only the pop depends on the group still being shown.
                if (ZuvevoVeziServices.TryGet<IInboxService>(out var inbox))
                {
                    inbox.RemoveInbox(conversation);
                }

                if (CurrentConversationId == conversation && Stack is { } stack)
                {
                    // The confirmation that started this may still be closing, so the pop waits
                    // until the stack is still and holds no popup.
                    await WaitForDialogsToClose();
                    await stack.PopToRoot(force: false);
                }

                return;
            }

            if (error is not null)
            {
                ShowGroupActionError(error);
            }

            // Also reached when the server refuses without an error object; the log is then the
            // only trace, as no dialog is shown.
            ZuvevoVeziLogger.Error($"Could not {verb} group conversation {conversation}.");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // An exception is logged without a dialog. Cancellation passes this filter and goes to
            // the caller, with the flag still cleared below.
            ZuvevoVeziLogger.Error($"Could not {verb} group conversation {conversation}: {e.Message}");
        }
        finally
        {
            _isLeavingGroup = false;
        }
    }

    /// <summary>
    /// Success needs no error, some data and the data's own yes. For example, data whose Result is
    /// false with no error gives (false, null), which LeaveOrDisband logs but does not show.
    /// </summary>
    private static (bool Succeeded, ErrorObject? Error) Outcome<T>(Result<T> result, Func<T, bool> accepted)
        where T : class => (!result.HasError && result.Data is { } data && accepted(data), result.Error);
}

using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Avatars;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Groups.UserProfile;

/// <summary>The social layer's small card of another player: name, avatar, the friendship button, gift, chat and
/// game-profile buttons, and a menu with the block entry. It stays invisible behind the game's loading indicator
/// from each new context until its first load ended.</summary>
/// <remarks>Main thread only. Every load takes a new version; only the newest load of the current context writes
/// the view. Friend and block actions disable the buttons while they run and end with a forced reload; changes of
/// the game's friend data reload unless an action runs. The kick, chat, game-profile and report actions close the
/// popup when they succeed; each guards itself against re-entry.</remarks>
public sealed class UserProfilePopupView : MenuPopup<UserProfileContext>
{
    public const float DimAlpha = 128f / 255f;
    public const string AddFriendKey = "Add to friend list";
    public const string RemoveFriendKey = "Remove from friends";
    public const string PendingKey = "Pending";
    public const string BlockKey = "USER_PROFILE_POPUP_BLOCK_PLAYER";
    public const string UnblockKey = "USER_PROFILE_POPUP_UNBLOCK_PLAYER";
    public const string FriendActionFailedKey = "FRIEND_ACTION_FAILED";
    public const string KickConfirmKey = "GROUP_SETTINGS_REMOVE_MEMBER_CONFIRM";
    public const string NotAvailableKey = "SOCIAL_META_NOT_AVAILABLE";
    public const string ChatPageOpenedType = "ChatPageOpenedRequest";

    private Label? _reportTitle;
    private bool _isVisible;
    private IFriendshipProvider? _friendship;
    private FriendshipFlags? _friendState;
    private bool _isPopupLoading;
    private UserProfileReportOpener? _report;
    private UserProfileFriendActions _actions;
    private UserProfileKick _kick;
    private UserProfileLoad _load;

    public UserProfilePopupView() => (_actions, _kick, _load) = (new(this), new(this), new(this));

    public Label? usernameText { get; set; }

    public Label? joinLevelText { get; set; }

    public Label? roomLevelText { get; set; }

    public Button? closeButton { get; set; }

    public Button? burgerButton { get; set; }

    public Button? addFriendButton { get; set; }

    /// <summary>The badge shown while the player is a friend.</summary>
    public GameObject? isFriendState { get; set; }

    public Button? giftButton { get; set; }

    public Button? chatButton { get; set; }

    public Button? showProfileButton { get; set; }

    public UserAvatarController? avatarController { get; set; }

    public RectTransform? profileMenu { get; set; }

    /// <summary>The full-screen catcher behind the menu that closes it.</summary>
    public Button? closeProfileMenuButton { get; set; }

    public Button? blockButton { get; set; }

    public Button? reportButton { get; set; }

    public Button? kickButton { get; set; }

    public LocalizationText? blockText { get; set; }

    public LocalizationText? friendText { get; set; }

    public Image? friendImage { get; set; }

    public Image? blockImage { get; set; }

    public Sprite? addFriendIcon { get; set; }

    public Sprite? removeFriendIcon { get; set; }

    public Sprite? pendingFriendIcon { get; set; }

    public Sprite? blockIcon { get; set; }

    public Sprite? unblockIcon { get; set; }

    internal FriendshipFlags? FriendState
    {
        get => _friendState;
        set => _friendState = value;
    }

    internal IFriendshipProvider? FriendshipOrNone => _friendship;

    internal UserProfileFriendActions Actions => _actions;

    /// <summary>Either side blocked the other, by the last loaded state.</summary>
    public bool IsInteractionBlocked => _friendState is { BlockedByMe: true } or { IsBlocked: true };

    /// <summary>Hidden behind the loading indicator until the first load of the context ended.</summary>
    public bool IsPopupLoading => _isPopupLoading;

    public bool IsBusy => _actions.IsUpdatingFriend || _load.IsLoading || _actions.IsUpdatingBlock;

    /// <summary>Pushed and on top (not covered, not popped).</summary>
    public bool IsVisible => _isVisible;

    public bool IsKicking => _kick.IsKicking;

    /// <summary>The report entry's routines.</summary>
    public UserProfileReportOpener Report => _report ??= new UserProfileReportOpener(this);

    /// <summary>The owner of the context's group may remove the player, a member of it other than the owner.</summary>
    public bool CanKickMember()
    {
        var context = CurrentContext;
        return _load.IsGroupMember && context is { GroupConversationId: var group } && group != Guid.Empty
            && ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var users)
            && users.IsLocalUser(context.GroupOwnerUserId ?? string.Empty) && !users.IsLocalUser(context.UserId ?? string.Empty);
    }

    /// <summary>Loads the friendship, the group membership, the name and the avatar for the context, then repaints.</summary>
    public Task LoadProfileState(UserProfileContext? context, bool forceRefresh) => _load.LoadAsync(context, forceRefresh);

    protected override void OnInitialize()
    {
        base.OnInitialize();
        RegisterButtons();
        _reportTitle = reportButton?.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        CloseProfileMenu();
        if (ZuvevoVeziServices.TryGet<IFriendshipProvider>(out var friendship))
        {
            _friendship = friendship;
            friendship.Changed += OnFriendshipChanged;
        }
    }

    // A copy's parts must serve the copy, not its template.
    protected override void OnInstantiated() => (_actions, _kick, _load) = (new(this), new(this), new(this));

    protected override void OnContextChanged(UserProfileContext? context)
    {
        base.OnContextChanged(context);
        _friendState = null;
        _actions.ForgetRequest();
        CloseProfileMenu();
        SetPopupLoading(true);
        LoadProfileState(context, forceRefresh: true).Forget("Loading a player card");
        RefreshReportButton();
    }

    protected internal override Task Pushed(MenuContext context)
    {
        _isVisible = true;
        RefreshReportButton();
        return Task.CompletedTask;
    }

    protected internal override Task Revealed(MenuContext context)
    {
        _isVisible = true;
        RefreshReportButton();
        LoadProfileState(CurrentContext, forceRefresh: true).Forget("Reloading a player card");
        return Task.CompletedTask;
    }

    protected internal override Task Popped(MenuContext context)
    {
        _isVisible = false;
        CloseProfileMenu();
        return Task.CompletedTask;
    }

    protected internal override Task Covered()
    {
        _isVisible = false;
        CloseProfileMenu();
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        if (_friendship is not null)
        {
            _friendship.Changed -= OnFriendshipChanged;
        }

        base.OnDestroy();
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null)
        {
            graphic.Color = graphic.Color with { A = alpha };
        }
    }

    private static void Rebind(Button? button, Action? action)
    {
        button?.OnClick.RemoveAllListeners();
        if (action is not null)
        {
            button?.OnClick.AddListener(action);
        }
    }

    // What a gift from this card should do is not settled: the gift button has no listener.
    private void RegisterButtons()
    {
        Rebind(closeButton, OnCloseButtonClicked);
        Rebind(burgerButton, OnBurgerButtonClicked);
        Rebind(addFriendButton, _actions.OnAddFriendClicked);
        Rebind(giftButton, null);
        Rebind(chatButton, OnChatButtonClicked);
        Rebind(showProfileButton, OnShowProfileButtonClicked);
        Rebind(closeProfileMenuButton, CloseProfileMenu);
        Rebind(blockButton, _actions.OnBlockClicked);
        Rebind(reportButton, OnReportMenuClicked);
        Rebind(kickButton, OnKickButtonClicked);
    }

    public void CloseProfileMenu()
    {
        closeProfileMenuButton?.GameObject.SetActive(false);
        profileMenu?.GameObject.SetActive(false);
    }

    /// <summary>Opens the menu over the card, with the kick entry only where a kick is allowed, and fetches the
    /// report configuration meanwhile.</summary>
    public void OnBurgerButtonClicked()
    {
        kickButton?.GameObject.SetActive(CanKickMember());
        closeProfileMenuButton?.GameObject.SetActive(true);
        if (profileMenu is not null)
        {
            profileMenu.GameObject.SetActive(true);
            profileMenu.Transform.SetAsLastSibling();
        }

        Report.RefreshReportConfigurationAsync().Forget("Fetching a report configuration");
    }

    public void OnCloseButtonClicked() => Stack?.Pop(this).Forget("Closing the player card");

    public void OnReportMenuClicked()
    {
        CloseProfileMenu();
        Report.OpenReportPanelAsync().Forget("Opening the report panel");
    }

    /// <summary>Enables the report entry and the burger only while the card is shown for a user and no routine of
    /// theirs runs.</summary>
    public void RefreshReportButton()
    {
        var hasUser = !string.IsNullOrWhiteSpace(CurrentContext?.UserId);
        var opening = _report?.IsOpeningReport == true;
        if (reportButton is not null)
        {
            reportButton.Interactable = _isVisible && !opening && _report?.IsLoadingReportConfiguration != true && hasUser;
            SetAlpha(_reportTitle, reportButton.Interactable ? 1 : DimAlpha);
        }

        if (burgerButton is not null)
        {
            burgerButton.Interactable = _isVisible && !opening && !_kick.IsKicking && hasUser;
        }
    }

    public void SetChatButtonInteractable(bool interactable)
    {
        if (chatButton is not null)
        {
            chatButton.Interactable = interactable;
        }
    }

    internal void SetPopupLoading(bool loading)
    {
        _isPopupLoading = loading;
        CanvasGroup.Alpha = loading ? 0 : 1;
        SetInteractive(!loading);
        SetGlobalLoading(loading);
    }

    private void ApplyProfileState()
    {
        var state = _friendState;
        var busy = IsBusy;
        var blocked = IsInteractionBlocked;
        var (key, icon, friend) = state switch
        {
            { IsFriend: true } => (RemoveFriendKey, removeFriendIcon, true),
            { HasPendingRequest: true } => (PendingKey, pendingFriendIcon, false),
            _ => (AddFriendKey, addFriendIcon, false),
        };
        friendText?.LocalizeText(key);
        if (friendImage is not null)
        {
            friendImage.Sprite = icon;
        }

        isFriendState?.SetActive(friend);
        if (addFriendButton is not null)
        {
            addFriendButton.GameObject.SetActive(true);
            addFriendButton.Interactable = state is not null && !busy
                && (blocked || state.IsFriend || (!state.HasPendingRequest && state.CanSendRequest));
            var alpha = addFriendButton.Interactable && !blocked ? 1 : DimAlpha;
            SetAlpha(friendText?.CurrentText, alpha);
            SetAlpha(friendImage, alpha);
        }

        if (giftButton is not null)
        {
            giftButton.GameObject.SetActive(true);
            giftButton.Interactable = !busy && !blocked;
        }

        if (chatButton is not null)
        {
            var chat = !busy && !blocked && state is { IsFriend: true, CanChat: true };
            chatButton.GameObject.SetActive(chat);
            chatButton.Interactable = chat;
        }

        if (showProfileButton is not null)
        {
            showProfileButton.Interactable = true;
        }
    }

    internal void RefreshBlockState()
    {
        if (CurrentContext is null)
        {
            return;
        }

        ApplyProfileState();
        var unblock = _friendState is { BlockedByMe: true };
        blockText?.LocalizeText(unblock ? UnblockKey : BlockKey);
        if (blockImage is not null)
        {
            blockImage.Sprite = unblock ? unblockIcon : blockIcon;
        }

        if (blockButton is not null)
        {
            blockButton.Interactable = _friendState is not null && !_load.IsLoading && !_actions.IsUpdatingBlock && !_actions.IsUpdatingFriend;
        }
    }

    private void OnFriendshipChanged()
    {
        if (!_actions.IsUpdatingFriend && !_actions.IsUpdatingBlock && CurrentContext is { } context)
        {
            LoadProfileState(context, forceRefresh: false).Forget("Reloading a player card");
        }
    }

    /// <summary>Asks to confirm removing the player from the group, when a kick is allowed now.</summary>
    public void OnKickButtonClicked() => _kick.OnClicked();

    /// <summary>Removes the context's player from its group; on success runs its <see cref="UserProfileContext.OnKicked"/>
    /// and closes the popup. A refusal (an error, no answer, or an answer that did not remove him) leaves it open.</summary>
    public Task KickMemberAsync(UserProfileContext context) => _kick.KickAsync(context);

    /// <summary>Opens the direct conversation with the player once the server agreed and this popup has left the stack.</summary>
    public void OnChatButtonClicked()
    {
        if (chatButton is { Interactable: true })
        {
            OpenChatAsync().Forget("Opening a chat from a player card");
        }
    }

    /// <summary>Opens the game's own profile of the player; when the game pushed it, the social layer gets out of its way.</summary>
    public void OnShowProfileButtonClicked() => ShowGameProfileAsync().Forget("Opening a game profile");

    private async Task OpenChatAsync()
    {
        if (!ZuvevoVeziManager.IsZuvevoVeziInitialized || !ZuvevoVeziServices.TryGet<ICommunicationService>(out var gateway))
        {
            ShowNotAvailable();
            return;
        }

        var answer = await gateway.SendRequest<ChatPageOpenedResponse>(new ChatPageOpenedRequest(), ChatPageOpenedType);
        if (answer is not { HasError: false, Data.Result: true } || chatButton is not { Interactable: true } || CurrentContext is not { } context)
        {
            ShowNotAvailable();
            return;
        }

        // The direct panel's push would be refused while this popup's pop still runs.
        if (Stack is { } stack)
        {
            await stack.Pop(this);
        }

        await ZuvevoVeziManager.Instance.OpenDirectConversation(context.UserId ?? string.Empty, context.Username);
    }

    private async Task ShowGameProfileAsync()
    {
        if (!ZuvevoVeziServices.TryGet<IProfileProvider>(out var profiles) || !await profiles.OpenGameProfile(CurrentContext?.UserId ?? string.Empty))
        {
            return;
        }

        if (Stack is { } stack)
        {
            await stack.PopToRoot(force: true);
        }

        ZuvevoVeziManager.Instance.Close();
    }

    private static void ShowNotAvailable()
    {
        if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
        {
            dialogs.Create(NotAvailableKey).AddYellowButton("OK", null).Show();
        }
    }

    /// <summary>The error's own dialog; an error without a code is only logged by the service.</summary>
    internal static void ShowError(ErrorObject? error)
    {
        if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
        {
            dialogs.CreateErrorMessage(error);
        }
    }

    internal IFriendshipProvider Friendship() => _friendship ?? throw new InvalidOperationException("The game gave no friend system.");

    internal static void SetGlobalLoading(bool loading)
    {
        if (ZuvevoVeziServices.TryGet<ILoadingScreenProvider>(out var screen))
        {
            screen.SetLoading(loading);
        }
    }

    /// <summary>A dialog of the key with one yellow "COMMON_OK" button, when the layer has a dialog service.</summary>
    internal static void ShowReportErrorDialog(string key)
    {
        if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
        {
            dialogs.Create(key).AddYellowButton("COMMON_OK", null).Show();
        }
    }
}

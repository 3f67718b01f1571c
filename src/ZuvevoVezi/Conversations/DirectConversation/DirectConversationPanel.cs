using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Conversations.Composer;
using ZuvevoVezi.Conversations.Messages;
using ZuvevoVezi.Conversations.Stickers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.CurrentConversation;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.Reporting;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Avatars;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Conversations.DirectConversation;

/// <summary>The screen of a one-to-one conversation with another player: the header with the player's name and
/// avatar, the menu bubble (mute, block, report), the message list, the composer, and the add-friend banner for a
/// player who is not a friend. One instance serves every direct conversation; each context re-targets it, also one
/// whose conversation does not exist yet (the first message sent makes it, and the panel takes its id).</summary>
/// <remarks>Main thread only; every load resumes on the frame loop. Writing is allowed only between friends who may
/// chat: until the friendship state arrives, and whenever it forbids writing, a button covers the composer and tells
/// why. Friendship loads are versioned; only the newest answer is applied.</remarks>
public sealed class DirectConversationPanel : ConversationPanel<DirectConversationPanelContext>
{
    public const float EndPositionTolerance = ConversationMessageList.EndPositionTolerance;
    public const string FiveLineComposerMeasureText = ConversationComposer.FiveLineComposerMeasureText;
    public const string BlockedByMeKey = "DIRECT_CHAT_BLOCKED_BY_ME";
    public const string BlockedByOtherKey = "DIRECT_CHAT_BLOCKED_BY_OTHER";
    public const string NotFriendsKey = "DIRECT_CHAT_NOT_FRIENDS";
    public const string ReportNotConfiguredKey = "REPORT_ERROR_NOT_CONFIGURED";
    public const string ReportUnknownKey = "REPORT_ERROR_UNKNOWN";
    public const string ReportConfigurationInvalidKey = "report.configuration_invalid";

    private DirectConversationMenuBubbleView? _menuBubble;
    private DirectConversationReportOpener _report;
    private IFriendshipProvider? _friendRepository;
    private FriendshipFlags? _friendState;
    private AddFriendBannerView? _friendBannerView;
    private bool _isMessagingBlocked = true;
    private int _friendshipLoadVersion;

    public DirectConversationPanel() => _report = new DirectConversationReportOpener(this);

    public UserAvatarController? headerAvatarController { get; set; }

    public Button? headerAvatarButton { get; set; }

    public GameObject? mutedIcon { get; set; }

    public DirectConversationMenuBubbleView? menuBubblePrefab { get; set; }

    /// <summary>Lies over the composer while writing is not allowed; a tap says why.</summary>
    public Button? disabledComposerButton { get; set; }

    public Transform? friendBannerRoot { get; set; }

    public AddFriendBannerView? friendBannerPrefab { get; set; }

    public DirectConversationMenuBubbleView? MenuBubble => _menuBubble;

    public AddFriendBannerView? FriendBanner => _friendBannerView;

    /// <summary>The friendship state last loaded for the current context; none while loading or after a failure.</summary>
    public FriendshipFlags? FriendState => _friendState;

    public bool IsMessagingBlocked => _isMessagingBlocked;

    public bool IsOpeningReport => _report.IsOpening;

    public bool IsCurrentConversationMuted => _menuBubble?.IsMuted ?? false;

    protected override string PanelDescription => "Direct conversation panel";

    private string InputText => (mobileKeyboard ?? inputField?.GetComponent<RichTextMobileKeyboard>())?.InputText ?? inputField?.Text ?? string.Empty;

    /// <summary>Why the player may not write to the other one, or none when both are friends who may chat; being
    /// blocked by the player comes first.</summary>
    public static string? GetMessagingUnavailableMessageKey(FriendshipFlags state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return state switch
        {
            { BlockedByMe: true } => BlockedByMeKey,
            { IsBlocked: true } => BlockedByOtherKey,
            { IsFriend: true, CanChat: true } => null,
            _ => NotFriendsKey,
        };
    }

    /// <summary>The scroll-to-end button's end loading: every newer page of the conversation, after running loads.</summary>
    public Task<bool> EnsureConversationEndLoaded(Guid conversationId) => List?.EnsureConversationEndLoaded(conversationId) ?? Task.FromResult(false);

    /// <summary>Reloads the friendship with the context's player; writing stays blocked until the answer allows it.</summary>
    public void RefreshFriendshipState()
    {
        var version = ++_friendshipLoadVersion;
        _friendState = null;
        SetMessagingBlocked(true);
        if (CurrentContext is not { } context || string.IsNullOrWhiteSpace(context.TargetUserId))
        {
            return;
        }

        _friendBannerView?.Setup(context.TargetUserId, context.DisplayName, null);
        LoadFriendshipState(context.TargetUserId, version).Forget("Loading a friendship state");
    }

    public async Task LoadFriendshipState(string targetUserId, int loadVersion)
    {
        try
        {
            string? error = null;
            var repository = _friendRepository ?? throw new InvalidOperationException("The game gave no friend system.");
            var state = await repository.GetState(targetUserId, e => error = e, forceRefresh: true);
            if (IsDestroyed || loadVersion != _friendshipLoadVersion)
            {
                return;
            }

            if (error is null && state is not null)
            {
                _friendState = state;
                var key = GetMessagingUnavailableMessageKey(state);
                SetMessagingBlocked(key is not null);
                if (key is not null)
                {
                    CloseStickerSheet();
                }

                if (GetOrCreateFriendBanner() is { } banner)
                {
                    banner.Setup(targetUserId, CurrentContext?.DisplayName, state);
                }

                return;
            }

            if (error is not null)
            {
                ZuvevoVeziLogger.Error("Could not load friendship state for '" + targetUserId + "': " + error + ".");
                if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
                {
                    dialogs.CreateErrorMessage(new ErrorObject(error, []));
                }
            }

            SetMessagingBlocked(true);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            if (!IsDestroyed && loadVersion == _friendshipLoadVersion)
            {
                ZuvevoVeziLogger.Error("Could not load friendship state for '" + targetUserId + "': " + exception.Message);
                SetMessagingBlocked(true);
            }
        }
    }

    /// <summary>Covers or uncovers the composer; covered, the keyboard, the message focus, a reply, the accessory
    /// strip and the sticker sheet's look go at once.</summary>
    public void SetMessagingBlocked(bool blocked)
    {
        _isMessagingBlocked = blocked;
        disabledComposerButton?.GameObject.SetActive(blocked);
        if (blocked)
        {
            FocusSystem?.Close();
            SetStickerPanelOpen(false);
        }

        Composer?.SetMessagingBlocked(blocked);
        if (FocusSystem is { } focus)
        {
            focus.CanReply = !blocked;
        }
    }

    /// <summary>The covered composer was tapped: the reason as a toast, or a new try when no state is known.</summary>
    public void OnDisabledComposerClicked()
    {
        if (_friendState is null)
        {
            RefreshFriendshipState();
            return;
        }

        if (GetMessagingUnavailableMessageKey(_friendState) is { } key && ZuvevoVeziServices.TryGet<IToastProvider>(out var toasts))
        {
            toasts.Make(SMLocalize.Get(key) ?? key);
        }
    }

    /// <summary>Takes the conversation a first message made: only while the panel has none, and only from a direct
    /// message between the player and the context's player.</summary>
    public void AdoptConversationId(GetMessagesResponse message)
    {
        if (List is not { } list || list.CurrentConversationId != Guid.Empty || message.ConversationId == Guid.Empty
            || message.ConversationType != ConversationType.Direct || CurrentContext is not { } context || string.IsNullOrWhiteSpace(context.TargetUserId)
            || !ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var users))
        {
            return;
        }

        var target = context.TargetUserId;
        var sent = message.Sender is { } sender && users.IsLocalUser(sender) && string.Equals(message.TargetId, target, StringComparison.Ordinal);
        var received = message.TargetId is { } receiver && users.IsLocalUser(receiver) && string.Equals(message.Sender, target, StringComparison.Ordinal);
        if (!sent && !received)
        {
            return;
        }

        context.ConversationId = message.ConversationId;
        list.SetConversation(message.ConversationId);
        RefreshMenuBubbleState(message.ConversationId, target, context.IsMute);
    }

    public override void ToggleMenuBubble()
    {
        if (GetOrCreateMenuBubble() is not { } bubble)
        {
            return;
        }

        if (bubble.IsActiveAndEnabled)
        {
            bubble.Close();
            return;
        }

        bubble.SetReportInteractable(!_report.IsOpening);
        bubble.Open();
    }

    public DirectConversationMenuBubbleView? GetOrCreateMenuBubble()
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
        bubble.Setup();
        bubble.MuteChanged += OnMuteChanged;
        bubble.ReportRequested += OnReportRequested;
        bubble.SetConversation(CurrentConversationId, CurrentContext?.IsMute ?? false);
        _menuBubble = bubble;
        RefreshMutedIcon(bubble.IsMuted);
        bubble.Close();
        return bubble;
    }

    public override void CloseMenuBubble() => _menuBubble?.Close();

    public void RefreshMenuBubbleState(Guid conversationId, string? targetUserId, bool muted)
    {
        if (GetOrCreateMenuBubble() is not { } bubble)
        {
            RefreshMutedIcon(false);
            return;
        }

        bubble.SetConversation(conversationId, muted);
        bubble.SetUser(targetUserId);
        bubble.SetReportInteractable(!_report.IsOpening);
        RefreshMutedIcon(bubble.IsMuted);
    }

    public void RefreshMutedIcon(bool muted) => mutedIcon?.SetActive(muted && CurrentConversationId != Guid.Empty);

    /// <summary>The bubble changed the mute state (or took a refused change back): the inbox and the header follow.</summary>
    public void OnMuteChanged(Guid conversationId, bool muted)
    {
        if (ZuvevoVeziServices.TryGet<IInboxService>(out var inbox))
        {
            inbox.ReportMuteState(conversationId, muted);
        }

        if (conversationId == CurrentConversationId)
        {
            CurrentContext?.IsMute = muted;
            RefreshMutedIcon(muted);
        }
    }

    public void OnReportRequested() => OpenReportPanelAsync().Forget("Opening the report panel");

    /// <summary>Fetches the report configuration of the right origin and opens the report panel on it; every
    /// failure ends in a dialog, a flow that went stale ends silently.</summary>
    public Task OpenReportPanelAsync() => _report.OpenAsync();

    /// <summary>The header's avatar opens the other player's profile card, which knows this conversation.</summary>
    public void OnHeaderAvatarClicked()
    {
        CloseMenuBubble();
        if (CurrentContext is not { } context || string.IsNullOrWhiteSpace(context.TargetUserId) || Stack is not { } stack)
        {
            return;
        }

        var profile = new UserProfileContext
        {
            UserId = context.TargetUserId,
            DirectConversationId = CurrentConversationId,
            Username = string.IsNullOrWhiteSpace(context.DisplayName) ? context.TargetUserId : context.DisplayName,
        };
        stack.Push<UserProfilePopupView, UserProfileContext>(profile).Forget("Opening a player's profile");
    }

    public static void ShowReportErrorDialog(string key)
    {
        if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
        {
            dialogs.Create(key).AddYellowButton("COMMON_OK", null).Show();
        }
    }

    // A copy's part must serve the copy, not its template.
    protected override void OnInstantiated() => _report = new DirectConversationReportOpener(this);

    protected override void OnInitialize()
    {
        SetupMenuButton();
        EnsureChatFocusSystem();
        if (ZuvevoVeziServices.TryGet<IFriendshipProvider>(out var friends))
        {
            _friendRepository = friends;
            friends.Changed -= OnFriendshipChanged;
            friends.Changed += OnFriendshipChanged;
        }

        RegisterAsCurrentConversation();
        SetupList(ConversationMessageListKind.Direct, null, AdoptConversationId);
        SetupComposer(() => CurrentContext?.TargetUserId, requiresConversation: false);
        disabledComposerButton?.OnClick.AddListener(OnDisabledComposerClicked);
        headerAvatarButton?.OnClick.AddListener(OnHeaderAvatarClicked);
        RefreshFriendshipState();
    }

    protected override void OnContextChanged(DirectConversationPanelContext? context)
    {
        var shown = CurrentConversationId;
        var conversation = context?.ConversationId ?? Guid.Empty;
        if (shown != Guid.Empty && shown != conversation)
        {
            List?.SaveCurrentScrollPosition(shown);
        }

        if (context is null || string.IsNullOrWhiteSpace(context.TargetUserId))
        {
            // Shown empty and covered: with no one to write to there is nothing to load.
            ZuvevoVeziLogger.Error("Direct conversation panel '" + GameObject.Name + "' was given no target user.");
            conversation = Guid.Empty;
        }

        List?.SetConversation(conversation);
        FocusSystem?.Close();
        Composer?.CancelReply();
        CloseMenuBubble();
        _friendBannerView?.Close();
        RefreshMenuBubbleState(conversation, context?.TargetUserId, context?.IsMute ?? false);
        RefreshFriendshipState();
        SetPlainText(panelTitleText, Blank(context?.DisplayName) ? context?.TargetUserId : context?.DisplayName);
        SetPlainText(panelDescriptionText, Blank(context?.Description) ? context?.TargetUserId : context?.Description);
        headerAvatarController?.Repaint(context?.TargetUserId, context?.TargetMetaVersion).Forget("Header avatar");
        Composer?.UpdateAccessoryAvailability(context?.Accessory);
        Composer?.SetMessagingBlocked(_isMessagingBlocked);
        if (List is { IsVisible: true })
        {
            RefreshChats().Forget("Direct conversation reload");
        }
    }

    protected override void AfterPushed()
    {
        Composer?.SetMessagingBlocked(_isMessagingBlocked);
        RefreshFriendshipState();
    }

    protected override void AfterRevealed() => RefreshFriendshipState();

    protected override Task OnPopped(MenuContext context)
    {
        ClearComposerOnPop();
        _friendBannerView?.Close();
        List?.Popped();
        RefreshMenuBubbleState(Guid.Empty, null, false);
        _friendState = null;
        _friendshipLoadVersion++;
        SetMessagingBlocked(true);
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        DestroyConversation();
        disabledComposerButton?.OnClick.RemoveListener(OnDisabledComposerClicked);
        headerAvatarButton?.OnClick.RemoveListener(OnHeaderAvatarClicked);

        if (_menuBubble is { } bubble)
        {
            bubble.MuteChanged -= OnMuteChanged;
            bubble.ReportRequested -= OnReportRequested;
        }

        _friendRepository?.Changed -= OnFriendshipChanged;
        base.OnDestroy();
    }

    private static bool Blank(string? text) => string.IsNullOrWhiteSpace(text);

    private void OnFriendshipChanged()
    {
        if (IsActive)
        {
            RefreshFriendshipState();
        }
    }

    private AddFriendBannerView? GetOrCreateFriendBanner()
    {
        if (_friendBannerView is null && friendBannerPrefab is { } template && friendBannerRoot is { } root)
        {
            _friendBannerView = GameObject.Instantiate(template, root);
        }

        return _friendBannerView;
    }

    // Only a known state that forbids writing closes the sheet: a reload's passing block leaves it open.
    private void CloseStickerSheet()
    {
        if (Stack is { } stack && stack.GetTopItem() is StickerPanel sheet)
        {
            stack.Pop(sheet).Forget("Closing the sticker sheet");
        }
    }
}

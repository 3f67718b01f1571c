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
public sealed class DirectConversationPanel : MenuPanel<DirectConversationPanelContext>, ICurrentConversationProvider, IConversationScrollLock
{
    public const float EndPositionTolerance = ConversationMessageList.EndPositionTolerance;
    public const string FiveLineComposerMeasureText = ConversationComposer.FiveLineComposerMeasureText;
    public const string BlockedByMeKey = "DIRECT_CHAT_BLOCKED_BY_ME";
    public const string BlockedByOtherKey = "DIRECT_CHAT_BLOCKED_BY_OTHER";
    public const string NotFriendsKey = "DIRECT_CHAT_NOT_FRIENDS";
    public const string ReportNotConfiguredKey = "REPORT_ERROR_NOT_CONFIGURED";
    public const string ReportUnknownKey = "REPORT_ERROR_UNKNOWN";
    public const string ReportConfigurationInvalidKey = "report.configuration_invalid";

    private ConversationMessageList? _list;
    private ConversationComposer? _composer;
    private DirectConversationMenuBubbleView? _menuBubble;
    private bool _menuButtonSubscribed;
    private ChatFocusSystem? _chatFocusSystem;
    private bool _isOpeningReport;
    private IFriendshipProvider? _friendRepository;
    private FriendshipFlags? _friendState;
    private AddFriendBannerView? _friendBannerView;
    private bool _isMessagingBlocked = true;
    private int _friendshipLoadVersion;
    private ICurrentConversation? _currentConversation;
    private Action? _onDimensionsChanged;

    public int maxChatElementInstances { get; set; } = 20;

    public int pageSize { get; set; } = 100;

    public float estimatedItemHeight { get; set; } = 120;

    public float loadOlderThreshold { get; set; } = 200;

    public float loadNewerThreshold { get; set; } = 200;

    public float followNewMessageThreshold { get; set; } = 200;

    /// <summary>Leaves the conversation (the back key does the same).</summary>
    public Button? backButton { get; set; }

    public Label? panelTitleText { get; set; }

    public Label? panelDescriptionText { get; set; }

    public UserAvatarController? headerAvatarController { get; set; }

    public Button? headerAvatarButton { get; set; }

    public GameObject? mutedIcon { get; set; }

    public Button? menuButton { get; set; }

    public RectTransform? menuBubbleRoot { get; set; }

    public DirectConversationMenuBubbleView? menuBubblePrefab { get; set; }

    public RecycleScrollView? recycleScrollView { get; set; }

    public ChatElement? chatElementPrefab { get; set; }

    public Button? scrollToEndButton { get; set; }

    public GameObject? unseenMessageBadge { get; set; }

    public Label? unseenMessageCountText { get; set; }

    public RectTransform? messageActionsRoot { get; set; }

    public ChatMessageActionsView? messageActionsPrefab { get; set; }

    public RectTransform? messageViewport { get; set; }

    public Button? sendButton { get; set; }

    public GameObject? emptySendImage { get; set; }

    public InputField? inputField { get; set; }

    public RichTextMobileKeyboard? mobileKeyboard { get; set; }

    public Button? stickerButton { get; set; }

    public Button? shareButton { get; set; }

    public ShareButtonView? shareButtonView { get; set; }

    public RectTransform? accessoryPanelHost { get; set; }

    public RectTransform? composerRoot { get; set; }

    public RectTransform? replyPreviewRoot { get; set; }

    public DirectConversationReplyPreviewView? replyPreviewPrefab { get; set; }

    /// <summary>Lies over the composer while writing is not allowed; a tap says why.</summary>
    public Button? disabledComposerButton { get; set; }

    /// <summary>Shown on the sticker button while the sticker sheet is open.</summary>
    public GameObject? openStickerImage { get; set; }

    public Transform? friendBannerRoot { get; set; }

    public AddFriendBannerView? friendBannerPrefab { get; set; }

    /// <summary>Raised with the id of every accessory action invoked.</summary>
    public event Action<string>? AccessoryActionInvoked;

    public ConversationMessageList? List => _list;

    public ConversationComposer? Composer => _composer;

    public ChatFocusSystem? FocusSystem => _chatFocusSystem;

    public DirectConversationMenuBubbleView? MenuBubble => _menuBubble;

    public AddFriendBannerView? FriendBanner => _friendBannerView;

    /// <summary>The friendship state last loaded for the current context; none while loading or after a failure.</summary>
    public FriendshipFlags? FriendState => _friendState;

    public bool IsMessagingBlocked => _isMessagingBlocked;

    public bool IsOpeningReport => _isOpeningReport;

    public Guid CurrentConversationId => _list?.CurrentConversationId ?? Guid.Empty;

    public bool IsCurrentConversationMuted => _menuBubble?.IsMuted ?? false;

    private bool IsActive => _list?.IsActive ?? false;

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

    /// <summary>The text key of a failed report configuration request: the gateway's own code when it gave one.</summary>
    public static string ResolveReportConfigurationFailure(ReportGatewayResult<ReportOriginConfiguration>? result)
    {
        if (result is not null && !string.IsNullOrWhiteSpace(result.ErrorCode))
        {
            return result.ErrorCode;
        }

        return result?.FailureKind switch
        {
            ReportFailureKind.NotConfigured => ReportNotConfiguredKey,
            ReportFailureKind.Transport => "REPORT_ERROR_CONNECTION",
            ReportFailureKind.Authentication => "REPORT_ERROR_AUTHENTICATION",
            ReportFailureKind.Authorization => "REPORT_ERROR_AUTHORIZATION",
            ReportFailureKind.RateLimited => "REPORT_ERROR_RATE_LIMITED",
            ReportFailureKind.ServiceUnavailable => "REPORT_ERROR_SERVICE_UNAVAILABLE",
            ReportFailureKind.ServerError => "REPORT_ERROR_SERVER",
            _ => ReportUnknownKey,
        };
    }

    public bool HasCurrentConversation(out Guid openConversationId)
    {
        openConversationId = CurrentConversationId;
        return (_list?.IsVisible ?? false) && openConversationId != Guid.Empty;
    }

    public void Lock() => EnsureChatFocusSystem()?.Lock();

    public void Unlock() => _chatFocusSystem?.Unlock();

    /// <summary>The whole reload of the current conversation's latest window.</summary>
    public Task RefreshChats() => _list?.RefreshMessages() ?? Task.CompletedTask;

    /// <summary>The scroll-to-end button's end loading: every newer page of the conversation, after running loads.</summary>
    public Task<bool> EnsureConversationEndLoaded(Guid conversationId) => _list?.EnsureConversationEndLoaded(conversationId) ?? Task.FromResult(false);

    /// <summary>Sends the text to the other player (a first message makes the conversation).</summary>
    public Task SendCurrentMessage(string? text) => _composer?.SendCurrentMessage(text) ?? Task.CompletedTask;

    public Task SendStickerMessage(string stickerId) => _composer?.SendStickerMessage(stickerId) ?? Task.CompletedTask;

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
            _chatFocusSystem?.Close();
            SetStickerPanelOpen(false);
        }

        _composer?.SetMessagingBlocked(blocked);
        if (_chatFocusSystem is { } focus)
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
        if (_list is not { } list || list.CurrentConversationId != Guid.Empty || message.ConversationId == Guid.Empty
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

    /// <summary>The sticker button's open look: its own picture hidden and the open one shown.</summary>
    public void SetStickerPanelOpen(bool open)
    {
        if (stickerButton?.TargetGraphic is { } graphic)
        {
            graphic.Enabled = !open;
        }

        openStickerImage?.SetActive(open);
    }

    public void ToggleMenuBubble()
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

        bubble.SetReportInteractable(!_isOpeningReport);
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

    public void CloseMenuBubble() => _menuBubble?.Close();

    public void RefreshMenuBubbleState(Guid conversationId, string? targetUserId, bool muted)
    {
        if (GetOrCreateMenuBubble() is not { } bubble)
        {
            RefreshMutedIcon(false);
            return;
        }

        bubble.SetConversation(conversationId, muted);
        bubble.SetUser(targetUserId);
        bubble.SetReportInteractable(!_isOpeningReport);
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
    public async Task OpenReportPanelAsync()
    {
        if (_isOpeningReport || !IsActive || CurrentContext is not { } context || string.IsNullOrWhiteSpace(context.TargetUserId))
        {
            return;
        }

        var conversation = CurrentConversationId;
        var target = context.TargetUserId;
        _isOpeningReport = true;
        _menuBubble?.SetReportInteractable(false);
        try
        {
            if (!ZuvevoVeziServices.TryGet<IReportService>(out var reports) || !reports.IsConfigured)
            {
                ShowReportErrorDialog(ReportNotConfiguredKey);
                return;
            }

            var fromProfile = conversation == Guid.Empty;
            var result = await reports.GetConfiguration(fromProfile ? ReportOrigins.PlayerProfile : ReportOrigins.PrivateChat);
            if (!IsActive || CurrentContext is not { } now || CurrentConversationId != conversation || !string.Equals(now.TargetUserId, target, StringComparison.Ordinal))
            {
                return;
            }

            if (result is not { IsSuccess: true, Value: { } configuration })
            {
                ShowReportErrorDialog(ResolveReportConfigurationFailure(result));
                return;
            }

            if (configuration.Reasons is not { Count: > 0 })
            {
                ShowReportErrorDialog(ReportConfigurationInvalidKey);
                return;
            }

            if (Stack is not { } stack)
            {
                ShowReportErrorDialog(ReportUnknownKey);
                return;
            }

            var reportContext = fromProfile
                ? ReportPanelContext.CreatePlayerProfile(configuration, target)
                : ReportPanelContext.CreatePrivateChat(configuration, target, conversation);
            var panel = await stack.Push<ReportPanel, ReportPanelContext>(reportContext);
            if (panel is null && IsActive && CurrentConversationId == conversation)
            {
                ShowReportErrorDialog(ReportUnknownKey);
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            if (IsActive && CurrentConversationId == conversation)
            {
                ShowReportErrorDialog(ReportUnknownKey);
            }
        }
        finally
        {
            _isOpeningReport = false;
            _menuBubble?.SetReportInteractable(IsActive);
        }
    }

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

        if (ZuvevoVeziServices.TryGet<ICurrentConversation>(out var current))
        {
            _currentConversation = current;
            current.AddProvider(this);
        }

        _list ??= CreateList();
        _composer = new ConversationComposer(new ConversationComposerSettings
        {
            sendButton = sendButton,
            emptySendImage = emptySendImage,
            inputField = inputField,
            mobileKeyboard = mobileKeyboard,
            stickerButton = stickerButton,
            shareButton = shareButton,
            shareButtonView = shareButtonView,
            accessoryPanelHost = accessoryPanelHost,
            composerRoot = composerRoot,
            replyPreviewRoot = replyPreviewRoot,
            replyPreviewPrefab = replyPreviewPrefab,
            recycleScrollView = recycleScrollView,
            PanelDescription = "Direct conversation panel",
            CurrentConversationId = () => CurrentConversationId,
            TargetUserId = () => CurrentContext?.TargetUserId,
            RequiresConversation = false,
            CloseOverlays = () =>
            {
                _chatFocusSystem?.Close();
                CloseMenuBubble();
            },
            PushStickerPanel = OpenStickerSheet,
        });
        _composer.AccessoryActionInvoked += id => AccessoryActionInvoked?.Invoke(id);
        _chatFocusSystem?.ReplyRequested += _composer.OnReplyActionRequested;
        disabledComposerButton?.OnClick.AddListener(OnDisabledComposerClicked);
        headerAvatarButton?.OnClick.AddListener(OnHeaderAvatarClicked);
        backButton?.OnClick.AddListener(OnBackClicked);
        _onDimensionsChanged = () => _composer?.RefreshComposerHeight();
        RectTransform.DimensionsChanged += _onDimensionsChanged;
        SetStickerPanelOpen(false);
        RefreshFriendshipState();
    }

    protected override void OnContextChanged(DirectConversationPanelContext? context)
    {
        var shown = CurrentConversationId;
        var conversation = context?.ConversationId ?? Guid.Empty;
        if (shown != Guid.Empty && shown != conversation)
        {
            _list?.SaveCurrentScrollPosition(shown);
        }

        if (context is null || string.IsNullOrWhiteSpace(context.TargetUserId))
        {
            // Shown empty and covered: with no one to write to there is nothing to load.
            ZuvevoVeziLogger.Error("Direct conversation panel '" + GameObject.Name + "' was given no target user.");
            conversation = Guid.Empty;
        }

        _list?.SetConversation(conversation);
        _chatFocusSystem?.Close();
        _composer?.CancelReply();
        CloseMenuBubble();
        _friendBannerView?.Close();
        RefreshMenuBubbleState(conversation, context?.TargetUserId, context?.IsMute ?? false);
        RefreshFriendshipState();
        SetPlainText(panelTitleText, Blank(context?.DisplayName) ? context?.TargetUserId : context?.DisplayName);
        SetPlainText(panelDescriptionText, Blank(context?.Description) ? context?.TargetUserId : context?.Description);
        headerAvatarController?.Repaint(context?.TargetUserId, context?.TargetMetaVersion).Forget("Header avatar");
        _composer?.UpdateAccessoryAvailability(context?.Accessory);
        _composer?.SetMessagingBlocked(_isMessagingBlocked);
        if (_list is { IsVisible: true })
        {
            RefreshChats().Forget("Direct conversation reload");
        }
    }

    protected override Task OnPushed(MenuContext context)
    {
        _composer?.BindAccessoryHost();
        _composer?.SetMessagingBlocked(_isMessagingBlocked);
        _list?.Pushed();
        RefreshFriendshipState();
        return Task.CompletedTask;
    }

    protected override Task OnRevealed(MenuContext context)
    {
        SetStickerPanelOpen(false);
        if (_list is { IsVisible: false } list)
        {
            list.Revealed();
            RefreshFriendshipState();
        }

        return Task.CompletedTask;
    }

    protected override Task OnCovered()
    {
        _list?.Covered();
        return Task.CompletedTask;
    }

    protected override Task OnPopped(MenuContext context)
    {
        if (inputField is { } field)
        {
            field.Text = string.Empty;
        }

        _chatFocusSystem?.Unlock();
        _composer?.ReleaseAccessoryHost();
        inputField?.DeactivateInputField();
        _chatFocusSystem?.Close();
        _composer?.CancelReply();
        CloseMenuBubble();
        SetStickerPanelOpen(false);
        _friendBannerView?.Close();
        _list?.Popped();
        RefreshMenuBubbleState(Guid.Empty, null, false);
        _friendState = null;
        _friendshipLoadVersion++;
        SetMessagingBlocked(true);
        return Task.CompletedTask;
    }

    protected override void OnDisable()
    {
        _list?.Disabled();
        CloseMenuBubble();
        base.OnDisable();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _list?.SaveCurrentScrollPosition(CurrentConversationId);
        }
    }

    protected override void OnApplicationQuit() => _list?.SaveCurrentScrollPosition(CurrentConversationId);

    protected override void OnDestroy()
    {
        _list?.SaveCurrentScrollPosition(CurrentConversationId);
        if (_menuButtonSubscribed)
        {
            menuButton?.OnClick.RemoveListener(ToggleMenuBubble);
        }

        disabledComposerButton?.OnClick.RemoveListener(OnDisabledComposerClicked);
        headerAvatarButton?.OnClick.RemoveListener(OnHeaderAvatarClicked);
        backButton?.OnClick.RemoveListener(OnBackClicked);
        if (_onDimensionsChanged is not null)
        {
            RectTransform.DimensionsChanged -= _onDimensionsChanged;
        }

        if (_menuBubble is { } bubble)
        {
            bubble.MuteChanged -= OnMuteChanged;
            bubble.ReportRequested -= OnReportRequested;
        }

        _friendRepository?.Changed -= OnFriendshipChanged;
        _composer?.Dispose();
        _list?.Dispose();
        _chatFocusSystem?.Dispose();
        _currentConversation?.RemoveProvider(this);
        base.OnDestroy();
    }

    private static bool Blank(string? text) => string.IsNullOrWhiteSpace(text);

    // Other players' names are theirs to choose: shown as typed, never read as markup.
    private static void SetPlainText(Label? label, string? text)
    {
        if (label is not null)
        {
            label.RichText = false;
            label.Text = text ?? string.Empty;
        }
    }

    private void SetupMenuButton()
    {
        if (menuButton is { } button && !_menuButtonSubscribed)
        {
            button.OnClick.AddListener(ToggleMenuBubble);
            _menuButtonSubscribed = true;
        }
    }

    private ChatFocusSystem? EnsureChatFocusSystem()
    {
        if (_chatFocusSystem is null && recycleScrollView is { } view)
        {
            _chatFocusSystem = new ChatFocusSystem(this, view, messageActionsPrefab, messageActionsRoot, messageViewport);
        }

        return _chatFocusSystem;
    }

    private ConversationMessageList? CreateList()
    {
        if (recycleScrollView is not { } view || chatElementPrefab is not { } row || scrollToEndButton is not { } button || unseenMessageBadge is not { } badge
            || unseenMessageCountText is not { } count)
        {
            ZuvevoVeziLogger.Error("Direct conversation panel '" + GameObject.Name + "' is missing its message list's parts.");
            return null;
        }

        return new ConversationMessageList(view, row, button, badge, count, new ConversationMessageListSettings
        {
            Kind = ConversationMessageListKind.Direct,
            maxChatElementInstances = maxChatElementInstances,
            pageSize = pageSize,
            estimatedItemHeight = estimatedItemHeight,
            loadOlderThreshold = loadOlderThreshold,
            loadNewerThreshold = loadNewerThreshold,
            followNewMessageThreshold = followNewMessageThreshold,
            IsScrollLocked = () => _chatFocusSystem?.IsScrollLocked ?? false,
            CloseFocus = () => _chatFocusSystem?.Close(),
            ElementClicked = element => _chatFocusSystem?.ToggleFocus(element),
            BeforeMessageReceived = AdoptConversationId,
        });
    }

    private void OnBackClicked() => Stack?.Pop(this).Forget("Leaving a conversation");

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

    private Task OpenStickerSheet(StickerPanelContext context)
    {
        SetStickerPanelOpen(true);
        return Stack?.Push<StickerPanel, StickerPanelContext>(context) ?? Task.CompletedTask;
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

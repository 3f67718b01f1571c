using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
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
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Conversations;

/// <summary>What the direct and the group conversation screens share: the message list with its scroll-to-end
/// button, the message focus, the composer with its sticker sheet and accessory strip, the back button, and the
/// answers as the current-conversation provider and the conversation scroll lock.</summary>
/// <remarks>Main thread only. The screen calls the set-up steps from its initialization in its own order and
/// <see cref="DestroyConversation"/> when it is destroyed.</remarks>
public abstract class ConversationPanel<TContext> : MenuPanel<TContext>, ICurrentConversationProvider, IConversationScrollLock
    where TContext : class
{
    private ConversationMessageList? _list;
    private ConversationComposer? _composer;
    private ChatFocusSystem? _chatFocusSystem;
    private ICurrentConversation? _currentConversation;
    private Action? _onDimensionsChanged;
    private bool _menuButtonSubscribed;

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

    public Button? menuButton { get; set; }

    public RectTransform? menuBubbleRoot { get; set; }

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

    /// <summary>Shown on the sticker button while the sticker sheet is open.</summary>
    public GameObject? openStickerImage { get; set; }

    /// <summary>Raised with the id of every accessory action invoked.</summary>
    public event Action<string>? AccessoryActionInvoked;

    public ConversationMessageList? List => _list;

    public ConversationComposer? Composer => _composer;

    public ChatFocusSystem? FocusSystem => _chatFocusSystem;

    public Guid CurrentConversationId => _list?.CurrentConversationId ?? Guid.Empty;

    protected internal bool IsActive => _list?.IsActive ?? false;

    protected bool IsVisible => _list?.IsVisible ?? false;

    /// <summary>The screen's name in the log lines of its parts.</summary>
    protected abstract string PanelDescription { get; }

    public bool HasCurrentConversation(out Guid openConversationId)
    {
        openConversationId = CurrentConversationId;
        return IsVisible && openConversationId != Guid.Empty;
    }

    public void Lock() => EnsureChatFocusSystem()?.Lock();

    public void Unlock() => _chatFocusSystem?.Unlock();

    /// <summary>The whole reload of the current conversation's latest window.</summary>
    public Task RefreshChats() => _list?.RefreshMessages() ?? Task.CompletedTask;

    public Task SendCurrentMessage(string? text) => _composer?.SendCurrentMessage(text) ?? Task.CompletedTask;

    public Task SendStickerMessage(string stickerId) => _composer?.SendStickerMessage(stickerId) ?? Task.CompletedTask;

    /// <summary>The sticker button's open look: its own picture hidden and the open one shown.</summary>
    public void SetStickerPanelOpen(bool open)
    {
        if (stickerButton?.TargetGraphic is { } graphic)
        {
            graphic.Enabled = !open;
        }

        openStickerImage?.SetActive(open);
    }

    public abstract void ToggleMenuBubble();

    public abstract void CloseMenuBubble();

    protected override Task OnPushed(MenuContext context)
    {
        _composer?.BindAccessoryHost();
        _list?.Pushed();
        AfterPushed();
        return Task.CompletedTask;
    }

    /// <summary>A panel still visible under a sheet is left as it is; a hidden one reloads.</summary>
    protected override Task OnRevealed(MenuContext context)
    {
        SetStickerPanelOpen(false);
        if (_list is { IsVisible: false } list)
        {
            list.Revealed();
            AfterRevealed();
        }

        return Task.CompletedTask;
    }

    protected override Task OnCovered()
    {
        _list?.Covered();
        AfterCovered();
        return Task.CompletedTask;
    }

    protected override void OnDisable()
    {
        _list?.Disabled();
        CloseMenuBubble();
        base.OnDisable();
    }

    /// <summary>Runs after a push has shown the list.</summary>
    protected virtual void AfterPushed()
    {
    }

    /// <summary>Runs after a hidden panel came back and reloads.</summary>
    protected virtual void AfterRevealed()
    {
    }

    protected virtual void AfterCovered()
    {
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _list?.SaveCurrentScrollPosition(CurrentConversationId);
        }
    }

    protected override void OnApplicationQuit() => _list?.SaveCurrentScrollPosition(CurrentConversationId);

    // Names are theirs to choose: shown as typed, never read as markup.
    protected static void SetPlainText(Label? label, string? text)
    {
        if (label is not null)
        {
            label.RichText = false;
            label.Text = text ?? string.Empty;
        }
    }

    /// <summary>The header's menu button opens and closes the menu bubble.</summary>
    protected void SetupMenuButton()
    {
        if (menuButton is { } button && !_menuButtonSubscribed)
        {
            button.GameObject.SetActive(true);
            button.Interactable = true;
            button.OnClick.AddListener(ToggleMenuBubble);
            _menuButtonSubscribed = true;
        }
    }

    protected ChatFocusSystem? EnsureChatFocusSystem()
    {
        if (_chatFocusSystem is null && recycleScrollView is { } view)
        {
            _chatFocusSystem = new ChatFocusSystem(this, view, messageActionsPrefab, messageActionsRoot, messageViewport);
            _chatFocusSystem.ReplyRequested += OnReplyRequested;
        }

        return _chatFocusSystem;
    }

    protected void RegisterAsCurrentConversation()
    {
        if (ZuvevoVeziServices.TryGet<ICurrentConversation>(out var current))
        {
            _currentConversation = current;
            current.AddProvider(this);
        }
    }

    /// <param name="invitationAccepted">The group gained a member; none for a direct conversation.</param>
    /// <param name="beforeMessageReceived">Runs for every pushed message before the list sees it.</param>
    protected void SetupList(ConversationMessageListKind kind, Action? invitationAccepted, Action<GetMessagesResponse>? beforeMessageReceived)
    {
        if (_list is not null)
        {
            return;
        }

        if (recycleScrollView is not { } view || chatElementPrefab is not { } row || scrollToEndButton is not { } button || unseenMessageBadge is not { } badge
            || unseenMessageCountText is not { } count)
        {
            ZuvevoVeziLogger.Error(PanelDescription + " '" + GameObject.Name + "' is missing its message list's parts.");
            return;
        }

        _list = new ConversationMessageList(view, row, button, badge, count, new ConversationMessageListSettings
        {
            Kind = kind,
            maxChatElementInstances = maxChatElementInstances,
            pageSize = pageSize,
            estimatedItemHeight = estimatedItemHeight,
            loadOlderThreshold = loadOlderThreshold,
            loadNewerThreshold = loadNewerThreshold,
            followNewMessageThreshold = followNewMessageThreshold,
            IsScrollLocked = () => _chatFocusSystem?.IsScrollLocked ?? false,
            CloseFocus = () => _chatFocusSystem?.Close(),
            ElementClicked = element => _chatFocusSystem?.ToggleFocus(element),
            InvitationAccepted = invitationAccepted,
            BeforeMessageReceived = beforeMessageReceived,
        });
    }

    /// <param name="targetUserId">The other player of a direct conversation; none for a group.</param>
    /// <param name="requiresConversation">Whether sending waits for a conversation id (a direct conversation's
    /// first message makes one).</param>
    protected void SetupComposer(Func<string?>? targetUserId, bool requiresConversation)
    {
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
            PanelDescription = PanelDescription,
            CurrentConversationId = () => CurrentConversationId,
            TargetUserId = targetUserId,
            RequiresConversation = requiresConversation,
            CloseOverlays = () =>
            {
                _chatFocusSystem?.Close();
                CloseMenuBubble();
            },
            PushStickerPanel = OpenStickerSheet,
        });
        _composer.AccessoryActionInvoked += id => AccessoryActionInvoked?.Invoke(id);
        backButton?.OnClick.AddListener(OnBackClicked);
        _onDimensionsChanged = () => _composer?.RefreshComposerHeight();
        RectTransform.DimensionsChanged += _onDimensionsChanged;
        SetStickerPanelOpen(false);
    }

    /// <summary>Empties the field, lets go of the accessory host and closes focus, reply and bubble: the shared
    /// part of a pop.</summary>
    protected void ClearComposerOnPop()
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
    }

    /// <summary>Keeps the reading position and detaches and disposes everything the set-up steps made.</summary>
    protected void DestroyConversation()
    {
        _list?.SaveCurrentScrollPosition(CurrentConversationId);
        if (_menuButtonSubscribed)
        {
            menuButton?.OnClick.RemoveListener(ToggleMenuBubble);
        }

        backButton?.OnClick.RemoveListener(OnBackClicked);
        if (_onDimensionsChanged is not null)
        {
            RectTransform.DimensionsChanged -= _onDimensionsChanged;
        }

        _composer?.Dispose();
        _list?.Dispose();
        _chatFocusSystem?.Dispose();
        _currentConversation?.RemoveProvider(this);
    }

    private void OnReplyRequested(GetMessagesResponse message) => _composer?.OnReplyActionRequested(message);

    private void OnBackClicked() => Stack?.Pop(this).Forget("Leaving a conversation");

    private Task OpenStickerSheet(StickerPanelContext context)
    {
        SetStickerPanelOpen(true);
        return Stack?.Push<StickerPanel, StickerPanelContext>(context) ?? Task.CompletedTask;
    }
}

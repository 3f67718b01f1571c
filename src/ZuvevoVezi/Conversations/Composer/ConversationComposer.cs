using Tokkado.Engine.Async;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.Accessory;
using ZuvevoVezi.Conversations.Stickers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.BadWords;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Keyboard;
using MenuStackManager = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.Conversations.Composer;

/// <summary>A conversation's bottom bar: the text field with its send button, growing with the text up to five
/// lines, the sticker button, the share button with the accessory strip, and the reply preview above it. Made by
/// its panel, which drives it from its stack hooks.</summary>
/// <remarks>Main thread only. One text send runs at a time; the field is emptied on delivery only when it still
/// holds the sent text. The text is kept within what one send carries. Sent messages are shown when the chat
/// service raises them back.</remarks>
public sealed class ConversationComposer : IDisposable
{
    /// <summary>Five lines of a tall and a descending letter: the sample whose height sets the tallest bar.</summary>
    public const string FiveLineComposerMeasureText = "Ag\nAg\nAg\nAg\nAg";

    private readonly ConversationComposerSettings _settings;
    private readonly RichTextMobileKeyboard? _mobileKeyboard;
    private bool _isSendingMessage;
    private bool _hasAccessoryActions;
    private ConversationAccessoryContext? _accessoryContext;
    private ConversationAccessoryPanel? _accessoryPanel;
    private DirectConversationReplyPreviewView? _replyPreview;
    private GetMessagesResponse? _replyTarget;
    private readonly ConversationComposerSizing _sizing;
    private bool _isActive;
    private bool _isMessagingBlocked;
    private bool _disposed;

    public ConversationComposer(ConversationComposerSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _mobileKeyboard = settings.mobileKeyboard ?? settings.inputField?.GetComponent<RichTextMobileKeyboard>();
        _sizing = new ConversationComposerSizing(settings, this);
        InitializeComposerSizing();
        _mobileKeyboard?.SetViewportHeightTarget(settings.recycleScrollView);
        settings.sendButton?.OnClick.AddListener(OnSendButtonClicked);
        settings.stickerButton?.OnClick.AddListener(OnStickerButtonClicked);
        if (_mobileKeyboard is not null)
        {
            _mobileKeyboard.InputTextChanged += OnInputValueChanged;
            _mobileKeyboard.SubmitRequested += OnSubmitRequested;
        }
        else
        {
            settings.inputField?.OnValueChanged.AddListener(OnInputValueChanged);
        }

        SetupAccessoryPanel();
        RefreshSendButtonState(InputText);
    }

    /// <summary>Raised with the id of every accessory action invoked.</summary>
    public event Action<string>? AccessoryActionInvoked;

    public bool IsSendingMessage => _isSendingMessage;

    public bool HasAccessoryActions => _hasAccessoryActions;

    public ConversationAccessoryPanel? AccessoryPanel => _accessoryPanel;

    public DirectConversationReplyPreviewView? ReplyPreview => _replyPreview;

    public GetMessagesResponse? ReplyTarget => _replyTarget;

    /// <summary>The growth of the bar beyond one line.</summary>
    public float ComposerHeightGrowth => _sizing.Growth;

    public float ComposerMaximumGrowth => _sizing.MaximumGrowth;

    private string InputText => _mobileKeyboard is not null ? _mobileKeyboard.InputText : _settings.inputField?.Text ?? string.Empty;

    /// <summary>The direct panel's friendship rule forbids writing; a group is never blocked.</summary>
    public bool IsMessagingBlocked => _isMessagingBlocked;

    private bool IsBlocked => _isMessagingBlocked;

    /// <summary>Blocks or allows writing: blocked, the keyboard closes, the reply, the strip and the share look go at
    /// once, and the field, the sticker and share buttons stop taking input.</summary>
    public void SetMessagingBlocked(bool blocked)
    {
        _isMessagingBlocked = blocked;
        if (blocked)
        {
            _mobileKeyboard?.CloseKeyboard();
            _settings.inputField?.DeactivateInputField();
            CancelReply();
            _accessoryPanel?.Hide(immediate: true);
            _settings.shareButtonView?.SetExpanded(false, animate: false);
        }

        if (_settings.inputField is { } field)
        {
            (field.ReadOnly, field.Enabled) = (blocked, !blocked);
        }

        if (_mobileKeyboard is not null)
        {
            _mobileKeyboard.Enabled = !blocked;
        }

        if (_settings.stickerButton is { } sticker)
        {
            sticker.Interactable = !blocked;
        }

        if (_settings.shareButton is { } share)
        {
            share.Interactable = !blocked && _hasAccessoryActions;
        }

        RefreshSendButtonState(InputText);
    }

    public void RefreshSendButtonState(string? text)
    {
        var hasContent = !string.IsNullOrWhiteSpace(text) || (_settings.inputField?.GetComponent<IComposingText>() is { IsComposing: true });
        if (_settings.sendButton is { } send)
        {
            send.GameObject.SetActive(hasContent);
            send.Interactable = hasContent && !_isSendingMessage && !IsBlocked;
        }

        _settings.emptySendImage?.SetActive(!hasContent);
    }

    public void OnInputValueChanged(string text)
    {
        // The chat service drops what its parts do not carry; the field keeps no more than that.
        var sendable = LongTextSplit.SendableLength(text, ChatService.MaxTextMessageLength, ChatService.MaxTextMessagesPerSend);
        if (sendable < text.Length && _settings.inputField is { } field)
        {
            field.Text = text[..sendable];
            return;
        }

        RefreshSendButtonState(text);
        RefreshComposerHeight();
    }

    public void OnInputCompositionStateChanged(bool composing)
    {
        RefreshSendButtonState(_settings.inputField?.Text);
        RefreshComposerHeight();
    }

    public void InitializeComposerSizing() => _sizing.Initialize();

    /// <summary>Measures the five-line sample once; false while the layout cannot measure it yet.</summary>
    public bool TryInitializeComposerHeightMetrics() => _sizing.TryMeasure();

    /// <summary>Grows the bar with its text, up to five lines, and shrinks the message list's viewport as much.</summary>
    public void RefreshComposerHeight() => _sizing.Refresh();

    public void OnSendButtonClicked()
    {
        if (IsBlocked)
        {
            return;
        }

        if (_mobileKeyboard is not null)
        {
            _mobileKeyboard.RequestSubmit();
        }
        else
        {
            SendCurrentMessage(_settings.inputField?.Text).Forget("Sending a message");
        }
    }

    public void OnSubmitRequested(string text) => SendCurrentMessage(text).Forget("Sending a message");

    public async Task SendCurrentMessage(string? text)
    {
        var conversation = _settings.CurrentConversationId();
        if (string.IsNullOrWhiteSpace(text) || IsBlocked || _isSendingMessage || (_settings.RequiresConversation && conversation == Guid.Empty))
        {
            RefreshSendButtonState(text);
            return;
        }

        _isSendingMessage = true;
        RefreshSendButtonState(text);
        try
        {
            var replyMessageId = _replyTarget?.SequenceNumber ?? 0;
            CancelReply();
            var filtered = ZuvevoVeziServices.TryGet<IBadWordService>(out var badWords) ? badWords.Filter(text) : text;
            var answer = await ZuvevoVeziServices.Get<IChatService>().SendMessage(ConversationText(conversation), new TextContentDto { Value = filtered },
                replyMessageId, _settings.TargetUserId?.Invoke());
            if (answer is { Delivered: true } && string.Equals(InputText, text, StringComparison.Ordinal) && _settings.inputField is { } field)
            {
                field.Text = string.Empty;
            }
        }
        finally
        {
            _isSendingMessage = false;
            RefreshSendButtonState(InputText);
        }
    }

    public void OnStickerButtonClicked()
    {
        if (IsBlocked)
        {
            return;
        }

        _accessoryPanel?.Hide(immediate: true);
        _settings.shareButtonView?.SetExpanded(false, animate: true);
        _settings.CloseOverlays?.Invoke();
        var context = new StickerPanelContext { StickerSelected = OnStickerSelected };
        var push = _settings.PushStickerPanel?.Invoke(context)
            ?? MenuStackManager.Instance?.Push<StickerPanel, StickerPanelContext>(context)
            ?? Task.CompletedTask;
        push.Forget("Opening the sticker sheet");
    }

    public void OnStickerSelected(string stickerId) => SendStickerMessage(stickerId).Forget("Sending a sticker");

    public async Task SendStickerMessage(string stickerId)
    {
        if (IsBlocked)
        {
            return;
        }

        await ZuvevoVeziServices.Get<IChatService>().SendMessage(ConversationText(_settings.CurrentConversationId()), new StickerContentDto { StickerId = stickerId },
            0, _settings.TargetUserId?.Invoke());
    }

    /// <summary>The message focus asked to answer a message; only one with an id.</summary>
    public void OnReplyActionRequested(GetMessagesResponse? message)
    {
        if (message is null || string.IsNullOrWhiteSpace(message.Id))
        {
            return;
        }

        BeginReply(message);
    }

    /// <summary>Answers a text message: the preview shows its sender and first line above the bar.</summary>
    public void BeginReply(GetMessagesResponse message)
    {
        if (IsBlocked || message?.Content is not TextContentDto text || GetOrCreateReplyPreview() is not { } preview)
        {
            return;
        }

        _replyTarget = message;
        preview.Show(message.Sender, text.Value);
        _settings.recycleScrollView?.SetViewportHeightReduction(preview, preview.PreferredHeight);
        if (_mobileKeyboard is not null)
        {
            _mobileKeyboard.OpenKeyboard();
        }
        else if (_settings.inputField is { IsFocused: false } field)
        {
            field.ActivateInputField();
        }
    }

    public DirectConversationReplyPreviewView? GetOrCreateReplyPreview()
    {
        if (_replyPreview is not null)
        {
            return _replyPreview;
        }

        if (_settings.replyPreviewRoot is not { } root || _settings.replyPreviewPrefab is not { } template)
        {
            return null;
        }

        var preview = Tokkado.Engine.Scenes.GameObject.Instantiate(template, root);
        preview.Setup();
        preview.CancelRequested += CancelReply;
        preview.Close();
        return _replyPreview = preview;
    }

    public void CancelReply()
    {
        _replyTarget = null;
        if (_replyPreview is { } preview)
        {
            _settings.recycleScrollView?.RemoveViewportHeightReduction(preview);
            preview.Close();
        }
    }

    public void SetupAccessoryPanel()
    {
        if (_settings.shareButton is { } share)
        {
            share.OnClick.RemoveListener(OnShareButtonClicked);
            share.OnClick.AddListener(OnShareButtonClicked);
        }

        UpdateAccessoryAvailability(_accessoryContext);
    }

    /// <summary>The panel was pushed: a new accessory strip under the bar.</summary>
    public void BindAccessoryHost()
    {
        _isActive = true;
        var host = _settings.accessoryPanelHost ?? _settings.composerRoot?.Parent as RectTransform;
        if (host is null)
        {
            ZuvevoVeziLogger.Error(_settings.PanelDescription + " '" + (_settings.composerRoot?.GameObject.Name ?? string.Empty) + "' has no accessory panel host.");
            return;
        }

        _accessoryPanel?.Release();
        _accessoryPanel = ConversationAccessoryPanel.Create(host, _settings.composerRoot, OnAccessoryActionInvoked);
        _accessoryPanel.SetViewportHeightTarget(_settings.recycleScrollView);
        UpdateAccessoryAvailability(_accessoryContext);
    }

    /// <summary>The panel was popped or destroyed.</summary>
    public void ReleaseAccessoryHost()
    {
        _settings.shareButtonView?.SetExpanded(false, animate: false);
        _accessoryPanel?.Release();
        _accessoryPanel = null;
        _isActive = false;
    }

    public void UpdateAccessoryAvailability(ConversationAccessoryContext? context)
    {
        _accessoryContext = context;
        _hasAccessoryActions = context is { HasActions: true };
        _settings.shareButtonView?.SetExpanded(false, animate: false);
        if (_isActive)
        {
            _accessoryPanel?.Hide(immediate: true);
        }

        _settings.shareButton?.GameObject.SetActive(_hasAccessoryActions);
    }

    public void OnShareButtonClicked()
    {
        if (IsBlocked || !_hasAccessoryActions || _accessoryContext is not { } context)
        {
            return;
        }

        if (_accessoryPanel is not { IsExpanded: true })
        {
            if (_mobileKeyboard is not null)
            {
                _mobileKeyboard.CloseKeyboard();
            }
            else
            {
                _settings.inputField?.DeactivateInputField();
            }
        }

        _accessoryPanel?.Toggle(context);
        _settings.shareButtonView?.SetExpanded(_accessoryPanel?.IsExpanded ?? false, animate: true);
    }

    public void OnAccessoryActionInvoked(ConversationAccessoryActionContext? action)
    {
        if (action is null || IsBlocked)
        {
            return;
        }

        if (action.ClosePanelOnInvoke)
        {
            _settings.shareButtonView?.SetExpanded(false, animate: true);
        }

        AccessoryActionInvoked?.Invoke(action.Id);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _settings.sendButton?.OnClick.RemoveListener(OnSendButtonClicked);
        _settings.stickerButton?.OnClick.RemoveListener(OnStickerButtonClicked);
        _settings.shareButton?.OnClick.RemoveListener(OnShareButtonClicked);
        if (_mobileKeyboard is not null)
        {
            _mobileKeyboard.InputTextChanged -= OnInputValueChanged;
            _mobileKeyboard.SubmitRequested -= OnSubmitRequested;
            _mobileKeyboard.SetViewportHeightTarget(null);
        }
        else
        {
            _settings.inputField?.OnValueChanged.RemoveListener(OnInputValueChanged);
        }

        _settings.recycleScrollView?.RemoveViewportHeightReduction(this);
        if (_replyPreview is { } preview)
        {
            preview.CancelRequested -= CancelReply;
            _settings.recycleScrollView?.RemoveViewportHeightReduction(preview);
        }

        ReleaseAccessoryHost();
    }

    /// <summary>The conversation as the chat service takes it: none before the first message makes one.</summary>
    private static string? ConversationText(Guid conversation) => conversation == Guid.Empty ? null : conversation.ToString("D");
}

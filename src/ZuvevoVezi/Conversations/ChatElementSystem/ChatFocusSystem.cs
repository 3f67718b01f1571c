using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core.Chat;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>Focus mode of one conversation panel: a long-pressed text is lifted above the chat with a bubble
/// offering reply and copy, and the message list stops scrolling until focus ends.</summary>
/// <remarks>Main thread only. The list is locked while the panel asks for it or focus mode is active, and gets
/// back the enabled state it had before the lock. After <see cref="Dispose"/> only <see cref="ToggleFocus"/> and
/// <see cref="Lock"/> fail; everything else does nothing.</remarks>
public sealed class ChatFocusSystem : IConversationScrollLock, IDisposable
{
    /// <summary>Focus mode lifts the message without blurring the chat.</summary>
    public const float DefaultBlurIntensity = 0;
    public const string ComposerRootName = "ComposerRoot";
    public const string ComposerBackgroundName = "Background";
    public const string ControllerObjectName = "Message Backdrop Blur Controller";

    private readonly Component _host;
    private readonly RecycleScrollView _recycleScrollView;
    private readonly ChatMessageActionsView? _messageActionsTemplate;
    private readonly RectTransform? _messageActionsRoot;
    private readonly RectTransform? _messageViewport;
    private readonly RectTransform? _footerExclusion;
    private readonly Action<bool> _onBackdropActiveChanged;
    private readonly Action _onReply;
    private readonly Action _onCopy;
    private readonly Action _onDismissed;
    private MessageBackdropBlurController? _backdropController;
    private ChatMessageActionsView? _messageActions;
    private GetMessagesResponse? _selectedMessage;
    private bool _manualLockRequested;
    private bool _focusLockRequested;
    private bool _isScrollLocked;
    private bool _scrollViewWasEnabledBeforeLock = true;
    private bool _disposed;

    public ChatFocusSystem(Component host, RecycleScrollView recycleScrollView, ChatMessageActionsView? messageActionsTemplate,
        RectTransform? messageActionsRoot, RectTransform? messageViewport, RectTransform? footerExclusion = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _recycleScrollView = recycleScrollView ?? throw new ArgumentNullException(nameof(recycleScrollView));
        (_messageActionsTemplate, _messageActionsRoot, _messageViewport, _footerExclusion) = (messageActionsTemplate, messageActionsRoot, messageViewport, footerExclusion);
        (_onBackdropActiveChanged, _onReply, _onCopy, _onDismissed) = (OnBackdropActiveChanged, OnReply, OnCopy, Close);
    }

    /// <summary>Raised with the message the player chose to answer; only for a message with an id.</summary>
    public event Action<GetMessagesResponse>? ReplyRequested;

    /// <summary>Whether reply may be offered at all.</summary>
    public bool CanReply { get; set; } = true;

    /// <summary>The blur under a lifted message, 0 to 8, set on the controller each time focus mode opens.</summary>
    public float BlurIntensity { get; set; } = DefaultBlurIntensity;

    public bool IsActive => _messageActions is not null || _backdropController is { IsActive: true };

    public bool IsScrollLocked => _isScrollLocked;

    /// <summary>Closes focus mode when it is on, else opens it on the row.</summary>
    /// <exception cref="ObjectDisposedException">After <see cref="Dispose"/>.</exception>
    public void ToggleFocus(ChatElement? element)
    {
        ThrowIfDisposed();
        if (IsActive)
        {
            Close();
        }
        else
        {
            Open(element);
        }
    }

    public void Close()
    {
        if (_disposed)
        {
            return;
        }

        DisposeActions();
        _selectedMessage = null;
        if (_backdropController is { IsActive: true })
        {
            _backdropController.Hide();
        }
    }

    /// <exception cref="ObjectDisposedException">After <see cref="Dispose"/>.</exception>
    public void Lock()
    {
        ThrowIfDisposed();
        _manualLockRequested = true;
        ApplyScrollLock();
    }

    public void Unlock()
    {
        if (_disposed)
        {
            return;
        }

        _manualLockRequested = false;
        ApplyScrollLock();
    }

    /// <summary>Ends focus, gives scrolling back and drops every listener; the backdrop controller stays for a
    /// later focus system of the same panel.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        if (_backdropController is not null)
        {
            _backdropController.ActiveStateChanged -= _onBackdropActiveChanged;
        }

        DisposeActions();
        _selectedMessage = null;
        _backdropController?.Hide();
        (_manualLockRequested, _focusLockRequested) = (false, false);
        ApplyScrollLock();
        ReplyRequested = null;
        _disposed = true;
    }

    private void ThrowIfDisposed()
    {
        if (_disposed)
        {
            throw new ObjectDisposedException(nameof(ChatFocusSystem));
        }
    }

    private void Open(ChatElement? element)
    {
        if (element is null || element.CurrentMessage is not { Content: TextContentDto } message || element.FocusRect is not { } focusRect)
        {
            return;
        }

        var backdrop = EnsureBackdropController();
        backdrop.Show(element);
        var parent = backdrop.IsActive ? backdrop.FocusedMessageRect : _messageActionsRoot;
        if (_messageActionsTemplate is null || parent is null)
        {
            backdrop.Hide();
            return;
        }

        parent.GameObject.SetActive(true);
        _messageActions = GameObject.Instantiate(_messageActionsTemplate, parent);
        _messageActions.Setup();
        _messageActions.ReplyRequested += _onReply;
        _messageActions.CopyRequested += _onCopy;
        _messageActions.Dismissed += _onDismissed;
        _selectedMessage = message;
        _messageActions.Open(focusRect, CanReply && !string.IsNullOrWhiteSpace(message.Id),
            element.IsLocalUser ? ChatMessageActionsPlacement.TopLeft : ChatMessageActionsPlacement.TopRight, _messageViewport);
    }

    private MessageBackdropBlurController EnsureBackdropController()
    {
        var scroll = _recycleScrollView.ScrollRect;
        var chatArea = scroll?.Viewport ?? (_recycleScrollView.IsDestroyed ? null : _recycleScrollView.RectTransform) ?? _host.RectTransform;
        var footer = _footerExclusion ?? FindComposer(chatArea);
        _backdropController ??= _host.GameObject.GetComponentInChildren<MessageBackdropBlurController>(includeInactive: true);
        if (_backdropController is null)
        {
            var rect = Ui.Object(ControllerObjectName, null);
            rect.GameObject.Layer = _host.GameObject.Layer;
            rect.GameObject.SetActive(false);
            rect.SetParent(chatArea, worldPositionStays: false);
            _backdropController = rect.Add<MessageBackdropBlurController>();
            Configure(_backdropController, chatArea, footer);
            rect.GameObject.SetActive(true);
        }
        else
        {
            Configure(_backdropController, chatArea, footer);
        }

        return _backdropController;
    }

    private void Configure(MessageBackdropBlurController controller, RectTransform chatArea, RectTransform? footer)
    {
        controller.SetViewport(chatArea);
        controller.SetFooterExclusion(footer);
        controller.Intensity = BlurIntensity;
        controller.ActiveStateChanged -= _onBackdropActiveChanged;
        controller.ActiveStateChanged += _onBackdropActiveChanged;
    }

    /// <summary>The composer beside the chat area: its background when it has one.</summary>
    private static RectTransform? FindComposer(RectTransform chatArea)
    {
        if (chatArea.Parent?.Find(ComposerRootName) is not RectTransform composer)
        {
            return null;
        }

        return composer.Find(ComposerBackgroundName) as RectTransform ?? composer;
    }

    private void OnBackdropActiveChanged(bool active)
    {
        _focusLockRequested = active;
        if (!active)
        {
            DisposeActions();
            _selectedMessage = null;
        }

        ApplyScrollLock();
    }

    private void ApplyScrollLock()
    {
        var locked = _manualLockRequested || _focusLockRequested;
        if (locked == _isScrollLocked)
        {
            return;
        }

        _isScrollLocked = locked;
        if (_recycleScrollView.IsDestroyed || _recycleScrollView.ScrollRect is not { } scroll)
        {
            return;
        }

        if (locked)
        {
            _scrollViewWasEnabledBeforeLock = scroll.Enabled;
            scroll.StopMovement();
            scroll.Enabled = false;
        }
        else
        {
            scroll.Enabled = _scrollViewWasEnabledBeforeLock;
        }
    }

    private void DisposeActions()
    {
        if (_messageActions is not { } actions)
        {
            return;
        }

        _messageActions = null;
        actions.ReplyRequested -= _onReply;
        actions.CopyRequested -= _onCopy;
        actions.Dismissed -= _onDismissed;
        if (!actions.IsDestroyed)
        {
            actions.Close();
            actions.GameObject.Destroy();
        }
    }

    private void OnReply()
    {
        var message = _selectedMessage;
        Close();
        if (message is not null && !string.IsNullOrWhiteSpace(message.Id))
        {
            ReplyRequested?.Invoke(message);
        }
    }

    private void OnCopy()
    {
        var message = _selectedMessage;
        Close();
        if (message?.Content is TextContentDto text)
        {
            UiSystem.Of(_host.Host).Clipboard.SetText(text.Value ?? string.Empty);
        }
    }
}

using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.UI.RecycleScrollSystem;

namespace ZuvevoVezi.Conversations.Messages;

/// <summary>The messages of one conversation in a recycled list, fed at once by the first window, by older and
/// newer pages while the reader scrolls, and by pushed messages: every message shown once, in sequence order, the
/// first position at the remembered place, the first unread or the newest message, and the reading position kept
/// per conversation. Made by its panel, which drives it from its stack hooks.</summary>
/// <remarks>Main thread only; the loads resume on the frame loop. Every load remembers the refresh version and
/// the conversation and applies nothing when, on resuming, the list is no longer active or either changed.</remarks>
public sealed class ConversationMessageList : IDisposable
{
    /// <summary>The end tolerance of the scroll-to-end button, and the distance under which a reading position
    /// counts as at the end.</summary>
    public const float EndPositionTolerance = 1.0f;

    public const string InvitationAcceptedCode = "INVITATION_ACCEPTED";

    private readonly ConversationMessageOrder _order;
    private readonly RecycleScrollController<GetMessagesResponse, ChatElement> _chatScroll;
    private readonly ConversationMessageListSettings _settings;
    private readonly RecycleScrollView _recycleScrollView;
    private readonly Action<GetMessagesResponse> _onMessageReceived;
    private Guid _currentConversationId;
    private bool _isActive;
    private readonly ConversationMessagePages _pages;
    private readonly RecycleScrollToEndButton _scrollToEnd;
    private readonly ConversationReadTracker _readTracker;
    private bool _isVisible;
    private IChatService? _subscribedChat;
    private bool _disposed;

    /// <param name="recycleScrollView">The list's owner in the panel's layout.</param>
    /// <param name="chatElementPrefab">The message view template.</param>
    /// <param name="scrollToEndButton">The scroll-to-end button with its badge and the badge's number.</param>
    public ConversationMessageList(RecycleScrollView recycleScrollView, ChatElement chatElementPrefab, Button scrollToEndButton, GameObject unseenMessageBadge,
        Label unseenMessageCountText, ConversationMessageListSettings settings)
    {
        ArgumentNullException.ThrowIfNull(recycleScrollView);
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _recycleScrollView = recycleScrollView;
        _onMessageReceived = OnMessageReceived;
        _pages = new ConversationMessagePages(this);
        _order = new ConversationMessageOrder(this);
        _chatScroll = recycleScrollView.CreateController<GetMessagesResponse, ChatElement>(chatElementPrefab, CreateChatElement, settings.maxChatElementInstances,
            RecycleScrollSizing.Dynamic, settings.estimatedItemHeight, GetChatElementSize);
        _chatScroll.ScrollPositionChanged += _ => OnChatScrolled();
        _chatScroll.PrewarmAsync().Forget("Message list prewarm");
        _scrollToEnd = IsDirect
            ? new RecycleScrollToEndButton(_chatScroll, scrollToEndButton, unseenMessageBadge, unseenMessageCountText,
                () => EnsureConversationEndLoaded(_currentConversationId), () => _pages.HasMoreNewer, EndPositionTolerance)
            : new RecycleScrollToEndButton(_chatScroll, scrollToEndButton, unseenMessageBadge, unseenMessageCountText,
                static () => Task.FromResult(true), static () => false, EndPositionTolerance);
        _readTracker = new ConversationReadTracker(_chatScroll, _scrollToEnd);
    }

    public RecycleScrollController<GetMessagesResponse, ChatElement> Controller => _chatScroll;

    public RecycleScrollView View => _recycleScrollView;

    public RecycleScrollToEndButton ScrollToEndButton => _scrollToEnd;

    public ConversationReadTracker ReadTracker => _readTracker;

    public Guid CurrentConversationId => _currentConversationId;

    public bool IsActive => _isActive;

    public bool IsVisible => _isVisible;

    /// <summary>The generation of the loads: every full reload, covering and popping moves it on.</summary>
    public int RefreshVersion => _pages.RefreshVersion;

    public bool IsLoadingLatest => _pages.IsLoadingLatest;

    public bool IsLoading => _pages.IsLoading;

    public bool HasMoreOlderMessages => _pages.HasMoreOlder;

    public bool HasMoreNewerMessages => _pages.HasMoreNewer;

    public long NewerSequenceCursor => _pages.NewerSequenceCursor;

    internal ConversationMessageListSettings Settings => _settings;

    internal bool IsDisposed => _disposed;

    internal bool IsDirect => _settings.Kind == ConversationMessageListKind.Direct;

    internal bool IsScrollLocked => _settings.IsScrollLocked?.Invoke() ?? false;

    /// <summary>Points the list and its read tracker at a conversation (the panel's context changed or the direct
    /// panel adopted a new conversation); the empty id tracks none.</summary>
    public void SetConversation(Guid conversationId)
    {
        _currentConversationId = conversationId;
        _readTracker.SetConversation(conversationId);
    }

    /// <summary>The panel was pushed: the list becomes active and visible, follows pushed messages and reloads.</summary>
    public void Pushed()
    {
        _isActive = true;
        SetVisible(true);
        _scrollToEnd.SetActive(true);
        Subscribe();
        RefreshMessages().Forget("Message reload");
    }

    /// <summary>The panel came on top again; a panel that stayed visible under a sheet is not reloaded.</summary>
    public void Revealed()
    {
        if (_isVisible)
        {
            return;
        }

        SetVisible(true);
        RefreshMessages().Forget("Message reload");
    }

    /// <summary>The panel was covered: the reading position is kept and every load in flight is dropped.</summary>
    public void Covered()
    {
        SaveCurrentScrollPosition(_currentConversationId);
        SetVisible(false);
        _pages.Drop();
    }

    /// <summary>The panel was popped: the reading position is kept, the list lets go of its conversation and
    /// stops following pushed messages. The shown messages stay until the next reload clears them.</summary>
    public void Popped()
    {
        SaveCurrentScrollPosition(_currentConversationId);
        SetVisible(false);
        SetConversation(Guid.Empty);
        _isActive = false;
        _scrollToEnd.SetActive(false);
        _pages.Drop();
        _pages.Reset();
        if (!IsDirect)
        {
            _order.ClearKeys();
        }

        Unsubscribe();
    }

    /// <summary>The panel was disabled while shown.</summary>
    public void Disabled()
    {
        SetVisible(false);
        SaveCurrentScrollPosition(_currentConversationId);
    }

    /// <summary>Full reload of the current conversation.</summary>
    public Task RefreshMessages() => _pages.RefreshAsync();

    /// <summary>Loads one page before the first message.</summary>
    public void LoadOlderMessages() => _pages.LoadOlderAsync().Forget("Older messages");

    /// <summary>One page, or with <paramref name="loadToEnd"/> every page to the end, after the newer cursor; false
    /// when the request went stale or, loading to the end, when newer messages remain.</summary>
    public Task<bool> LoadNewerMessages(bool loadToEnd, Guid conversationId, int refreshVersion) =>
        _pages.LoadNewerAsync(loadToEnd, conversationId, refreshVersion);

    /// <summary>The direct panel's end-loading function: waits out running loads, then loads every newer page;
    /// true once nothing newer remains.</summary>
    public Task<bool> EnsureConversationEndLoaded(Guid conversationId) => _pages.EnsureEndLoadedAsync(conversationId);

    /// <summary>The first list index whose sequence number is greater than <paramref name="sequenceNumber"/>.</summary>
    public int FindMessageInsertionIndex(long sequenceNumber) => _order.FindInsertionIndex(sequenceNumber);

    /// <summary>Merges a batch into the list at its sequence positions, one anchored insertion per run.</summary>
    public void InsertMessagesInSequenceOrder(IReadOnlyList<GetMessagesResponse>? batch) => _order.InsertInSequenceOrder(batch);

    /// <summary>Whether the message is new to the list; its keys are added whatever the answer.</summary>
    public bool TryAddMessageKey(GetMessagesResponse message) => _order.TryAddKey(message);

    /// <summary>The new messages of the current conversation, in message order.</summary>
    public List<GetMessagesResponse> OrderAndFilterMessages(IEnumerable<GetMessagesResponse?>? messages) => _order.OrderAndFilter(messages);

    /// <summary>Handles a pushed message (subscribed while the panel is pushed).</summary>
    public void OnMessageReceived(GetMessagesResponse? message)
    {
        if (message is null || !_isVisible)
        {
            return;
        }

        _settings.BeforeMessageReceived?.Invoke(message);
        if (message.ConversationId != _currentConversationId || !TryAddMessageKey(message))
        {
            return;
        }

        var local = message.Sender is { } sender && ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var user) && user.IsLocalUser(sender);
        AddMessage(message, countAsUnseen: !local);
        if (!IsDirect && IsInvitationAccepted(message))
        {
            _settings.InvitationAccepted?.Invoke();
        }

        if (local)
        {
            _scrollToEnd.ScrollToAbsoluteEnd().Forget("Scroll to the end");
        }
    }

    /// <summary>Appends a message and either follows it to the end or leaves it unseen below the viewport.</summary>
    public ChatElement? AddMessage(GetMessagesResponse message, bool countAsUnseen)
    {
        var follow = (IsDirect || !_pages.IsLoadingLatest) && !IsScrollLocked && !_pages.HasMoreNewer && _chatScroll.IsNearEnd(_settings.followNewMessageThreshold);
        var sameSender = !IsDirect && _chatScroll.Count > 0 && string.Equals(_chatScroll.Items[^1].Sender, message.Sender, StringComparison.Ordinal);
        _chatScroll.Add(message);
        if (sameSender)
        {
            _chatScroll.RefreshItem(_chatScroll.Count - 2);
        }

        if (follow)
        {
            _chatScroll.ScrollToEnd();
        }
        else if (countAsUnseen)
        {
            _readTracker.NotifyIncomingMessage();
        }

        return _chatScroll.Get(message);
    }

    /// <summary>Remembers where the reader is in the conversation: nothing at the end, else the top message and the
    /// offset into it.</summary>
    public void SaveCurrentScrollPosition(Guid conversationId)
    {
        if (conversationId == Guid.Empty || _disposed || _pages.IsLoadingLatest || !ZuvevoVeziServices.TryGet<IChatService>(out var chat))
        {
            return;
        }

        if (_chatScroll.Count == 0 || (!_pages.HasMoreNewer && _chatScroll.IsNearEnd(EndPositionTolerance)))
        {
            chat.SaveConversationScrollPosition(conversationId, null);
            return;
        }

        if (!_chatScroll.TryGetScrollAnchor(out var index, out var offset) || _chatScroll.Items[index] is not { } message)
        {
            return;
        }

        chat.SaveConversationScrollPosition(conversationId, new ConversationScrollPosition
        {
            MessageId = message.Id,
            MessageSequenceNumber = message.SequenceNumber,
            OffsetWithinMessage = offset,
        });
    }

    /// <summary>The remembered position, else the first unread message, else none (the newest message).</summary>
    public static ConversationScrollPosition? ResolveInitialConversationPosition(Guid conversationId, ConversationScrollPosition? remembered)
    {
        if (remembered is not null)
        {
            return remembered;
        }

        if (!ZuvevoVeziServices.TryGet<IInboxService>(out var inbox) || !inbox.TryGetUnreadState(conversationId, out var state) || state.UnreadCount <= 0)
        {
            return null;
        }

        if (state.FirstUnreadSequence is null)
        {
            ZuvevoVeziLogger.Error(string.Format(CultureInfo.InvariantCulture, "Conversation {0} has unread messages without a first unread sequence.", conversationId));
        }

        return new ConversationScrollPosition
        {
            MessageSequenceNumber = state.FirstUnreadSequence ?? 0,
            FallbackAfterSequenceNumber = state.ReadThroughSequence,
        };
    }

    /// <summary>Where to open inside a loaded window: the position's message at the top of the viewport, moved by
    /// the remembered offset.</summary>
    public static bool TryGetCachedScrollTarget(IReadOnlyList<GetMessagesResponse>? messages, ConversationScrollPosition? position, out RecycleScrollTarget target)
    {
        target = default;
        if (messages is null || messages.Count == 0 || position is null)
        {
            return false;
        }

        var index = -1;
        if (!string.IsNullOrEmpty(position.MessageId))
        {
            index = IndexOf(messages, m => string.Equals(m.Id, position.MessageId, StringComparison.Ordinal));
        }

        if (index < 0)
        {
            index = IndexOf(messages, m => m.SequenceNumber == position.MessageSequenceNumber);
        }

        if (index < 0 && position.FallbackAfterSequenceNumber is { } after)
        {
            index = IndexOf(messages, m => m.SequenceNumber > after);
        }

        if (index < 0)
        {
            index = IndexOf(messages, m => m.SequenceNumber > position.MessageSequenceNumber);
        }

        if (index < 0)
        {
            index = messages.Count - 1;
        }

        target = new RecycleScrollTarget(index, RecycleScrollAlignment.Start, position.OffsetWithinMessage);
        return true;
    }

    /// <summary>The list message at the index, for a view's look at its neighbours.</summary>
    public GetMessagesResponse? ResolveMessageAt(int index) => _disposed || index < 0 || index >= _chatScroll.Count ? null : _chatScroll.Items[index];

    /// <summary>The list message a reply refers to by its sequence number.</summary>
    public GetMessagesResponse? ResolveReplyMessage(long messageId)
    {
        if (messageId == 0 || _disposed)
        {
            return null;
        }

        // The rows ask on every paint: a search over the sorted list, without an enumerator.
        var items = _chatScroll.Items;
        for (var i = FindMessageInsertionIndex(messageId) - 1; i >= 0 && items[i].SequenceNumber == messageId; i--)
        {
            if (i == 0 || items[i - 1].SequenceNumber != messageId)
            {
                return items[i];
            }
        }

        return null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        SaveCurrentScrollPosition(_currentConversationId);
        _disposed = true;
        Unsubscribe();
        _readTracker.Dispose();
        _scrollToEnd.Dispose();
    }

    internal static bool IsInvitationAccepted(GetMessagesResponse message) =>
        message.Content is SystemMessageContentDto { Code: InvitationAcceptedCode };

    private static int IndexOf(IReadOnlyList<GetMessagesResponse> messages, Func<GetMessagesResponse, bool> match)
    {
        for (var i = 0; i < messages.Count; i++)
        {
            if (match(messages[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private void SetVisible(bool visible)
    {
        _isVisible = visible;
        _readTracker.SetPanelVisible(visible);
    }

    internal void ClearMessageKeys() => _order.ClearKeys();

    private void Subscribe()
    {
        if (!ZuvevoVeziServices.TryGet<IChatService>(out var chat))
        {
            return;
        }

        Unsubscribe();
        chat.OnMessageReceived += _onMessageReceived;
        _subscribedChat = chat;
    }

    private void Unsubscribe()
    {
        if (_subscribedChat is { } chat)
        {
            chat.OnMessageReceived -= _onMessageReceived;
            _subscribedChat = null;
        }
    }

    private void OnChatScrolled()
    {
        if (_settings.CloseFocus is { } close)
        {
            if (IsScrollLocked)
            {
                return;
            }

            close();
        }

        _pages.LoadPageAtPosition();
    }

    private ChatElement CreateChatElement(ChatElement template, RectTransform parent)
    {
        var element = GameObject.Instantiate(template, parent);
        element.Setup(!IsDirect, ResolveReplyMessage, ResolveMessageAt);
        element.Clicked += e => _settings.ElementClicked?.Invoke(e);
        element.ContentChanged += OnChatElementContentChanged;
        return element;
    }

    private static float GetChatElementSize(ChatElement element) => element.PreferredHeight;

    private void OnChatElementContentChanged(ChatElement element)
    {
        if (_disposed || element.CurrentMessage is not { } message)
        {
            return;
        }

        var index = FindMessageInsertionIndex(message.SequenceNumber) - 1;
        if (index >= 0 && ReferenceEquals(_chatScroll.Items[index], message))
        {
            _chatScroll.RefreshItem(index);
        }
    }
}

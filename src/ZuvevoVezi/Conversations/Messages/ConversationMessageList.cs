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

    private readonly HashSet<string> _messageKeys = new(StringComparer.Ordinal);
    private readonly RecycleScrollController<GetMessagesResponse, ChatElement> _chatScroll;
    private readonly ConversationMessageListSettings _settings;
    private readonly RecycleScrollView _recycleScrollView;
    private readonly Action<GetMessagesResponse> _onMessageReceived;
    private Guid _currentConversationId;
    private bool _isActive;
    private int _refreshVersion;
    private bool _isLoadingLatest;
    private bool _isLoadingOlder;
    private bool _isLoadingNewer;
    private bool _hasMoreOlderMessages;
    private bool _hasMoreNewerMessages;
    private long _newerSequenceCursor;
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
        _chatScroll = recycleScrollView.CreateController<GetMessagesResponse, ChatElement>(chatElementPrefab, CreateChatElement, settings.maxChatElementInstances,
            RecycleScrollSizing.Dynamic, settings.estimatedItemHeight, GetChatElementSize);
        _chatScroll.ScrollPositionChanged += _ => OnChatScrolled();
        _chatScroll.PrewarmAsync().Forget("Message list prewarm");
        _scrollToEnd = IsDirect
            ? new RecycleScrollToEndButton(_chatScroll, scrollToEndButton, unseenMessageBadge, unseenMessageCountText,
                () => EnsureConversationEndLoaded(_currentConversationId), () => _hasMoreNewerMessages, EndPositionTolerance)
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
    public int RefreshVersion => _refreshVersion;

    public bool IsLoadingLatest => _isLoadingLatest;

    public bool IsLoading => _isLoadingLatest || _isLoadingOlder || _isLoadingNewer;

    public bool HasMoreOlderMessages => _hasMoreOlderMessages;

    public bool HasMoreNewerMessages => _hasMoreNewerMessages;

    public long NewerSequenceCursor => _newerSequenceCursor;

    private bool IsDirect => _settings.Kind == ConversationMessageListKind.Direct;

    private bool IsScrollLocked => _settings.IsScrollLocked?.Invoke() ?? false;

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
        DropLoads();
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
        DropLoads();
        (_hasMoreOlderMessages, _hasMoreNewerMessages, _newerSequenceCursor) = (false, false, 0);
        if (!IsDirect)
        {
            _messageKeys.Clear();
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
    public async Task RefreshMessages()
    {
        var version = ++_refreshVersion;
        var conversation = _currentConversationId;
        _isLoadingLatest = true;
        (_isLoadingOlder, _isLoadingNewer, _hasMoreOlderMessages, _hasMoreNewerMessages, _newerSequenceCursor) = (false, false, false, false, 0);
        try
        {
            if (IsDirect)
            {
                _settings.CloseFocus?.Invoke();
            }

            var chat = ZuvevoVeziServices.Get<IChatService>();
            var initial = ResolveInitialConversationPosition(conversation, chat.TryGetConversationScrollPosition(conversation, out var remembered) ? remembered : null);
            _messageKeys.Clear();
            _chatScroll.Clear();
            var window = await chat.GetConversationMessageWindow(conversation, initial, _settings.pageSize);
            if (!IsCurrent(version, conversation))
            {
                return;
            }

            var pushed = _chatScroll.Items.ToList();
            _messageKeys.Clear();
            var windowMessages = window?.Messages ?? [];
            var messages = OrderAndFilterMessages(windowMessages.Concat(pushed));
            _hasMoreOlderMessages = window?.HasOlder ?? false;
            _hasMoreNewerMessages = window?.HasNewer ?? false;

            // Pushed messages do not move the cursor: a push newer than the window would make the next page
            // start past the messages between them, which would then never be shown.
            _newerSequenceCursor = HighestSequence(windowMessages, conversation);
            await _chatScroll.PrewarmAsync();
            if (!IsCurrent(version, conversation))
            {
                return;
            }

            if (messages.Count == 0 || IsScrollLocked)
            {
                _chatScroll.SetItems(messages, scrollToStart: true);
            }
            else if (window!.ContainsAnchor && TryGetCachedScrollTarget(messages, initial, out var target))
            {
                _chatScroll.SetItems(messages, target);
            }
            else
            {
                _chatScroll.SetItems(messages, new RecycleScrollTarget(messages.Count - 1, RecycleScrollAlignment.End, 0));
            }
        }
        finally
        {
            if (_refreshVersion == version)
            {
                _isLoadingLatest = false;
                _readTracker.RefreshViewport();
                LoadPageAtPosition();
            }
        }
    }

    /// <summary>Loads one page before the first message.</summary>
    public void LoadOlderMessages() => LoadOlderMessagesAsync().Forget("Older messages");

    /// <summary>One page, or with <paramref name="loadToEnd"/> every page to the end, after the newer cursor; false
    /// when the request went stale or, loading to the end, when newer messages remain.</summary>
    public async Task<bool> LoadNewerMessages(bool loadToEnd, Guid conversationId, int refreshVersion)
    {
        if (_isLoadingNewer || _chatScroll.Count == 0)
        {
            return false;
        }

        if (!_hasMoreNewerMessages)
        {
            return IsCurrent(refreshVersion, conversationId);
        }

        _isLoadingNewer = true;
        try
        {
            var chat = ZuvevoVeziServices.Get<IChatService>();
            List<GetMessagesResponse>? collected = loadToEnd ? [] : null;
            var cursor = _newerSequenceCursor;
            var more = true;
            while (more)
            {
                var requestCursor = cursor;
                var window = await chat.GetCachedConversationMessagesAfter(conversationId, requestCursor, _settings.pageSize);
                if (!IsCurrent(refreshVersion, conversationId))
                {
                    return false;
                }

                var page = (window?.Messages ?? []).Where(m => m is not null && m.ConversationId == conversationId && m.SequenceNumber > requestCursor)
                    .OrderBy(m => m.SequenceNumber).ToList();
                if (page.Count == 0)
                {
                    more = false;
                    break;
                }

                cursor = page[^1].SequenceNumber;
                more = window is not null && requestCursor < cursor && window.HasNewer;
                if (collected is null)
                {
                    InsertMessagesInSequenceOrder(OrderAndFilterMessages(page));
                    break;
                }

                collected.AddRange(page);
            }

            if (collected is { Count: > 0 })
            {
                InsertMessagesInSequenceOrder(OrderAndFilterMessages(collected));
            }

            _hasMoreNewerMessages = more;
            _newerSequenceCursor = cursor;
            if (!IsCurrent(refreshVersion, conversationId))
            {
                return false;
            }

            return !loadToEnd || !_hasMoreNewerMessages;
        }
        finally
        {
            if (_refreshVersion == refreshVersion)
            {
                _isLoadingNewer = false;
                LoadPageAtPosition();
            }

            if (IsDirect)
            {
                _scrollToEnd.Refresh();
            }
        }
    }

    /// <summary>The direct panel's end-loading function: waits out running loads, then loads every newer page;
    /// true once nothing newer remains.</summary>
    public async Task<bool> EnsureConversationEndLoaded(Guid conversationId)
    {
        var version = _refreshVersion;
        while (true)
        {
            if (!IsCurrent(version, conversationId))
            {
                return false;
            }

            if (IsLoading)
            {
                await _recycleScrollView.Host.Frames.NextFrame();
                continue;
            }

            if (!_hasMoreNewerMessages)
            {
                return true;
            }

            if (_chatScroll.Count == 0)
            {
                return false;
            }

            return await LoadNewerMessages(loadToEnd: true, conversationId, version);
        }
    }

    /// <summary>The first list index whose sequence number is greater than <paramref name="sequenceNumber"/>.</summary>
    public int FindMessageInsertionIndex(long sequenceNumber)
    {
        var items = _chatScroll.Items;
        int low = 0, high = items.Count;
        while (low < high)
        {
            var middle = low + ((high - low) / 2);
            if (sequenceNumber < items[middle].SequenceNumber)
            {
                high = middle;
            }
            else
            {
                low = middle + 1;
            }
        }

        return low;
    }

    /// <summary>Merges a batch into the list at its sequence positions, one anchored insertion per run.</summary>
    public void InsertMessagesInSequenceOrder(IReadOnlyList<GetMessagesResponse>? batch)
    {
        if (batch is null || batch.Count == 0)
        {
            return;
        }

        var sorted = Order(batch);
        var i = 0;
        while (i < sorted.Count)
        {
            var p = FindMessageInsertionIndex(sorted[i].SequenceNumber);
            if (p >= _chatScroll.Count)
            {
                _chatScroll.AddRange(sorted.GetRange(i, sorted.Count - i));
                return;
            }

            var below = _chatScroll.Items[p].SequenceNumber;
            var end = i + 1;
            while (end < sorted.Count && sorted[end].SequenceNumber < below)
            {
                end++;
            }

            _chatScroll.InsertRange(p, sorted.GetRange(i, end - i));
            i = end;
        }
    }

    /// <summary>Whether the message is new to the list; its keys are added whatever the answer.</summary>
    public bool TryAddMessageKey(GetMessagesResponse message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (IsDirect)
        {
            return _messageKeys.Add(string.IsNullOrEmpty(message.Id)
                ? string.Format(CultureInfo.InvariantCulture, "{0:N}:{1}", message.ConversationId, message.SequenceNumber)
                : message.Id);
        }

        var isNew = _messageKeys.Add(string.Format(CultureInfo.InvariantCulture, "sequence:{0:N}:{1}", message.ConversationId, message.SequenceNumber));
        if (!string.IsNullOrEmpty(message.Id))
        {
            isNew &= _messageKeys.Add("id:" + message.Id);
        }

        return isNew;
    }

    /// <summary>The new messages of the current conversation, in message order.</summary>
    public List<GetMessagesResponse> OrderAndFilterMessages(IEnumerable<GetMessagesResponse?>? messages)
    {
        if (messages is null)
        {
            return [];
        }

        var present = messages.OfType<GetMessagesResponse>();
        var ordered = IsDirect ? present.OrderBy(m => m.SequenceNumber) : present.OrderBy(m => m.SequenceNumber).ThenBy(m => m.SentAt);
        var kept = ordered.Where(m => m.ConversationId == _currentConversationId && TryAddMessageKey(m)).ToList();
        if (!IsDirect && kept.Any(IsInvitationAccepted))
        {
            _settings.InvitationAccepted?.Invoke();
        }

        return kept;
    }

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
        var follow = (IsDirect || !_isLoadingLatest) && !IsScrollLocked && !_hasMoreNewerMessages && _chatScroll.IsNearEnd(_settings.followNewMessageThreshold);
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
        if (conversationId == Guid.Empty || _disposed || _isLoadingLatest || !ZuvevoVeziServices.TryGet<IChatService>(out var chat))
        {
            return;
        }

        if (_chatScroll.Count == 0 || (!_hasMoreNewerMessages && _chatScroll.IsNearEnd(EndPositionTolerance)))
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

    private static bool IsInvitationAccepted(GetMessagesResponse message) =>
        message.Content is SystemMessageContentDto { Code: InvitationAcceptedCode };

    private static List<GetMessagesResponse> Order(IEnumerable<GetMessagesResponse> batch) =>
        [.. batch.OrderBy(m => m.SequenceNumber).ThenBy(m => m.SentAt)];

    private static long HighestSequence(IEnumerable<GetMessagesResponse?> messages, Guid conversationId)
    {
        var highest = 0L;
        foreach (var message in messages)
        {
            if (message is not null && message.ConversationId == conversationId && message.SequenceNumber > highest)
            {
                highest = message.SequenceNumber;
            }
        }

        return highest;
    }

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

    private bool IsCurrent(int version, Guid conversation) => _isActive && _refreshVersion == version && _currentConversationId == conversation;

    private void SetVisible(bool visible)
    {
        _isVisible = visible;
        _readTracker.SetPanelVisible(visible);
    }

    private void DropLoads()
    {
        (_isLoadingLatest, _isLoadingOlder, _isLoadingNewer) = (false, false, false);
        _refreshVersion++;
    }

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

        LoadPageAtPosition();
    }

    /// <summary>Starts the page the position calls for. Also run when a load ends: a scroll made while it ran was
    /// dropped, and a reader resting at the edge sends no further scroll.</summary>
    private void LoadPageAtPosition()
    {
        if (_disposed || !_isActive || IsLoading || IsScrollLocked)
        {
            return;
        }

        if (_hasMoreOlderMessages && _chatScroll.IsNearStart(_settings.loadOlderThreshold))
        {
            LoadOlderMessages();
        }
        else if (_hasMoreNewerMessages && _chatScroll.IsNearEnd(_settings.loadNewerThreshold))
        {
            LoadNewerMessages(loadToEnd: false, _currentConversationId, _refreshVersion).Forget("Newer messages");
        }
    }

    private async Task LoadOlderMessagesAsync()
    {
        if (_isLoadingOlder || _chatScroll.Count == 0)
        {
            return;
        }

        var conversation = _currentConversationId;
        var version = _refreshVersion;
        var boundary = _chatScroll.Items[0].SequenceNumber;
        if (IsDirect && boundary <= 1)
        {
            return;
        }

        _isLoadingOlder = true;
        var added = false;
        try
        {
            var window = await ZuvevoVeziServices.Get<IChatService>().GetCachedConversationMessagesBefore(conversation, boundary, _settings.pageSize);
            if (!IsCurrent(version, conversation))
            {
                return;
            }

            var page = window?.Messages ?? [];
            var filtered = OrderAndFilterMessages(IsDirect ? page.Where(m => m is not null && m.SequenceNumber < boundary) : page);
            _hasMoreOlderMessages = window is { HasOlder: true };
            _chatScroll.InsertRange(0, filtered);
            added = filtered.Count > 0;
        }
        finally
        {
            if (_refreshVersion == version)
            {
                _isLoadingOlder = false;

                // A page that brought nothing new would only be asked for again.
                if (added)
                {
                    LoadPageAtPosition();
                }
            }
        }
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

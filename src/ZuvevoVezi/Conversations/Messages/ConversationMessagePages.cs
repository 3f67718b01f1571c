using Tokkado.Engine.Async;
using Tokkado.Engine.UI.RecycleScroll;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;

namespace ZuvevoVezi.Conversations.Messages;

/// <summary>The message list's loads: the first window of a reload, then older and newer pages as the reader
/// scrolls, with what remains on either side and the cursor after which newer pages start.</summary>
/// <remarks>Main thread only; the loads resume on the frame loop. Every load remembers the refresh version and the
/// conversation and applies nothing when, on resuming, the list is no longer active or either changed.</remarks>
internal sealed class ConversationMessagePages(ConversationMessageList list)
{
    private int _refreshVersion;
    private bool _isLoadingLatest;
    private bool _isLoadingOlder;
    private bool _isLoadingNewer;
    private bool _hasMoreOlder;
    private bool _hasMoreNewer;
    private long _newerSequenceCursor;

    public int RefreshVersion => _refreshVersion;

    public bool IsLoadingLatest => _isLoadingLatest;

    public bool IsLoading => _isLoadingLatest || _isLoadingOlder || _isLoadingNewer;

    public bool HasMoreOlder => _hasMoreOlder;

    public bool HasMoreNewer => _hasMoreNewer;

    public long NewerSequenceCursor => _newerSequenceCursor;

    /// <summary>Drops every load in flight.</summary>
    public void Drop()
    {
        (_isLoadingLatest, _isLoadingOlder, _isLoadingNewer) = (false, false, false);
        _refreshVersion++;
    }

    /// <summary>Forgets what remains on either side, for a list that let go of its conversation.</summary>
    public void Reset() => (_hasMoreOlder, _hasMoreNewer, _newerSequenceCursor) = (false, false, 0);

    /// <summary>Full reload of the current conversation.</summary>
    public async Task RefreshAsync()
    {
        var version = ++_refreshVersion;
        var conversation = list.CurrentConversationId;
        _isLoadingLatest = true;
        (_isLoadingOlder, _isLoadingNewer, _hasMoreOlder, _hasMoreNewer, _newerSequenceCursor) = (false, false, false, false, 0);
        try
        {
            if (list.IsDirect)
            {
                list.Settings.CloseFocus?.Invoke();
            }

            var chat = ZuvevoVeziServices.Get<IChatService>();
            var initial = ConversationMessageList.ResolveInitialConversationPosition(conversation, chat.TryGetConversationScrollPosition(conversation, out var remembered) ? remembered : null);
            list.ClearMessageKeys();
            list.Controller.Clear();
            var window = await chat.GetConversationMessageWindow(conversation, initial, list.Settings.pageSize);
            if (!IsCurrent(version, conversation))
            {
                return;
            }

            var pushed = list.Controller.Items.ToList();
            list.ClearMessageKeys();
            var windowMessages = window?.Messages ?? [];
            var messages = list.OrderAndFilterMessages(windowMessages.Concat(pushed));
            _hasMoreOlder = window?.HasOlder ?? false;
            _hasMoreNewer = window?.HasNewer ?? false;

            // Pushed messages do not move the cursor: a push newer than the window would make the next page
            // start past the messages between them, which would then never be shown.
            _newerSequenceCursor = HighestSequence(windowMessages, conversation);
            await list.Controller.PrewarmAsync();
            if (!IsCurrent(version, conversation))
            {
                return;
            }

            if (messages.Count == 0 || list.IsScrollLocked)
            {
                list.Controller.SetItems(messages, scrollToStart: true);
            }
            else if (window!.ContainsAnchor && ConversationMessageList.TryGetCachedScrollTarget(messages, initial, out var target))
            {
                list.Controller.SetItems(messages, target);
            }
            else
            {
                list.Controller.SetItems(messages, new RecycleScrollTarget(messages.Count - 1, RecycleScrollAlignment.End, 0));
            }
        }
        finally
        {
            if (_refreshVersion == version)
            {
                _isLoadingLatest = false;
                list.ReadTracker.RefreshViewport();
                LoadPageAtPosition();
            }
        }
    }

    /// <summary>One page, or with <paramref name="loadToEnd"/> every page to the end, after the newer cursor; false
    /// when the request went stale or, loading to the end, when newer messages remain.</summary>
    public async Task<bool> LoadNewerAsync(bool loadToEnd, Guid conversationId, int refreshVersion)
    {
        if (_isLoadingNewer || list.Controller.Count == 0)
        {
            return false;
        }

        if (!_hasMoreNewer)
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
                var window = await chat.GetCachedConversationMessagesAfter(conversationId, requestCursor, list.Settings.pageSize);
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
                    list.InsertMessagesInSequenceOrder(list.OrderAndFilterMessages(page));
                    break;
                }

                collected.AddRange(page);
            }

            if (collected is { Count: > 0 })
            {
                list.InsertMessagesInSequenceOrder(list.OrderAndFilterMessages(collected));
            }

            _hasMoreNewer = more;
            _newerSequenceCursor = cursor;
            if (!IsCurrent(refreshVersion, conversationId))
            {
                return false;
            }

            return !loadToEnd || !_hasMoreNewer;
        }
        finally
        {
            if (_refreshVersion == refreshVersion)
            {
                _isLoadingNewer = false;
                LoadPageAtPosition();
            }

            if (list.IsDirect)
            {
                list.ScrollToEndButton.Refresh();
            }
        }
    }

    /// <summary>The direct panel's end-loading function: waits out running loads, then loads every newer page;
    /// true once nothing newer remains.</summary>
    public async Task<bool> EnsureEndLoadedAsync(Guid conversationId)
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
                await list.View.Host.Frames.NextFrame();
                continue;
            }

            if (!_hasMoreNewer)
            {
                return true;
            }

            if (list.Controller.Count == 0)
            {
                return false;
            }

            return await LoadNewerAsync(loadToEnd: true, conversationId, version);
        }
    }

    /// <summary>Starts the page the position calls for. Also run when a load ends: a scroll made while it ran was
    /// dropped, and a reader resting at the edge sends no further scroll.</summary>
    public void LoadPageAtPosition()
    {
        if (list.IsDisposed || !list.IsActive || IsLoading || list.IsScrollLocked)
        {
            return;
        }

        if (_hasMoreOlder && list.Controller.IsNearStart(list.Settings.loadOlderThreshold))
        {
            LoadOlderAsync().Forget("Older messages");
        }
        else if (_hasMoreNewer && list.Controller.IsNearEnd(list.Settings.loadNewerThreshold))
        {
            LoadNewerAsync(loadToEnd: false, list.CurrentConversationId, _refreshVersion).Forget("Newer messages");
        }
    }

    /// <summary>Loads one page before the first message.</summary>
    public async Task LoadOlderAsync()
    {
        if (_isLoadingOlder || list.Controller.Count == 0)
        {
            return;
        }

        var conversation = list.CurrentConversationId;
        var version = _refreshVersion;
        var boundary = list.Controller.Items[0].SequenceNumber;
        if (list.IsDirect && boundary <= 1)
        {
            return;
        }

        _isLoadingOlder = true;
        var added = false;
        try
        {
            var window = await ZuvevoVeziServices.Get<IChatService>().GetCachedConversationMessagesBefore(conversation, boundary, list.Settings.pageSize);
            if (!IsCurrent(version, conversation))
            {
                return;
            }

            var page = window?.Messages ?? [];
            var filtered = list.OrderAndFilterMessages(list.IsDirect ? page.Where(m => m is not null && m.SequenceNumber < boundary) : page);
            _hasMoreOlder = window is { HasOlder: true };
            list.Controller.InsertRange(0, filtered);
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

    private bool IsCurrent(int version, Guid conversation) => list.IsActive && _refreshVersion == version && list.CurrentConversationId == conversation;
}

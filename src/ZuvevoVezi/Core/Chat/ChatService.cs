/*
 * Every operation gets its conversation through Load, which hands out one shared handle per
 * conversation, and works on that handle's live message list. Messages arrive by push, by the
 * answer to a send, or by page requests, and all of them go through Merge and then Save, so memory
 * changes before the file does. Pushed and sent messages also raise OnMessageReceived once cached.
 * Only Synchronize advances the forward cursor, which marks how far the history has been paged
 * without a gap. The window and range methods find their bounds by index in the list, so they
 * depend on it staying sorted by sequence number.
 */
using System.Security.Cryptography;
using System.Text;
using Tokkado.Engine.Async;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Core.Chat;

/// <summary>Sends messages, receives pushed ones, and keeps one message cache per conversation in memory and in a file
/// of the local user, brought up to date from the gateway page by page.</summary>
/// <remarks>Main thread only. Each conversation's file is read once per service; every change rewrites it whole. Two
/// synchronisations of one conversation do not overlap: the second waits for the first, frame by frame.</remarks>
public sealed class ChatService : IChatService
{
    /// <summary>
    /// Counted in UTF-16 units, as string.Length does: a text of exactly 200 goes out as one
    /// request, one of 201 is split.
    /// </summary>
    public const int MaxTextMessageLength = 200;
    public const int MaxTextMessagesPerSend = 5;
    public const string MessagePushType = "GetMessagesResponse";

    /// <summary>
    /// Entries are added by Load and stay for the life of the service, so callers that wait across
    /// frames still hold the same handle as later callers.
    /// </summary>
    private readonly Dictionary<Guid, ConversationCacheHandle> conversations = [];
    private readonly ICommunicationService communication;
    private readonly IDataSerialization serialization;
    private readonly ILocalUserDataProvider localUserData;
    private readonly FrameTasks frames;
    private readonly string? persistentDataPath;
    /// <summary>
    /// The local user id as 64 lowercase hex digits, which are valid in a file name whatever the id
    /// contains. It is computed once, so it does not follow a later change of user.
    /// </summary>
    private readonly string localUserCacheKey;

    /// <summary>Takes the gateway, the serializer and the local user from the registry and subscribes to pushed messages.</summary>
    /// <param name="frames">The frame waits of the host the service runs on.</param>
    /// <param name="persistentDataPath">The folder of the message files' "sm" folder; the current host's by default.</param>
    public ChatService(FrameTasks frames, string? persistentDataPath = null)
    {
        this.frames = frames ?? throw new ArgumentNullException(nameof(frames));
        this.persistentDataPath = persistentDataPath;
        communication = ZuvevoVeziServices.Get<ICommunicationService>();
        serialization = ZuvevoVeziServices.Get<IDataSerialization>();
        localUserData = ZuvevoVeziServices.Get<ILocalUserDataProvider>();
        localUserCacheKey = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(localUserData.LocalUserId ?? string.Empty)));
        // Subscribing comes last because the push handler needs the serializer and, through Load,
        // the cache key and the data path.
        communication.Subscribe(MessagePushType, OnMessagePushed);
    }

    public Action<GetMessagesResponse>? OnMessageReceived { get; set; }

    public async Task<SendMessageResponse?> SendMessage(string? conversationId, ContentDto content, long replyMessageId, string? receivingUserId, Action<ErrorObject>? onError = null)
    {
        // Only a text over the limit is split; shorter texts and other kinds of content go out
        // unchanged in a single request.
        if (content is not TextContentDto { Value: { Length: > MaxTextMessageLength } text })
        {
            return await SendSingle(conversationId, content, replyMessageId, receivingUserId, onError);
        }

        SendMessageResponse? answer = null;
        foreach (var part in LongTextSplit.Split(text, MaxTextMessageLength, MaxTextMessagesPerSend))
        {
            answer = await SendSingle(conversationId, new TextContentDto { Value = part }, replyMessageId, receivingUserId, onError);
            // The first part that fails or is not delivered ends the send, and its answer is what
            // the caller gets. Parts before it stay sent and cached: if the third of three fails,
            // the caller sees null although two messages reached the conversation.
            if (answer is null || !answer.Delivered)
            {
                return answer;
            }

            // The parts of a first message to a user follow the first part into the conversation it created.
            if (answer.Message is { } sent && sent.ConversationId != Guid.Empty)
            {
                conversationId = sent.ConversationId.ToString("D");
            }
        }

        return answer;
    }

    public async Task<Result<ShareContactsResponse>> ShareContacts(ShareContactsRequest request)
    {
        var result = await communication.SendRequest<ShareContactsResponse>(request, "ShareContactsRequest");
        // Entries that were not sent become null and are skipped by AcceptAnswer, so a partly
        // successful request still caches the messages that went out. The caller gets the result
        // unchanged.
        AcceptSent(result.HasError ? null : result.Data?.Results?.Select(r => r is { Sent: true } ? r.MessageResponse : null));
        return result;
    }

    public async Task<Result<SendGroupInvitationsResponse>> SendGroupInvitations(SendGroupInvitationsRequest request)
    {
        var result = await communication.SendRequest<SendGroupInvitationsResponse>(request, "SendGroupInvitationsRequest");
        AcceptSent(result.HasError ? null : result.Data?.Results?.Select(r => r is { Sent: true } ? r.MessageResponse : null));
        return result;
    }

    public async Task<GetConversationMessagesResponse> GetConversationMessages(Guid conversationId, long sequenceNumber, int limit)
    {
        if (limit < 1)
        {
            return new GetConversationMessagesResponse { Messages = [] };
        }

        var handle = Load(conversationId);
        // A failed request yields null, and the answer then comes from the cache alone. The
        // forward cursor is deliberately left alone: with the cursor at 100, a page requested
        // after 500 says nothing about 101 to 500, and moving the cursor would skip them for good.
        var page = await RequestPage(conversationId, sequenceNumber, limit);
        // Messages of another conversation are dropped before they can enter this file, and a page
        // that adds nothing does not rewrite it.
        if (page?.Messages is { } messages && Merge(handle, messages.Where(m => m is not null && m.ConversationId == conversationId)))
        {
            Save(handle);
        }

        var cached = handle.Cache.Messages;
        // With cached numbers 3, 5, 6, 9, a sequence number of 5 and a limit of 3, start is 2 and
        // the count is min(3, 2), giving 6 and 9. When nothing lies above the number, start equals
        // the count and the range is empty.
        var start = handle.Cache.FirstIndexAbove(sequenceNumber);
        return new GetConversationMessagesResponse { Messages = cached.GetRange(start, Math.Min(limit, cached.Count - start)) };
    }

    public void UpdateCachedMessage(Guid conversationId, long sequenceNumber, ContentDto content)
    {
        var handle = Load(conversationId);
        // The first match is changed in place, and the content object is stored as passed, not
        // copied. Without a match nothing is written.
        if (handle.Cache.Messages.Find(m => m.SequenceNumber == sequenceNumber) is { } message)
        {
            message.Content = content;
            Save(handle);
        }
    }

    public async Task<ConversationMessageWindow> GetConversationMessageWindow(Guid conversationId, ConversationScrollPosition? anchor, int limit)
    {
        if (limit < 1)
        {
            return new ConversationMessageWindow();
        }

        var handle = Load(conversationId);
        // The limit doubles as the page size here. A gateway failure only ends the synchronisation
        // early, so the window is still cut from what is cached.
        await Synchronize(handle, limit);
        var messages = handle.Cache.Messages;
        if (messages.Count == 0)
        {
            return new ConversationMessageWindow();
        }

        var anchorIndex = FindAnchor(handle.Cache, anchor);
        var start = Math.Max(0, messages.Count - limit);
        if (anchorIndex is { } i)
        {
            // Puts the anchor near the middle without running past either end. With 100 messages
            // and a limit of 20, an anchor at index 50 starts the window at 40, one at 95 starts
            // it at 80, and one at 4 starts it at 0. The anchor lies inside the slice in each
            // case, which is why ContainsAnchor needs only to know that it was found.
            start = Math.Min(Math.Max(0, i - (limit / 2)), start);
        }

        var window = ConversationMessageWindow.Cut(messages, start, limit);
        window.ContainsAnchor = anchorIndex.HasValue;
        return window;
    }

    public Task<ConversationMessageWindow> GetCachedConversationMessagesBefore(Guid conversationId, long sequenceNumber, int limit)
    {
        if (limit < 1)
        {
            return Task.FromResult(new ConversationMessageWindow());
        }

        var cache = Load(conversationId).Cache;
        // The end index is exclusive, so the message with the given number is left out. With 3, 5,
        // 6, 9, a number of 6 and a limit of 1, end is 2 and start is 1, which gives 5.
        var end = cache.FirstIndexAtLeast(sequenceNumber);
        var start = Math.Max(0, end - limit);
        return Task.FromResult(ConversationMessageWindow.Cut(cache.Messages, start, end - start));
    }

    public Task<ConversationMessageWindow> GetCachedConversationMessagesAfter(Guid conversationId, long sequenceNumber, int limit)
    {
        if (limit < 1)
        {
            return Task.FromResult(new ConversationMessageWindow());
        }

        var cache = Load(conversationId).Cache;
        return Task.FromResult(ConversationMessageWindow.Cut(cache.Messages, cache.FirstIndexAbove(sequenceNumber), limit));
    }

    public IReadOnlyList<long> GetCachedIncomingMessageSequences(Guid conversationId, long after, long through)
    {
        if (conversationId == Guid.Empty || after >= through)
        {
            return [];
        }

        var cache = Load(conversationId).Cache;
        var sequences = new List<long>();
        for (var i = cache.FirstIndexAbove(after); i < cache.Messages.Count && cache.Messages[i].SequenceNumber <= through; i++)
        {
            var message = cache.Messages[i];
            // The local user's own messages are skipped. Comparing with the last number added is
            // enough to drop duplicates because the list is ascending: 5, 5, 9 from other users
            // gives 5, 9.
            if (!localUserData.IsLocalUser(message.Sender ?? string.Empty) && (sequences.Count == 0 || sequences[^1] != message.SequenceNumber))
            {
                sequences.Add(message.SequenceNumber);
            }
        }

        return sequences;
    }

    public bool TryGetConversationScrollPosition(Guid conversationId, out ConversationScrollPosition? position)
    {
        // A copy is handed out, so a screen that changes its position does not alter the cached
        // one until it saves.
        position = Load(conversationId).Cache.ScrollPosition?.Copy();
        return position is not null;
    }

    public void SaveConversationScrollPosition(Guid conversationId, ConversationScrollPosition? position)
    {
        var handle = Load(conversationId);
        handle.Cache.ScrollPosition = position?.Copy();
        Save(handle);
    }

    private void OnMessagePushed(string data)
    {
        // A payload that does not read fails here, before anything is cached; the gateway's pump logs it.
        if (serialization.Deserialize<GetMessagesResponse>(data) is not { } message)
        {
            return;
        }

        // Caching comes first so that a handler which reads the conversation finds the message
        // there. A message with an empty conversation id is not cached but is still raised.
        CacheMessage(message);
        OnMessageReceived?.Invoke(message);
    }

    private async Task<SendMessageResponse?> SendSingle(string? conversationId, ContentDto content, long replyMessageId, string? receivingUserId, Action<ErrorObject>? onError)
    {
        var request = new SendMessageRequest { ConversationId = conversationId, Content = content, ReplyMessageId = replyMessageId, ToUserId = receivingUserId };
        var result = await communication.SendRequest<SendMessageResponse>(request, "SendMessageRequest", onError: onError);
        if (result.HasError)
        {
            return null;
        }

        // Runs before the answer is returned, so OnMessageReceived handlers have already seen the
        // message when the sender's await completes.
        AcceptAnswer(result.Data);
        return result.Data;
    }

    /// <summary>The messages of the entries that were sent, each taken like a single message's answer.</summary>
    private void AcceptSent(IEnumerable<SendMessageResponse?>? answers)
    {
        foreach (var answer in answers ?? [])
        {
            AcceptAnswer(answer);
        }
    }

    private void AcceptAnswer(SendMessageResponse? answer)
    {
        if (answer is { Delivered: true, Message: { } message })
        {
            CacheMessage(message);
            OnMessageReceived?.Invoke(message);
        }
    }

    private void CacheMessage(GetMessagesResponse message)
    {
        // An empty id names no conversation; going on would create a cache and a file for it.
        if (message.ConversationId == Guid.Empty)
        {
            return;
        }

        var handle = Load(message.ConversationId);
        // The cursor does not move for a pushed or sent message. If 50 arrives while the cursor is
        // at 40, the next synchronisation still asks for everything after 40 and so picks up 41 to
        // 49.
        Merge(handle, [message]);
        Save(handle);
    }

    private async Task<GetConversationMessagesResponse?> RequestPage(Guid conversationId, long afterSequenceNumber, int limit)
    {
        var request = new GetConversationMessagesRequest { ConversationId = conversationId, SequenceNumber = afterSequenceNumber, Limit = limit };
        var result = await communication.SendRequest<GetConversationMessagesResponse>(request, "GetConversationMessagesRequest");
        // An error and an answer without data both come back as null, so callers handle them
        // alike.
        return result.HasError ? null : result.Data;
    }

    /// <summary>Pages forward from the cursor until a short page; each page that brought messages moves the cursor.</summary>
    private async Task Synchronize(ConversationCacheHandle handle, int pageSize)
    {
        while (handle.IsSynchronizing)
        {
            await frames.NextFrame();
        }

        // No await stands between the end of the wait and this line, so on the main thread no
        // second caller can slip in. A caller that waited then pages on from the cursor the first
        // one left.
        handle.IsSynchronizing = true;
        try
        {
            var id = handle.Cache.ConversationId;
            var cursor = handle.Cache.ForwardSyncCursor;
            while (cursor != long.MaxValue)
            {
                // A failure part way keeps the pages already merged and saved; the next call
                // resumes from the last stored cursor.
                if (await RequestPage(id, cursor, pageSize) is not { Messages: { } page })
                {
                    return;
                }

                var after = cursor;
                // Accepting only numbers above the cursor makes each round advance it, so a
                // gateway that repeats a page cannot keep the loop running. The largest long is
                // refused because as a cursor it would leave nothing to ask for.
                var fresh = page.Where(m => m is not null && m.ConversationId == id && m.SequenceNumber != long.MaxValue && m.SequenceNumber > after)
                    .OrderBy(m => m.SequenceNumber).ThenBy(m => m.SentAt).ToList();
                if (fresh.Count == 0)
                {
                    return;
                }

                cursor = fresh.Max(m => m.SequenceNumber);
                Merge(handle, fresh);
                // Set after the merge and before the save, so the file receives the messages and
                // the cursor that names one of them together. CheckedCursor relies on that pairing
                // when the file is next read.
                handle.Cache.ForwardSyncCursor = cursor;
                Save(handle);
                // Compares the raw page, not the filtered list: with a page size of 50, a page of
                // 50 with 47 usable messages is still full and paging goes on, while a page of 30
                // is the last.
                if (page.Count < pageSize)
                {
                    return;
                }
            }
        }
        finally
        {
            // Must run on every exit, exceptions included; otherwise later callers would wait
            // frame after frame without end.
            handle.IsSynchronizing = false;
        }
    }

    /// <summary>Appends the messages and normalises; false when there were none.</summary>
    private static bool Merge(ConversationCacheHandle handle, IEnumerable<GetMessagesResponse> messages)
    {
        // Comparing counts shows whether anything was added while running the caller's lazy filter
        // only once.
        var before = handle.Cache.Messages.Count;
        handle.Cache.Messages.AddRange(messages);
        if (handle.Cache.Messages.Count == before)
        {
            return false;
        }

        handle.Cache.Normalize();
        return true;
    }

    /// <summary>
    /// Tries the message id, then the exact sequence number, then the first message after a number.
    /// Null means nothing matched, and the caller then shows the newest messages.
    /// </summary>
    private int? FindAnchor(MessageCache cache, ConversationScrollPosition? anchor)
    {
        if (anchor is null)
        {
            return null;
        }

        var messages = cache.Messages;
        if (!string.IsNullOrEmpty(anchor.MessageId))
        {
            var byId = messages.FindIndex(m => string.Equals(m.Id, anchor.MessageId, StringComparison.Ordinal));
            if (byId >= 0)
            {
                return byId;
            }
        }

        if (anchor.MessageSequenceNumber >= 1)
        {
            var exact = cache.FirstIndexAtLeast(anchor.MessageSequenceNumber);
            if (exact < messages.Count && messages[exact].SequenceNumber == anchor.MessageSequenceNumber)
            {
                return exact;
            }
        }

        // With cached 5, 8, 12 and a missing anchor 10, the search without a fallback gives 12,
        // and with a fallback of 7 it gives 8. The error is logged only if the anchor named a
        // message; a number of 0 with a fallback is an ordinary request for the first unread.
        var after = anchor.MessageSequenceNumber;
        if (anchor.FallbackAfterSequenceNumber is { } fallback)
        {
            if (anchor.MessageSequenceNumber > 0)
            {
                ZuvevoVeziLogger.Error($"Unread anchor {anchor.MessageSequenceNumber} was not present in the synchronized cache for conversation {cache.ConversationId:D}.");
            }

            after = fallback;
        }

        var next = cache.FirstIndexAbove(after);
        return next < messages.Count ? next : null;
    }

    private ConversationCacheHandle Load(Guid conversationId)
    {
        if (conversations.TryGetValue(conversationId, out var loaded))
        {
            return loaded;
        }

        // Stays in use if the file cannot be read, since the cache variable is replaced only after
        // every preparation step below has succeeded.
        var fresh = new MessageCache { ConversationId = conversationId };
        var cache = fresh;
        CacheData<MessageCache>? storage = null;
        try
        {
            // If this constructor throws, storage stays null and the conversation lives in memory
            // only. If only the read fails, storage is kept and later saves still go to the file.
            storage = new CacheData<MessageCache>($"messages-{localUserCacheKey}-{conversationId:N}", ".sm", persistentDataPath);
            storage.Load();
            if (storage.Data is { } read)
            {
                // The requested id overrides the one in the file, because Synchronize takes the id
                // for its requests from the cache.
                read.ConversationId = conversationId;
                read.Messages ??= [];
                read.Normalize();
                // Has to follow Normalize, as the check looks the cursor up by index in the
                // ordered list.
                read.ForwardSyncCursor = CheckedCursor(read);
                cache = read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            // The bad file is overwritten by the next save.
            ZuvevoVeziLogger.Error($"Could not load the message cache for conversation {conversationId:D}: {e.Message}");
        }

        if (storage is not null)
        {
            storage.Data = cache;
        }

        var handle = new ConversationCacheHandle(cache, storage);
        // Stored even after a failed load, so a bad file is tried and logged once, not on every
        // call.
        conversations[conversationId] = handle;
        return handle;
    }

    /// <summary>A cursor that names no cached message cannot be trusted: the next synchronisation starts over.</summary>
    private static long CheckedCursor(MessageCache cache)
    {
        var cursor = cache.ForwardSyncCursor;
        if (cursor <= 0 || cursor == long.MaxValue)
        {
            return 0;
        }

        var i = cache.FirstIndexAtLeast(cursor);
        // With cached 38, 39, 41, a cursor of 40 gives 0 and one of 39 is kept. Starting over
        // costs extra pages but leaves no gap.
        return i < cache.Messages.Count && cache.Messages[i].SequenceNumber == cursor ? cursor : 0;
    }

    private static void Save(ConversationCacheHandle handle)
    {
        // Sorts before the storage check, because a cache held only in memory is searched by index
        // as well.
        handle.Cache.Sort();
        if (handle.Storage is null)
        {
            return;
        }

        handle.Storage.Data = handle.Cache;
        try
        {
            handle.Storage.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            // The failure stops here and memory keeps the change; since each save writes the whole
            // cache, the next one that succeeds includes it.
            ZuvevoVeziLogger.Error($"Could not save the message cache for conversation {handle.Cache.ConversationId:D}: {e.Message}");
        }
    }
}

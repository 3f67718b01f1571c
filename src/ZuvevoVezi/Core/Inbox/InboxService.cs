/*
 * Maintains one map of conversation entries, held in the cache object, and tells the UI about each
 * change through two callbacks. Changes come from three sides: a refresh that replaces entries by
 * the server's rows and drops the unlisted ones, received chat messages, and group events. New or
 * rebuilt entries go through UpdateCache, which carries the local unread state over, since that
 * state belongs to this side and not to the rows. Callbacks run before the file is saved. After
 * each await entries are looked up again or guarded, because other handlers may have changed the
 * map.
 */
using System.Diagnostics.CodeAnalysis;
using Tokkado.Engine.Async;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.InboxNotices;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core.Inbox;

/// <summary>The inbox in the local user's file "inbox_" + user id + ".sm": filled from "GetConversationsRequest",
/// then kept up to date from every message the chat service receives and every group event.</summary>
/// <remarks>Main thread only; no locks. Refreshes are not serialized: each applies its own answer. Every change of
/// one entry saves the file; a refresh saves once at its end. A file that cannot be read keeps the entries that
/// still can, or starts empty, and is rewritten at the next save: a bad file must not stop every start of the
/// layer, and the next refresh brings the list back.</remarks>
public sealed class InboxService : IInboxService
{
    /// <summary>
    /// Sent both by the full refresh and by the look-up that completes a newly joined group.
    /// </summary>
    public const string RequestType = "GetConversationsRequest";
    public const string FetchErrorKey = "INBOX_FETCH_ERROR";
    public const string DisbandedNoticeCode = "GROUP_DISBANDED_DIALOG";
    public const string RemovedNoticeCode = "GROUP_REMOVED_DIALOG";

    private readonly CacheData<InboxCacheData> cacheData;
    private readonly WebsocketConnectionHandler connectionHandler;
    private readonly InboxUnreadState unread;
    private readonly ILocalUserDataProvider localUserData;
    /// <summary>
    /// Null when no notice service is registered; GroupLeft then logs instead of queueing.
    /// </summary>
    private readonly IInboxNoticeService? noticeService;

    /// <summary>Subscribes to the chat and group services, looks up the local user and the notice service, and
    /// loads the cache file (a missing one is made at once).</summary>
    public InboxService(WebsocketConnectionHandler connectionHandler, IChatService chatService)
    {
        this.connectionHandler = connectionHandler ?? throw new ArgumentNullException(nameof(connectionHandler));
        Chat = chatService ?? throw new ArgumentNullException(nameof(chatService));
        unread = new InboxUnreadState(chatService);
        // Added with "+=" so handlers of other subscribers stay attached. The constructor does not
        // await, so on the main thread no event reaches these handlers before the cache below is
        // loaded.
        chatService.OnMessageReceived += OnMessageReceived;
        var groups = ZuvevoVeziServices.Get<IGroupService>();
        groups.OnGroupCreated += OnGroupCreated;
        groups.OnGroupInvitationAccept += OnGroupInvitationAccepted;
        groups.OnGroupInfoUpdated += OnGroupInfoUpdated;
        groups.OnGroupDisbanded += OnGroupDisbanded;
        groups.OnConversationRemoved += OnConversationRemoved;
        localUserData = ZuvevoVeziServices.Get<ILocalUserDataProvider>();
        ZuvevoVeziServices.TryGet(out noticeService);
        // The user id is read once for the file name, so this object stays bound to that user's
        // file.
        cacheData = new CacheData<InboxCacheData>("inbox_" + localUserData.LocalUserId, ".sm");
        // Assigned back because Load may return another object than the cache read, for instance
        // one rebuilt entry by entry.
        cacheData.Data = InboxCacheFile.Load(cacheData);
        // Entries from the file have not passed through UpdateCache, which does this for each
        // entry it stores.
        foreach (var entry in Inboxes.Values)
        {
            InboxUnreadState.Normalize(entry);
        }
    }

    /// <summary>The chat service whose messages the inbox follows.</summary>
    public IChatService Chat { get; }

    /// <summary>
    /// The list is new but the entries in it are the stored ones, so changing an entry changes the
    /// cache without an event or a save.
    /// </summary>
    public List<InboxData> CurrentInboxes => [.. Inboxes.Values];

    public Action<InboxData>? OnInboxDataChanged { get; set; }

    public Action<Guid>? OnInboxRemoved { get; set; }

    /// <summary>
    /// Read through the cache object each time, so there is no second reference to the map to keep
    /// in step.
    /// </summary>
    private Dictionary<Guid, InboxData> Inboxes => cacheData.Data.Inboxes;

    public Task UpdateInbox() => Refresh(bypassCache: false);

    public Task RefreshInbox() => Refresh(bypassCache: true);

    public bool TryGetUnreadState(Guid conversationId, [NotNullWhen(true)] out ConversationUnreadState? state)
    {
        if (!Inboxes.TryGetValue(conversationId, out var entry))
        {
            state = null;
            return false;
        }

        // What the filling-in finds stays in memory only: reading the state is not a change to announce.
        unread.HydrateUnreadMessageSequences(entry);
        // Read after the filling-in above, which may change it. The state's last value is the
        // first sequence in the list, or null when the list is empty.
        var list = entry.UnreadMessageSequences;
        state = new ConversationUnreadState(conversationId, entry.UnreadMessageCount, entry.ReadThroughSequence, list.Count > 0 ? list[0] : null);
        return true;
    }

    public void ReportReadThrough(Guid conversationId, long sequenceNumber)
    {
        // Sequence numbers start at 1 here, so smaller ones are ignored, like an empty or unknown
        // id. ReadThrough answers whether anything changed; a repeated report then costs neither
        // an event nor a file write.
        if (conversationId == Guid.Empty || sequenceNumber < 1 || !Inboxes.TryGetValue(conversationId, out var entry) || !unread.ReadThrough(entry, sequenceNumber))
        {
            return;
        }

        ChangedAndSaved(entry);
    }

    public void ReportMuteState(Guid conversationId, bool isMute)
    {
        // An unchanged flag ends here too, without an event or a save.
        if (conversationId == Guid.Empty || !Inboxes.TryGetValue(conversationId, out var entry) || entry.IsMute == isMute)
        {
            return;
        }

        entry.IsMute = isMute;
        ChangedAndSaved(entry);
    }

    public void RemoveInbox(Guid conversationId) => Remove(conversationId, save: true);

    /// <summary>
    /// Adding or removing through this map raises no callback and saves nothing; RemoveInbox does
    /// both.
    /// </summary>
    public Dictionary<Guid, InboxData> GetInbox() => Inboxes;

    public List<InboxData> GetInboxes(ConversationType type) => type switch
    {
        ConversationType.Direct => [.. Inboxes.Values.OfType<DirectInboxData>()],
        ConversationType.Group => [.. Inboxes.Values.OfType<GroupInboxData>()],
        _ => [],
    };

    private static IUsernameProvider Usernames => ZuvevoVeziServices.Get<IUsernameProvider>();

    /// <summary>
    /// Replaces the list by the server's answer. An error or an answer without data returns early
    /// and leaves the stored entries as they are.
    /// </summary>
    private async Task Refresh(bool bypassCache)
    {
        // With nothing stored locally the gateway's cache is bypassed even for a plain update.
        var noCache = bypassCache || cacheData.Data?.Inboxes is not { Count: > 0 };
        var result = await connectionHandler.SendRequest<GetConversationsResponse>(new GetConversationsRequest { NoCache = noCache }, RequestType);
        if (result.HasError)
        {
            ShowFetchError(result.Error!);
            return;
        }

        // Must return here: going on with no rows would leave the set of listed ids empty, and the
        // clean-up at the end would remove all entries.
        if (result.Data is not { } answer)
        {
            return;
        }

        // The ids the server still lists; whatever is stored but not in here is removed at the
        // end.
        var listed = new HashSet<Guid>();

        // Keyed by user id with every entry of that user: a server that lists one user twice gets both named.
        var byUser = new Dictionary<string, List<DirectInboxData>>(StringComparer.Ordinal);
        foreach (var row in answer.DirectConversations ?? [])
        {
            if (row is null)
            {
                continue;
            }

            // The user id stands in as the name until the look-up below answers, so an entry has
            // something to show at once.
            var userId = row.UserId ?? string.Empty;
            var entry = new DirectInboxData
            {
                ConversationId = row.ConversationId, UserId = userId, Username = userId, LastMessage = row.LastMessage, LastUpdate = row.SentAt,
                MetaVersion = row.MetaVersion, IsMute = row.IsMute,
            };
            if (!byUser.TryGetValue(userId, out var entries))
            {
                byUser[userId] = entries = [];
            }

            entries.Add(entry);
            listed.Add(row.ConversationId);
            UpdateCache(entry, row.NewMessages);
            // Raised now with the id as name and again from NameDirectEntries when a name arrives;
            // listeners must cope with two calls for one entry.
            OnInboxDataChanged?.Invoke(entry);
        }

        await NameDirectEntries(byUser);
        foreach (var row in answer.GroupConversations ?? [])
        {
            if (row is null)
            {
                continue;
            }

            // Removed quietly if it was stored and skipped otherwise, without a save, as the
            // refresh saves at its end.
            if (row.IsDisbanded)
            {
                Remove(row.ConversationId, save: false);
                continue;
            }

            var entry = new GroupInboxData
            {
                ConversationId = row.ConversationId, GroupName = row.Name ?? string.Empty, AvatarId = row.AvatarId ?? string.Empty, Creator = row.Creator,
                LastMessage = row.LastMessage, LastUpdate = row.SentAt ?? DateTime.MinValue, IsMute = row.IsMute,
            };
            listed.Add(row.ConversationId);
            UpdateCache(entry, row.NewMessages);
            OnInboxDataChanged?.Invoke(entry);
        }

        // Copied to a list first, because Remove changes the map being enumerated. With A, B and C
        // stored and A and C listed, B is removed and announced.
        foreach (var id in Inboxes.Keys.Where(id => !listed.Contains(id)).ToList())
        {
            Remove(id, save: false);
        }

        Save();
    }

    /// <summary>All names asked for at once; a failed look-up leaves the user ids as names, like an empty answer.</summary>
    private async Task NameDirectEntries(Dictionary<string, List<DirectInboxData>> byUser)
    {
        if (byUser.Count == 0)
        {
            return;
        }

        Dictionary<string, string>? names;
        try
        {
            // One request for all distinct user ids; the map's keys hold each id once.
            names = await Usernames.GetUsernameAsync([.. byUser.Keys]);
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Could not load the usernames of the inbox: " + e.Message);
            return;
        }

        foreach (var (userId, name) in names ?? [])
        {
            // A blank name or one for a user not asked about is skipped, and the entry keeps its
            // user id as name.
            if (string.IsNullOrWhiteSpace(name) || userId is null || !byUser.TryGetValue(userId, out var entries))
            {
                continue;
            }

            foreach (var entry in entries)
            {
                // Sets the name on the entries this refresh built and stored. It does not save;
                // Refresh does so after the group rows.
                entry.Username = name;
                OnInboxDataChanged?.Invoke(entry);
            }
        }
    }

    private void ShowFetchError(ErrorObject error)
    {
        ZuvevoVeziLogger.Error("Could not fetch the inbox: " + error.Code);
        // The dialog service is optional: without it the failure is only logged.
        if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
        {
            dialogs.Create(FetchErrorKey).AddBrownButton("OK", null).Show();
        }
    }

    /// <summary>Stores the entry under its id. An entry already stored hands over its unread state; the server's
    /// count of new messages, when given, is then applied to it.</summary>
    private void UpdateCache(InboxData entry, int? pendingCount)
    {
        // Without this hand-over each refresh would forget what the player has read, as the new
        // entry starts blank. The list itself is passed on, not copied, since the old entry is
        // dropped below. A received message passes the stored entry itself, and then there is
        // nothing to carry.
        if (Inboxes.TryGetValue(entry.ConversationId, out var old) && !ReferenceEquals(old, entry))
        {
            entry.UnreadMessageSequences = old.UnreadMessageSequences;
            entry.UnreadMessageCount = old.UnreadMessageCount;
            entry.ReadThroughSequence = old.ReadThroughSequence;
            entry.PendingPoolMessageCount = old.PendingPoolMessageCount;
            entry.PendingPoolBaselineSequence = old.PendingPoolBaselineSequence;
        }

        // Null or a negative number means no count was given; zero is a real count and is applied.
        if (pendingCount is >= 0 and var count)
        {
            unread.ApplyPendingCount(entry, count);
        }

        InboxUnreadState.Normalize(entry);
        // Stores without an event or a save; both are left to the caller, so that a refresh can
        // save once for many entries.
        Inboxes[entry.ConversationId] = entry;
    }

    private void OnMessageReceived(GetMessagesResponse? message)
    {
        if (message is null || message.ConversationId == Guid.Empty)
        {
            return;
        }

        var isNew = false;
        if (!Inboxes.TryGetValue(message.ConversationId, out var entry))
        {
            // Only a direct message opens a new entry, as both users can be read from it. A group
            // that is not stored appears through a refresh or a group event.
            if (message.ConversationType != ConversationType.Direct)
            {
                return;
            }

            // The other user is the sender when the message is aimed at the local user, and
            // otherwise the target. For local user "u1", both "u2" to "u1" and "u1" to "u2" give
            // "u2".
            var other = (string.Equals(message.TargetId, localUserData.LocalUserId, StringComparison.Ordinal) ? message.Sender : message.TargetId) ?? string.Empty;
            entry = new DirectInboxData { ConversationId = message.ConversationId, UserId = other, Username = other, LastUpdate = DateTime.MinValue };
            isNew = true;
        }

        InboxUnreadState.Normalize(entry);
        // The player's own messages update the last message and time below but do not count as
        // unread.
        if (!localUserData.IsLocalUser(message.Sender ?? string.Empty))
        {
            unread.CountIncoming(entry, message.SequenceNumber);
        }

        entry.LastMessage = message.Content;
        entry.ConversationId = message.ConversationId;
        entry.LastUpdate = message.SentAt;
        // No server count is passed, because the message was already counted above. For a new
        // conversation this is the step that puts the entry into the map.
        UpdateCache(entry, null);
        ChangedAndSaved(entry);
        // Started after the entry is stored and announced, so the message shows at once under the
        // user id and the handler does not wait for the name.
        if (isNew)
        {
            ResolveUsername((DirectInboxData)entry).Forget("Inbox username");
        }
    }

    private async Task ResolveUsername(DirectInboxData entry)
    {
        // Kept from before the await, to compare with whatever entry is stored when the names
        // arrive.
        var userId = entry.UserId;
        try
        {
            var names = await Usernames.GetUsernameAsync([userId]);
            if (names is null || !names.TryGetValue(userId, out var name) || string.IsNullOrWhiteSpace(name))
            {
                return;
            }

            // The entry may have gone, or become another user's, while the name was on its way.
            if (Inboxes.TryGetValue(entry.ConversationId, out var current) && current is DirectInboxData direct && string.Equals(direct.UserId, userId, StringComparison.Ordinal))
            {
                // Written to the entry found now, not to the parameter: a refresh may have
                // replaced the object in the meantime.
                direct.Username = name;
                ChangedAndSaved(direct);
            }
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error($"Could not load the username for inbox user '{userId}': {e.Message}");
        }
    }

    private void OnGroupCreated(CreateGroupResponse? group) => AddGroupEntry(group, joined: false);

    /// <summary>
    /// An answer without group data, as well as no answer at all, becomes null and is dropped by
    /// AddGroupEntry.
    /// </summary>
    private void OnGroupInvitationAccepted(GroupInvitationResponse? answer) => AddGroupEntry(answer?.GroupData, joined: true);

    /// <summary>
    /// Shared by created and joined groups; only a joined one asks the server for its row
    /// afterwards.
    /// </summary>
    private void AddGroupEntry(CreateGroupResponse? group, bool joined)
    {
        if (group is null || group.ConversationId == Guid.Empty)
        {
            return;
        }

        // The earliest possible time puts a group without messages last in a newest-first list.
        var entry = new GroupInboxData
        {
            ConversationId = group.ConversationId, GroupName = group.Name ?? string.Empty, AvatarId = group.Avatar ?? string.Empty, Creator = group.CreatorId,
            LastUpdate = DateTime.MinValue,
        };
        // The group may be stored already. Message, time and mute flag are carried here because
        // UpdateCache carries only the unread state.
        if (Inboxes.TryGetValue(group.ConversationId, out var old))
        {
            (entry.LastMessage, entry.LastUpdate, entry.IsMute) = (old.LastMessage, old.LastUpdate, old.IsMute);
        }

        UpdateCache(entry, null);
        ChangedAndSaved(entry);
        if (joined)
        {
            RefreshJoinedGroupInbox(group.ConversationId).Forget("Joined group inbox");
        }
    }

    /// <summary>The entry made from an invitation's answer completed with the server's row of the group.</summary>
    private async Task RefreshJoinedGroupInbox(Guid conversationId)
    {
        try
        {
            var result = await connectionHandler.SendRequest<GetConversationsResponse>(new GetConversationsRequest { NoCache = true }, RequestType);
            // A failed request, a missing row and a disbanded group all end as null, and the entry
            // made from the invitation stays as it is.
            var row = result.HasError ? null : result.Data?.GroupConversations?.FirstOrDefault(r => r is not null && r.ConversationId == conversationId && !r.IsDisbanded);
            // Looked up after the await: if the player left the group meanwhile, the entry is gone
            // and must not be created again.
            if (row is null || !Inboxes.TryGetValue(conversationId, out var cached) || cached is not GroupInboxData)
            {
                return;
            }

            // The newer side wins, as a message may arrive while the request runs. With 10:05
            // stored and 10:00 in the row, the stored message and 10:05 stay; with 10:10 in the
            // row, its message and time are taken. At equal times the row's message is used.
            var rowTime = row.SentAt ?? DateTime.MinValue;
            var entry = new GroupInboxData
            {
                ConversationId = conversationId, GroupName = row.Name ?? string.Empty, AvatarId = row.AvatarId ?? string.Empty, Creator = row.Creator, IsMute = row.IsMute,
                LastMessage = rowTime < cached.LastUpdate ? cached.LastMessage : row.LastMessage,
                LastUpdate = rowTime > cached.LastUpdate ? rowTime : cached.LastUpdate,
            };
            // The row's count of new messages is not applied; the unread state comes from the
            // stored entry.
            UpdateCache(entry, null);
            ChangedAndSaved(entry);
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Could not refresh the joined group inbox: " + e.Message);
        }
    }

    private void OnGroupInfoUpdated(Guid conversationId, string? name, string? avatarId)
    {
        // Ignores unknown ids and direct conversations; a missing name or avatar id is stored as
        // empty text.
        if (Inboxes.TryGetValue(conversationId, out var entry) && entry is GroupInboxData group)
        {
            group.GroupName = name ?? string.Empty;
            group.AvatarId = avatarId ?? string.Empty;
            ChangedAndSaved(group);
        }
    }

    private void OnGroupDisbanded(GroupDisbandedDto? notice) => GroupLeft(DisbandedNoticeCode, notice?.GroupName, notice?.ConversationId);

    private void OnConversationRemoved(ConversationRemovedDto? notice) => GroupLeft(RemovedNoticeCode, notice?.GroupName, notice?.ConversationId);

    /// <summary>The notice is queued even when the id does not parse; the entry then stays.</summary>
    private void GroupLeft(string code, string? groupName, string? conversationId)
    {
        // The notice is handled first, with the name from the event, so it does not depend on the
        // entry still being stored.
        if (noticeService is null)
        {
            ZuvevoVeziLogger.Error("Cannot queue the inbox notice " + code + ": no inbox notice service is registered.");
        }
        else
        {
            noticeService.Enqueue(code, [groupName ?? string.Empty]);
        }

        if (Guid.TryParse(conversationId, out var id))
        {
            Remove(id, save: true);
        }
    }

    /// <summary>
    /// Does nothing when the id is not stored, so a group reported as both disbanded and removed
    /// raises the callback once. The entry has already left the map when listeners run.
    /// </summary>
    private void Remove(Guid conversationId, bool save)
    {
        if (!Inboxes.Remove(conversationId))
        {
            return;
        }

        OnInboxRemoved?.Invoke(conversationId);
        if (save)
        {
            Save();
        }
    }

    private void ChangedAndSaved(InboxData entry)
    {
        // Listeners run before the write, so what they change in the entry goes into the same
        // save.
        OnInboxDataChanged?.Invoke(entry);
        Save();
    }

    /// <summary>
    /// A disk failure is logged and not passed on: the list in memory stays valid, and the next
    /// change tries to write it again.
    /// </summary>
    private void Save()
    {
        try
        {
            cacheData.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZuvevoVeziLogger.Error($"Could not save the inbox to {Path.GetFileName(cacheData.FilePath)}: {e.Message}");
        }
    }
}

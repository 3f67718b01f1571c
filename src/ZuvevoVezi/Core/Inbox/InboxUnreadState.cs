using ZuvevoVezi.Common;
using ZuvevoVezi.Core.Chat;

namespace ZuvevoVezi.Core.Inbox;

/// <summary>The unread bookkeeping of inbox entries: the known unread sequence numbers, the read-through position,
/// and the pending pool of messages the server counted whose numbers the client has not seen, filled in from the
/// chat service's cached incoming messages.</summary>
/// <remarks>Main thread only. Never asks the gateway: the numbers come from the in-memory message caches.</remarks>
internal sealed class InboxUnreadState(IChatService chatService)
{
    /// <summary>Keeps the entry's invariants: the list ascending, distinct and above the read-through position, the
    /// pool at least 0, the count at least 0 and at least the list plus the pool.</summary>
    public static void Normalize(InboxData? entry)
    {
        if (entry is null)
        {
            return;
        }

        var list = entry.UnreadMessageSequences ??= [];
        var readThrough = entry.ReadThroughSequence;
        list.RemoveAll(s => s <= readThrough);
        list.Sort();
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (kept == 0 || list[i] != list[kept - 1])
            {
                list[kept++] = list[i];
            }
        }

        list.RemoveRange(kept, list.Count - kept);
        entry.PendingPoolMessageCount = Math.Max(0, entry.PendingPoolMessageCount);
        entry.UnreadMessageCount = Math.Max(Math.Max(0, entry.UnreadMessageCount), list.Count + entry.PendingPoolMessageCount);
    }

    /// <summary>Turns pool messages into known numbers: the oldest cached ones after the pool's baseline, or the
    /// newest ones when the pool has none.</summary>
    public void MaterializePendingPoolMessages(InboxData entry)
    {
        if (entry.PendingPoolMessageCount < 1)
        {
            return;
        }

        var candidates = Unlisted(entry, entry.PendingPoolBaselineSequence);
        if (candidates.Count == 0)
        {
            return;
        }

        var take = Math.Min(entry.PendingPoolMessageCount, candidates.Count);
        var first = entry.PendingPoolBaselineSequence >= 1 ? 0 : candidates.Count - take;
        for (var i = first; i < first + take; i++)
        {
            if (candidates[i] > entry.ReadThroughSequence)
            {
                entry.UnreadMessageSequences.Add(candidates[i]);
            }
            else
            {
                entry.UnreadMessageCount = Math.Max(0, entry.UnreadMessageCount - 1);
            }
        }

        entry.PendingPoolMessageCount -= take;
        if (entry.PendingPoolMessageCount == 0)
        {
            entry.PendingPoolBaselineSequence = 0;
        }

        Normalize(entry);
    }

    /// <summary>Before the entry is read: the pool filled in, then the newest cached unread messages listed for
    /// the count the list is still short of.</summary>
    public void HydrateUnreadMessageSequences(InboxData entry)
    {
        Normalize(entry);
        MaterializePendingPoolMessages(entry);
        var expected = Math.Max(0, entry.UnreadMessageCount - entry.PendingPoolMessageCount);
        var missing = expected - entry.UnreadMessageSequences.Count;
        if (missing < 1)
        {
            return;
        }

        var candidates = Unlisted(entry, entry.ReadThroughSequence);
        entry.UnreadMessageSequences.AddRange(candidates.Skip(Math.Max(0, candidates.Count - missing)));
        Normalize(entry);
    }

    /// <summary>The server's count of new messages applied to an entry: only what the pool does not hold yet adds
    /// to the unread count.</summary>
    public void ApplyPendingCount(InboxData entry, int count)
    {
        MaterializePendingPoolMessages(entry);
        if (count > 0 && entry.PendingPoolMessageCount == 0)
        {
            var cached = chatService.GetCachedIncomingMessageSequences(entry.ConversationId, 0, long.MaxValue);
            entry.PendingPoolBaselineSequence = cached.Count > 0 ? cached[^1] : 0;
        }

        entry.UnreadMessageCount += Math.Max(0, count - entry.PendingPoolMessageCount);
        entry.PendingPoolMessageCount = count;
        if (count == 0)
        {
            entry.PendingPoolBaselineSequence = 0;
        }
    }

    /// <summary>Counts an incoming message: the pool first, then the message itself when it is new and unread.</summary>
    public void CountIncoming(InboxData entry, long sequenceNumber)
    {
        MaterializePendingPoolMessages(entry);
        if (sequenceNumber > entry.ReadThroughSequence && !entry.UnreadMessageSequences.Contains(sequenceNumber))
        {
            entry.UnreadMessageSequences.Add(sequenceNumber);
            entry.UnreadMessageCount++;
        }
    }

    /// <summary>Marks everything up to the number read; false when it is not past the current position.</summary>
    public bool ReadThrough(InboxData entry, long sequenceNumber)
    {
        if (sequenceNumber <= entry.ReadThroughSequence)
        {
            return false;
        }

        HydrateUnreadMessageSequences(entry);
        var removed = entry.UnreadMessageSequences.RemoveAll(s => s <= sequenceNumber);
        entry.UnreadMessageCount = Math.Max(0, entry.UnreadMessageCount - removed);
        entry.ReadThroughSequence = sequenceNumber;
        Normalize(entry);
        return true;
    }

    /// <summary>Cached incoming numbers of the entry's conversation after the given one, less those already listed.</summary>
    private List<long> Unlisted(InboxData entry, long after)
    {
        var cached = chatService.GetCachedIncomingMessageSequences(entry.ConversationId, after, long.MaxValue);
        var listed = entry.UnreadMessageSequences;
        var unlisted = new List<long>(cached.Count);
        foreach (var sequence in cached)
        {
            if (listed.BinarySearch(sequence) < 0)
            {
                unlisted.Add(sequence);
            }
        }

        return unlisted;
    }
}

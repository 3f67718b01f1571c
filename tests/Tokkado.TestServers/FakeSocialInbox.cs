using System.Diagnostics.CodeAnalysis;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core.Inbox;

namespace Tokkado.TestServers;

/// <summary>An inbox service the test fills: entries put before a screen is made, and changes and removals raised
/// on the caller's thread (the test runs them on the main thread).</summary>
public sealed class FakeSocialInbox : IInboxService
{
    private readonly Dictionary<Guid, InboxData> entries = [];

    public List<InboxData> CurrentInboxes => [.. entries.Values];

    public Action<InboxData>? OnInboxDataChanged { get; set; }

    public Action<Guid>? OnInboxRemoved { get; set; }

    /// <summary>Stores entries without raising anything.</summary>
    public void Put(params InboxData[] items)
    {
        foreach (var item in items)
        {
            entries[item.ConversationId] = item;
        }
    }

    /// <summary>Stores the entry and raises its change.</summary>
    public void Change(InboxData item)
    {
        entries[item.ConversationId] = item;
        OnInboxDataChanged?.Invoke(item);
    }

    /// <summary>Raises a removal, also for an id it does not hold, as the service may.</summary>
    public void Remove(Guid conversationId)
    {
        entries.Remove(conversationId);
        OnInboxRemoved?.Invoke(conversationId);
    }

    public Task UpdateInbox() => Task.CompletedTask;

    /// <summary>How often a refresh was asked for.</summary>
    public int Refreshes { get; private set; }

    /// <summary>What the next refreshes answer; done at once unless the test holds it.</summary>
    public Task RefreshResult { get; set; } = Task.CompletedTask;

    public Task RefreshInbox()
    {
        Refreshes++;
        return RefreshResult;
    }

    /// <summary>The read-through reports, in order.</summary>
    public List<(Guid ConversationId, long SequenceNumber)> ReadThroughs { get; } = [];

    /// <summary>The entry's unread count, read-through and first listed unread sequence; false without an entry.</summary>
    public bool TryGetUnreadState(Guid conversationId, [NotNullWhen(true)] out ConversationUnreadState? state)
    {
        state = entries.TryGetValue(conversationId, out var entry)
            ? new ConversationUnreadState(conversationId, entry.UnreadMessageCount, entry.ReadThroughSequence,
                entry.UnreadMessageSequences.Count > 0 ? entry.UnreadMessageSequences.Min() : null)
            : null;
        return state is not null;
    }

    public void ReportReadThrough(Guid conversationId, long sequenceNumber) => ReadThroughs.Add((conversationId, sequenceNumber));

    /// <summary>The mute reports, in order.</summary>
    public List<(Guid ConversationId, bool IsMute)> MuteReports { get; } = [];

    public void ReportMuteState(Guid conversationId, bool isMute) => MuteReports.Add((conversationId, isMute));

    public void RemoveInbox(Guid conversationId) => Remove(conversationId);

    public Dictionary<Guid, InboxData> GetInbox() => entries;

    public List<InboxData> GetInboxes(ConversationType type) => [];
}

using System.Diagnostics.CodeAnalysis;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;

namespace ZuvevoVezi.Core.Inbox;

/// <summary>The local player's conversation list: one entry per direct conversation and per group, with unread
/// state, mute flag and last message, kept in a per-user cache file and refreshed from the gateway.</summary>
/// <remarks>Main thread only; the awaitable operations resume there. Entries are unordered: the inbox screen
/// orders them by <see cref="InboxData.LastUpdate"/>, newest first.</remarks>
public interface IInboxService
{
    /// <summary>A new list of all entries.</summary>
    List<InboxData> CurrentInboxes { get; }

    /// <summary>Raised with the stored entry after every change.</summary>
    Action<InboxData>? OnInboxDataChanged { get; set; }

    /// <summary>Raised with the conversation id after an entry was removed.</summary>
    Action<Guid>? OnInboxRemoved { get; set; }

    /// <summary>Refreshes the list from the gateway, which may answer from its own cache.</summary>
    Task UpdateInbox();

    /// <summary>Refreshes the list, asking the gateway to bypass its cache.</summary>
    Task RefreshInbox();

    /// <summary>The unread state of the conversation; false when it has no entry.</summary>
    bool TryGetUnreadState(Guid conversationId, [NotNullWhen(true)] out ConversationUnreadState? state);

    /// <summary>Marks everything up to and including the sequence number as read (kept locally, nothing is sent).</summary>
    void ReportReadThrough(Guid conversationId, long sequenceNumber);

    /// <summary>Stores the mute flag (kept locally).</summary>
    void ReportMuteState(Guid conversationId, bool isMute);

    /// <summary>Removes the entry, raises <see cref="OnInboxRemoved"/> and saves.</summary>
    void RemoveInbox(Guid conversationId);

    /// <summary>The live map of the cache, not a copy.</summary>
    Dictionary<Guid, InboxData> GetInbox();

    /// <summary>A new list of the direct or of the group entries; empty for any other type.</summary>
    List<InboxData> GetInboxes(ConversationType type);
}

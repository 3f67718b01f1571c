namespace ZuvevoVezi.Common;

/// <summary>One conversation of the local player's inbox with its unread state: the unread messages known by
/// sequence number, the read-through position, and the pending pool of messages the server counted but the client
/// has not seen yet.</summary>
public abstract class InboxData
{
    public abstract string DisplayName { get; }

    public abstract string TargetId { get; }

    public Guid ConversationId { get; set; }

    /// <summary>Unread incoming messages, known by sequence number or not.</summary>
    public int UnreadMessageCount { get; set; }

    /// <summary>Every message up to and including this sequence number is read; 0 when nothing was.</summary>
    public long ReadThroughSequence { get; set; }

    public List<long> UnreadMessageSequences { get; set; } = [];

    /// <summary>Unread messages the server counted whose sequence numbers the client has not seen yet.</summary>
    public int PendingPoolMessageCount { get; set; }

    /// <summary>The newest cached incoming sequence when the pending pool was opened; 0 for none.</summary>
    public long PendingPoolBaselineSequence { get; set; }

    public ContentDto? LastMessage { get; set; }

    public DateTime LastUpdate { get; set; }

    public bool IsMute { get; set; }
}

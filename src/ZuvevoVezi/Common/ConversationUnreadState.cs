namespace ZuvevoVezi.Common;

/// <summary>A conversation's unread state as a screen reads it.</summary>
public sealed record ConversationUnreadState(Guid ConversationId, int UnreadCount, long ReadThroughSequence, long? FirstUnreadSequence);

using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;

namespace ZuvevoVezi.Core.Chat;

/// <summary>The layer's conversation engine: sending, pushed messages, and one cached message file per conversation
/// that the conversation screens read in windows.</summary>
/// <remarks>Main thread only; the awaitable operations resume there. Gateway failures never raise errors.</remarks>
public interface IChatService
{
    /// <summary>Raised for every pushed message and every delivered sent message, after it is cached.</summary>
    Action<GetMessagesResponse>? OnMessageReceived { get; set; }

    /// <summary>Sends a message (a long text in up to five parts); none after a failure, which the error callback got.</summary>
    /// <param name="conversationId">The conversation in hyphenated form, or none for a first message to <paramref name="receivingUserId"/>.</param>
    /// <param name="replyMessageId">The answered message's sequence number; 0 for none.</param>
    Task<SendMessageResponse?> SendMessage(string? conversationId, ContentDto content, long replyMessageId, string? receivingUserId, Action<ErrorObject>? onError = null);

    Task<Result<ShareContactsResponse>> ShareContacts(ShareContactsRequest request);

    Task<Result<SendGroupInvitationsResponse>> SendGroupInvitations(SendGroupInvitationsRequest request);

    /// <summary>One page from the gateway merged into the cache, then up to <paramref name="limit"/> cached messages
    /// after the sequence number, ascending.</summary>
    Task<GetConversationMessagesResponse> GetConversationMessages(Guid conversationId, long sequenceNumber, int limit);

    /// <summary>Replaces the content of the cached message with the sequence number, when there is one.</summary>
    void UpdateCachedMessage(Guid conversationId, long sequenceNumber, ContentDto content);

    /// <summary>The conversation brought up to date from the gateway, then a window of it around the anchor (the
    /// newest messages without one).</summary>
    Task<ConversationMessageWindow> GetConversationMessageWindow(Guid conversationId, ConversationScrollPosition? anchor, int limit);

    /// <summary>Up to <paramref name="limit"/> cached messages before the sequence number; no gateway traffic.</summary>
    Task<ConversationMessageWindow> GetCachedConversationMessagesBefore(Guid conversationId, long sequenceNumber, int limit);

    /// <summary>Up to <paramref name="limit"/> cached messages after the sequence number; no gateway traffic.</summary>
    Task<ConversationMessageWindow> GetCachedConversationMessagesAfter(Guid conversationId, long sequenceNumber, int limit);

    /// <summary>Sequence numbers of cached messages from other users in (after, through], ascending.</summary>
    IReadOnlyList<long> GetCachedIncomingMessageSequences(Guid conversationId, long after, long through);

    bool TryGetConversationScrollPosition(Guid conversationId, out ConversationScrollPosition? position);

    /// <summary>Stores a copy of the position, or clears it for none.</summary>
    void SaveConversationScrollPosition(Guid conversationId, ConversationScrollPosition? position);
}

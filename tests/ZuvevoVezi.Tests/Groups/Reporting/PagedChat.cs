/*
 * Stands in for the chat service where a test needs only message paging. A test fills Messages
 * through Add or sets Pages to answer by itself, and the code under test then calls
 * GetConversationMessages, which notes the request in Asked before it answers. The other service
 * methods throw, so a test that strays beyond paging fails at that call.
 */
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;

namespace ZuvevoVezi.Tests.Groups.Reporting;

/// <summary>A chat service that only reads pages: each page is the test's answer to (conversation, after, limit),
/// by default the conversation's messages after the number, ascending; every page asked is written down.</summary>
internal sealed class PagedChat : IChatService
{
    /// <summary>
    /// May be filled in any order and with several conversations; a page filters and sorts when it
    /// is asked for.
    /// </summary>
    public List<GetMessagesResponse> Messages { get; } = [];

    public List<(long After, int Limit)> Asked { get; } = [];

    /// <summary>Answers a page instead of <see cref="Messages"/>; may hold it back with an unfinished task.</summary>
    public Func<Guid, long, int, Task<GetConversationMessagesResponse>>? Pages { get; set; }

    /// <summary>
    /// Not raised by Add, which only fills the list. A test that wants a live message invokes it
    /// itself.
    /// </summary>
    public Action<GetMessagesResponse>? OnMessageReceived { get; set; }

    /// <summary>Appends text messages numbered from <paramref name="first"/>, one a minute from noon.</summary>
    public void Add(Guid conversationId, string sender, int first, int count)
    {
        // Add with first 3 and count 2 makes "text 3" at 12:03 and "text 4" at 12:04. A count of
        // zero adds nothing.
        for (var n = first; n < first + count; n++)
        {
            Messages.Add(new GetMessagesResponse
            {
                ConversationId = conversationId, SequenceNumber = n, Sender = sender, Content = new TextContentDto { Value = "text " + n },
                SentAt = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc).AddMinutes(n),
            });
        }
    }

    public Task<GetConversationMessagesResponse> GetConversationMessages(Guid conversationId, long sequenceNumber, int limit)
    {
        // Noted before the answer is made, so a page that Pages holds back or fails is listed too.
        Asked.Add((sequenceNumber, limit));
        // The number is exclusive: with messages 1 to 5, after 2 and limit 2 give 3 and 4, and
        // after 5 gives an empty page. The default also answers when Pages is set but returns null
        // instead of a task.
        return Pages?.Invoke(conversationId, sequenceNumber, limit) ?? Task.FromResult(new GetConversationMessagesResponse
        {
            Messages = [.. Messages.Where(m => m.ConversationId == conversationId && m.SequenceNumber > sequenceNumber).OrderBy(m => m.SequenceNumber).Take(limit)],
        });
    }

    /// <summary>
    /// Throws at the call itself, not through a failed task, so it surfaces even where the caller
    /// does not await.
    /// </summary>
    public Task<SendMessageResponse?> SendMessage(string? conversationId, ContentDto content, long replyMessageId, string? receivingUserId, Action<ErrorObject>? onError = null) =>
        throw new NotSupportedException();

    public Task<Result<ShareContactsResponse>> ShareContacts(ShareContactsRequest request) => throw new NotSupportedException();

    public Task<Result<SendGroupInvitationsResponse>> SendGroupInvitations(SendGroupInvitationsRequest request) => throw new NotSupportedException();

    public void UpdateCachedMessage(Guid conversationId, long sequenceNumber, ContentDto content) => throw new NotSupportedException();

    public Task<ConversationMessageWindow> GetConversationMessageWindow(Guid conversationId, ConversationScrollPosition? anchor, int limit) =>
        throw new NotSupportedException();

    public Task<ConversationMessageWindow> GetCachedConversationMessagesBefore(Guid conversationId, long sequenceNumber, int limit) =>
        throw new NotSupportedException();

    public Task<ConversationMessageWindow> GetCachedConversationMessagesAfter(Guid conversationId, long sequenceNumber, int limit) =>
        throw new NotSupportedException();

    public IReadOnlyList<long> GetCachedIncomingMessageSequences(Guid conversationId, long after, long through) => throw new NotSupportedException();

    /// <summary>
    /// Throws instead of returning false, so code that looks up a saved position cannot run against
    /// this service.
    /// </summary>
    public bool TryGetConversationScrollPosition(Guid conversationId, out ConversationScrollPosition? position) => throw new NotSupportedException();

    public void SaveConversationScrollPosition(Guid conversationId, ConversationScrollPosition? position) => throw new NotSupportedException();
}

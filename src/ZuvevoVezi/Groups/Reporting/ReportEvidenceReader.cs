using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core.Chat;

namespace ZuvevoVezi.Groups.Reporting;

/// <summary>Reads a conversation from its start, page after page, and keeps the reported user's latest text
/// messages as evidence.</summary>
/// <remarks>Main thread only. The caller's check runs after every page; once it says the read is no longer wanted,
/// the read ends without a result.</remarks>
public static class ReportEvidenceReader
{
    // Sequence numbers a message may carry; the value above is the server's "none".
    private const long HighestSequenceNumber = long.MaxValue - 1;

    public enum Outcome
    {
        Stale = 0,
        Failed = 1,
        Loaded = 2,
    }

    /// <summary>The kept messages in ascending sequence order; a missing page or a page that does not advance fails
    /// the read, an empty or short page ends it.</summary>
    public static async Task<(Outcome Outcome, IReadOnlyList<GetMessagesResponse> Messages)> ReadAsync(IChatService chat, Guid conversationId,
        string userId, Func<bool> isCurrent)
    {
        ArgumentNullException.ThrowIfNull(chat);
        ArgumentNullException.ThrowIfNull(isCurrent);
        var kept = new SortedDictionary<long, GetMessagesResponse>();
        long cursor = 0;
        while (true)
        {
            var page = await chat.GetConversationMessages(conversationId, cursor, ReportPanel.MessagePageSize);
            if (!isCurrent())
            {
                return (Outcome.Stale, []);
            }

            if (page?.Messages is not { } messages)
            {
                return (Outcome.Failed, []);
            }

            if (messages.Count == 0)
            {
                break;
            }

            var highest = cursor;
            foreach (var message in messages)
            {
                if (message is null || message.ConversationId != conversationId || message.SequenceNumber is < 1 or > HighestSequenceNumber)
                {
                    continue;
                }

                highest = Math.Max(highest, message.SequenceNumber);
                if (string.Equals(message.Sender, userId, StringComparison.Ordinal) && message.Content?.GetType() == typeof(TextContentDto)
                    && kept.TryAdd(message.SequenceNumber, message) && kept.Count > ReportPanel.MaximumVisibleMessages)
                {
                    kept.Remove(kept.Keys.First());
                }
            }

            if (highest <= cursor)
            {
                return (Outcome.Failed, []);
            }

            cursor = highest;
            if (messages.Count < ReportPanel.MessagePageSize)
            {
                break;
            }
        }

        return (Outcome.Loaded, [.. kept.Values]);
    }
}

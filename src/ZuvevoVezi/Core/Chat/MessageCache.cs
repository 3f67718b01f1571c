using ZuvevoVezi.Common.GetConversationMessages;

namespace ZuvevoVezi.Core.Chat;

/// <summary>The content of one message file: a conversation's cached messages, kept normalised and sorted, the
/// reader's position and how far the cache is known to be complete.</summary>
public sealed class MessageCache
{
    public Guid ConversationId { get; set; }

    public List<GetMessagesResponse> Messages { get; set; } = [];

    public ConversationScrollPosition? ScrollPosition { get; set; }

    /// <summary>Highest sequence number up to which the cache is complete from the server; 0 for nothing.</summary>
    public long ForwardSyncCursor { get; set; }

    /// <summary>Orders by sequence number, then by time of sending; a null entry first.</summary>
    public static int Compare(GetMessagesResponse? a, GetMessagesResponse? b)
    {
        if (a is null || b is null)
        {
            return a is null ? (b is null ? 0 : -1) : 1;
        }

        var bySequence = a.SequenceNumber.CompareTo(b.SequenceNumber);
        return bySequence != 0 ? bySequence : a.SentAt.CompareTo(b.SentAt);
    }

    public void Sort() => Messages.Sort(Compare);

    /// <summary>Keeps one message per sequence number and per id, a later entry replacing an earlier one, drops
    /// nulls and other conversations' messages, and sorts.</summary>
    /// <remarks>New messages are appended, so the newest copy from the server wins.</remarks>
    public void Normalize()
    {
        var bySequence = new Dictionary<long, GetMessagesResponse>(Messages.Count);
        var sequenceById = new Dictionary<string, long>(Messages.Count, StringComparer.Ordinal);
        foreach (var message in Messages)
        {
            if (message is null || message.ConversationId != ConversationId)
            {
                continue;
            }

            if (!string.IsNullOrEmpty(message.Id) && sequenceById.TryGetValue(message.Id, out var earlier))
            {
                bySequence.Remove(earlier);
            }

            if (bySequence.TryGetValue(message.SequenceNumber, out var replaced) && !string.IsNullOrEmpty(replaced.Id)
                && sequenceById.TryGetValue(replaced.Id, out var replacedSequence) && replacedSequence == message.SequenceNumber)
            {
                sequenceById.Remove(replaced.Id);
            }

            bySequence[message.SequenceNumber] = message;
            if (!string.IsNullOrEmpty(message.Id))
            {
                sequenceById[message.Id] = message.SequenceNumber;
            }
        }

        Messages = [.. bySequence.Values];
        Sort();
    }

    /// <summary>The first index whose sequence number is at least <paramref name="sequenceNumber"/> (bisection).</summary>
    public int FirstIndexAtLeast(long sequenceNumber) => Bisect(sequenceNumber, inclusive: true);

    /// <summary>The first index whose sequence number is above <paramref name="sequenceNumber"/> (bisection).</summary>
    public int FirstIndexAbove(long sequenceNumber) => Bisect(sequenceNumber, inclusive: false);

    private int Bisect(long sequenceNumber, bool inclusive)
    {
        int low = 0, high = Messages.Count;
        while (low < high)
        {
            var mid = low + ((high - low) / 2);
            var probe = Messages[mid].SequenceNumber;
            if (inclusive ? probe < sequenceNumber : probe <= sequenceNumber)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }
}

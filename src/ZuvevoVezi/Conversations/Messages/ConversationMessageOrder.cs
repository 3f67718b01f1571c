using System.Globalization;
using ZuvevoVezi.Common.GetConversationMessages;

namespace ZuvevoVezi.Conversations.Messages;

/// <summary>The message list's order: the keys of the messages it holds, so each is shown once, and the merge of
/// a batch at its sequence positions.</summary>
/// <remarks>Main thread only. A direct conversation keys a message by its id (or conversation and sequence); a
/// group by both, so a message seen under either is not shown again.</remarks>
internal sealed class ConversationMessageOrder(ConversationMessageList list)
{
    private readonly HashSet<string> _keys = new(StringComparer.Ordinal);

    public void ClearKeys() => _keys.Clear();

    /// <summary>The first list index whose sequence number is greater than <paramref name="sequenceNumber"/>.</summary>
    public int FindInsertionIndex(long sequenceNumber)
    {
        var items = list.Controller.Items;
        int low = 0, high = items.Count;
        while (low < high)
        {
            var middle = low + ((high - low) / 2);
            if (sequenceNumber < items[middle].SequenceNumber)
            {
                high = middle;
            }
            else
            {
                low = middle + 1;
            }
        }

        return low;
    }

    /// <summary>Merges a batch into the list at its sequence positions, one anchored insertion per run.</summary>
    public void InsertInSequenceOrder(IReadOnlyList<GetMessagesResponse>? batch)
    {
        if (batch is null || batch.Count == 0)
        {
            return;
        }

        var sorted = Order(batch);
        var i = 0;
        while (i < sorted.Count)
        {
            var p = FindInsertionIndex(sorted[i].SequenceNumber);
            if (p >= list.Controller.Count)
            {
                list.Controller.AddRange(sorted.GetRange(i, sorted.Count - i));
                return;
            }

            var below = list.Controller.Items[p].SequenceNumber;
            var end = i + 1;
            while (end < sorted.Count && sorted[end].SequenceNumber < below)
            {
                end++;
            }

            list.Controller.InsertRange(p, sorted.GetRange(i, end - i));
            i = end;
        }
    }

    /// <summary>Whether the message is new to the list; its keys are added whatever the answer.</summary>
    public bool TryAddKey(GetMessagesResponse message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (list.IsDirect)
        {
            return _keys.Add(string.IsNullOrEmpty(message.Id)
                ? string.Format(CultureInfo.InvariantCulture, "{0:N}:{1}", message.ConversationId, message.SequenceNumber)
                : message.Id);
        }

        var isNew = _keys.Add(string.Format(CultureInfo.InvariantCulture, "sequence:{0:N}:{1}", message.ConversationId, message.SequenceNumber));
        if (!string.IsNullOrEmpty(message.Id))
        {
            isNew &= _keys.Add("id:" + message.Id);
        }

        return isNew;
    }

    /// <summary>The new messages of the current conversation, in message order.</summary>
    public List<GetMessagesResponse> OrderAndFilter(IEnumerable<GetMessagesResponse?>? messages)
    {
        if (messages is null)
        {
            return [];
        }

        var present = messages.OfType<GetMessagesResponse>();
        var ordered = list.IsDirect ? present.OrderBy(m => m.SequenceNumber) : present.OrderBy(m => m.SequenceNumber).ThenBy(m => m.SentAt);
        var kept = ordered.Where(m => m.ConversationId == list.CurrentConversationId && TryAddKey(m)).ToList();
        if (!list.IsDirect && kept.Any(ConversationMessageList.IsInvitationAccepted))
        {
            list.Settings.InvitationAccepted?.Invoke();
        }

        return kept;
    }

    private static List<GetMessagesResponse> Order(IEnumerable<GetMessagesResponse> batch) =>
        [.. batch.OrderBy(m => m.SequenceNumber).ThenBy(m => m.SentAt)];
}

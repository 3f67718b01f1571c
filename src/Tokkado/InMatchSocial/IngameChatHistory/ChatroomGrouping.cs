namespace Tokkado.InMatchSocial.IngameChatHistory;

/// <summary>How consecutive messages of one sender are grouped: the name on the first of a run, the piece and
/// the bubble's tail on the last; a join or leave line ends a run.</summary>
public static class ChatroomGrouping
{
    public static bool ShowTop(IReadOnlyList<ChatroomItemView> items, int index)
    {
        ArgumentNullException.ThrowIfNull(items);
        return index == 0 || !SameSender(items[index - 1], items[index]);
    }

    public static bool ShowRight(IReadOnlyList<ChatroomItemView> items, int index)
    {
        ArgumentNullException.ThrowIfNull(items);
        return index == items.Count - 1 || !SameSender(items[index + 1], items[index]);
    }

    private static bool SameSender(ChatroomItemView neighbour, ChatroomItemView item) =>
        neighbour is ChatroomMessageModel && neighbour.UserId == item.UserId;
}

using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Misc.Art;
using Tokkado.Misc;

namespace Tokkado.InMatchSocial.IngameChatHistory;

/// <summary>The history's list on the engine's recycled list: only the rows on screen exist, sized from their
/// records.</summary>
/// <remarks>The chat room's list is one of these with its own join and leave lines and piece taps.</remarks>
public class ChatHistoryScroller : Component
{
    public RecycleScrollController<ChatroomItemView, ChatHistoryRow>? _list { get; set; }

    /// <summary>The message cell the heights are taken from.</summary>
    public ChatroomMessageCell _messageTemplate { get; set; } = null!;

    public ChatroomUpdateCell _updateTemplate { get; set; } = null!;

    public IReadOnlyList<ChatroomItemView> _data { get; private set; } = [];

    /// <summary>The "left" or (empty) "joined" line of an update record.</summary>
    public static string UpdateLine(ChatroomUpdateModel update)
    {
        ArgumentNullException.ThrowIfNull(update);
        if (update.Type != EnmChatroomUpdateType.Leave)
        {
            return string.Empty;
        }

        var texts = TextLookup.Current;
        var name = texts.Get("COLOR{0}_TEXT{1}", "#" + ColorSetter.ColorToCode(update.MessageColor).ToUpperInvariant(), Plain(update.Username));
        return texts.Get("CHAT_HISTORY_USER_LEFT_MESSAGE", name);
    }

    /// <summary>The line a row shows for an update record.</summary>
    public virtual string LineOf(ChatroomUpdateModel update) => UpdateLine(update);

    /// <summary>A tap on the piece of a message row, with the row's user id; the history ignores it.</summary>
    public virtual void PieceClicked(string userId)
    {
    }

    /// <summary>A name as it may stand inside the line's markup: angle brackets become look-alikes, so a typed tag
    /// shows as typed text and never as markup.</summary>
    public static string Plain(string name) => name.Replace('<', '\u2039').Replace('>', '\u203A');

    public int GetNumberOfCells() => _data.Count;

    public float GetCellViewSize(int index) => _data[index] is ChatroomMessageModel
        ? _messageTemplate.GetHeight(ChatroomGrouping.ShowTop(_data, index))
        : _updateTemplate.GetHeight();

    public void ReloadData(IReadOnlyList<ChatroomItemView> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        if (GameObject.ActiveInHierarchy && _list is { } list)
        {
            list.SetItems(data, scrollToStart: false);
            list.ScrollToEnd();
        }
    }

    public void Reset()
    {
        _data = [];
        _list?.Clear();
    }

    public IEnumerable<ChatHistoryRow> GetActiveCellViews() =>
        GameObject.GetComponentsInChildren<ChatHistoryRow>().Where(r => r.GameObject.ActiveInHierarchy);
}

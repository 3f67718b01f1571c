using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;

namespace Tokkado.InMatchSocial.IngameChatHistory;

/// <summary>A pooled row of the history list: a message cell or a join/leave cell, whichever its line is.</summary>
public sealed class ChatHistoryRow : Component, IRecycleScrollItem<ChatroomItemView>
{
    public ChatroomMessageCell _messageCell { get; set; } = null!;

    public ChatroomUpdateCell _updateCell { get; set; } = null!;

    /// <summary>The list this row is part of, for its neighbours.</summary>
    public ChatHistoryScroller _scroller { get; set; } = null!;

    /// <summary>Pressed on a message's piece: the list hears the message's user id.</summary>
    public void PieceTapped()
    {
        if (_messageCell.GameObject.ActiveSelf && _messageCell.Model is { } message)
        {
            _scroller.PieceClicked(message.UserId);
        }
    }

    /// <summary>The height the shown line takes, from its record and the cells' fixed heights.</summary>
    public float Height { get; private set; }

    public void Repaint(ChatroomItemView item, int index)
    {
        ArgumentNullException.ThrowIfNull(item);
        var message = item as ChatroomMessageModel;
        _messageCell.GameObject.SetActive(message is not null);
        _updateCell.GameObject.SetActive(message is null);
        Height = _scroller.GetCellViewSize(index);
        if (message is not null)
        {
            var items = _scroller._data;
            _messageCell.Initialize(message, ChatroomGrouping.ShowRight(items, index), ChatroomGrouping.ShowTop(items, index));
        }
        else
        {
            _updateCell.Initialize(_scroller.LineOf((ChatroomUpdateModel)item));
        }
    }
}

using Tokkado.Clan.ViewModels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.InMatchSocial.Utilities;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.ClanDTOs;

namespace Tokkado.Clan.ClanChat;

/// <summary>Feeds the chat lines to the recycled list: groups a sender's consecutive lines, sizes cells from the
/// templates alone and paints text lines or notices.</summary>
/// <remarks>Lines are censored when drawn; each line's censored text (and each notice's) is kept so scrolling back
/// does not work it out again. A list handed over while hidden is shown, scrolled to the end, when the object is enabled again.</remarks>
public sealed class ChatScrollHandler : ClanScrollHandler<ChatCell>
{
    private readonly Dictionary<ChatItemViewModel, string> texts = new(ReferenceEqualityComparer.Instance);

    public List<ChatItemViewModel> _data { get; private set; } = [];

    /// <summary>The lines' age texts.</summary>
    public ChatAges Ages { get; } = new();

    public void ReloadData(List<ChatItemViewModel> lines)
    {
        _data = lines ?? throw new ArgumentNullException(nameof(lines));
        Reload();
    }

    public void Reset()
    {
        _data = [];
        texts.Clear();
        Ages.Clear();
        ClearCells();
    }

    public override int GetNumberOfCells() => _data.Count;

    public override float GetCellViewSize(int dataIndex) =>
        _data[dataIndex] is ChatItemTextViewModel ? ChatItem.GetHeight(ShouldShowTop(dataIndex)) : ChatUpdateItem.GetHeight() + 30;

    public override void GetCellView(ChatCell cell, int dataIndex)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var line = _data[dataIndex];
        cell.ShowKind(line is ChatItemTextViewModel);
        if (line is ChatItemTextViewModel text && cell.Text is { } item)
        {
            (item.KnownSprites, item.Ages) = (Sprites, Ages);
            item.Initialize(text, ShouldShowRight(dataIndex), ShouldShowTop(dataIndex), TextOf(line));
        }
        else if (line is ChatItemUpdateViewModel)
        {
            cell.Notice?.Initialize(TextOf(line));
        }
    }

    /// <summary>The header band: on the first line, after a notice, and where the sender changes.</summary>
    public bool ShouldShowTop(int index) =>
        index == 0 || _data[index - 1] is not ChatItemTextViewModel previous || previous.UserId != _data[index].UserId;

    /// <summary>The tail and piece: on the last line, before a notice, and where the next sender differs.</summary>
    public bool ShouldShowRight(int index) =>
        index == _data.Count - 1 || _data[index + 1] is not ChatItemTextViewModel next || next.UserId != _data[index].UserId;

    public static string NoticeText(ChatItemUpdateViewModel notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        var key = notice.Type switch
        {
            ChatMessageType.Promote => "{0} has been promoted",
            ChatMessageType.Demote => "{0} has been demoted",
            ChatMessageType.Leave => "{0} has left",
            ChatMessageType.Add => "{0} has joined",
            ChatMessageType.AddByRequest => "{0}'s request has been accepted by {1}",
            ChatMessageType.Kick => "{0} has been kicked by {1}",
            _ => null,
        };
        if (key is null)
        {
            return string.Empty;
        }

        var args = new object?[2];
        for (var i = 0; i < args.Length; i++)
        {
            args[i] = notice.Params is { } p && i < p.Count ? p[i] : string.Empty;
        }

        return TextLookup.Current.Get(key, args);
    }

    protected override float ReloadPosition(RecycleScrollDataList<ChatCell> list) => 1;

    /// <summary>What a line's label shows: a text line censored, a notice in its format, each worked out once.</summary>
    private string TextOf(ChatItemViewModel line)
    {
        if (!texts.TryGetValue(line, out var text))
        {
            text = line is ChatItemUpdateViewModel notice ? NoticeText(notice) : WordChecker.CensorText((line as ChatItemTextViewModel)?.Text ?? string.Empty);
            texts[line] = text;
        }

        return text;
    }
}

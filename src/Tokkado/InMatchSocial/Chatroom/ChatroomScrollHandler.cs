using Tokkado.InMatchSocial.IngameChatHistory;
using Tokkado.Misc.Art;
using Tokkado.Misc;

namespace Tokkado.InMatchSocial.Chatroom;

/// <summary>The chat room's message list: the history's list and cells, with its own join and leave lines, and a tap
/// on a message's piece handed on with that message's user id.</summary>
public sealed class ChatroomScrollHandler : ChatHistoryScroller
{
    public const string JoinedKey = "{0} has joined the chatroom";
    public const string LeftKey = "{0} has left the chatroom";

    /// <summary>The join line's name; the key itself holds angle brackets.</summary>
    public const string JoinColourKey = "<COLOR{0}_TEXT{1}>";

    public const string LeaveColourKey = "COLOR{0}_TEXT{1}";

    public Action<string>? _onPieceClickAction { get; set; }

    public override string LineOf(ChatroomUpdateModel update)
    {
        ArgumentNullException.ThrowIfNull(update);
        var texts = TextLookup.Current;
        var join = update.Type == EnmChatroomUpdateType.Join;
        var name = texts.Get(join ? JoinColourKey : LeaveColourKey, "#" + ColorSetter.ColorToCode(update.MessageColor).ToUpperInvariant(), Plain(update.Username));
        return texts.Get(join ? JoinedKey : LeftKey, name);
    }

    public override void PieceClicked(string userId) => _onPieceClickAction?.Invoke(userId);
}

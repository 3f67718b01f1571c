namespace Tokkado.Tournament.Chat;

/// <summary>Adds or removes the sender's reaction on a message; the client and server ids are the reacted
/// message's.</summary>
public sealed class ReactionChatRequest : BaseChatRequest
{
    public int ServerMsgId { get; set; }

    public int ReactionId { get; set; }

    public bool AddOrRemove { get; set; }
}

namespace Tokkado.Tournament.Chat;

/// <summary>A lobby chat message the local player sends.</summary>
public abstract class BaseChatRequest
{
    public string? SenderId { get; set; }

    /// <summary>The sender's number of the message within this chat instance.</summary>
    public int ClientMsgId { get; set; }
}

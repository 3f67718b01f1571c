namespace Tokkado.Tournament.Chat;

/// <summary>A lobby chat message as the history and the pushes carry it; the plain kind is read but never shown.</summary>
public class BaseChatData
{
    /// <summary>The server id of a local copy the server has not echoed yet.</summary>
    public const int Unsent = -1;

    public string? SenderId { get; set; }

    public int ClientMsgId { get; set; }

    public int ServerMsgId { get; set; }
}

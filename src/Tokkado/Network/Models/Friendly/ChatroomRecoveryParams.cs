namespace Tokkado.Network.Models.Friendly;

/// <summary>Asks for the chat-room messages after the last one held; the server reads lower-case names.</summary>
public sealed class ChatroomRecoveryParams
{
    public string? roomId { get; set; }

    /// <summary>The id of the last message the client holds.</summary>
    public int lastId { get; set; }
}

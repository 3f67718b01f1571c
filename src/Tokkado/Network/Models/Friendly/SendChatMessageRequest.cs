namespace Tokkado.Network.Models.Friendly;

/// <summary>Posts a message in a chat room.</summary>
public sealed class SendChatMessageRequest
{
    public string? Message { get; set; }

    public string? RoomId { get; set; }
}

namespace Tokkado.Network.Rooms.Chatroom;

/// <summary>One entry of a chat room's message stream.</summary>
public sealed class ChatRoomMessageDTO
{
    /// <summary>The entry's number in the room, one higher for each entry.</summary>
    public int Sequence { get; set; }

    public ChatMessagePacketType Type { get; set; }

    public string? Text { get; set; }

    public DateTime CreatedAt { get; set; }

    /// <summary>The writer, or the player who left or joined.</summary>
    public string? SenderId { get; set; }

    public string? RoomId { get; set; }
}

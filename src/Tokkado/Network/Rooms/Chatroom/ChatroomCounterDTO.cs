namespace Tokkado.Network.Rooms.Chatroom;

/// <summary>The waiting countdown of a chat room that has not opened yet.</summary>
public sealed class ChatroomCounterDTO
{
    public int counter { get; set; }
}

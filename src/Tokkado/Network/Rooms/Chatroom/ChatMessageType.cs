namespace Tokkado.Network.Rooms.Chatroom;

/// <summary>The kinds of pushed chat-room events.</summary>
public enum ChatMessageType
{
    ChatMessage = 0,
    StartRoom = 1,
    EndRoom = 2,
    Counter = 3,
    Recovery = 4,
}

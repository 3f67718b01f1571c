namespace Tokkado.Network.Rooms.Chatroom;

/// <summary>The kinds of entries in a chat room's message stream.</summary>
public enum ChatMessagePacketType
{
    Chat = 0,
    Leave = 1,
    Add = 2,
}

using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Rooms.Chatroom;

/// <summary>The body of a pushed event of one chat room.</summary>
public sealed class ChatRoomMessage
{
    public ChatMessageType Type { get; set; }

    /// <summary>Read by <see cref="Type"/>.</summary>
    public JToken? Data { get; set; }
}

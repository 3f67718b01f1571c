using Tokkado.Engine.Core;
using Tokkado.Network.Models;

namespace Tokkado.InMatchSocial.Chatroom;

/// <summary>The players of the match a chat room is entered after, handed from the match's end to the chat room
/// scene.</summary>
/// <remarks>Nothing is saved; it starts empty at every launch. Main thread only.</remarks>
public sealed class ChatroomGuests
{
    private static readonly FlowSlot<ChatroomGuests> instance = new(static () => new ChatroomGuests());
    private readonly Queue<GamePlayUserProfile> chatroomUsers = new();

    private ChatroomGuests()
    {
    }

    /// <summary>The one queue, created empty on first use.</summary>
    public static ChatroomGuests Instance => instance.Value;

    /// <summary>Queues a player to show in the chat room.</summary>
    public void AddChatroomUser(GamePlayUserProfile participant) => chatroomUsers.Enqueue(participant);

    /// <summary>Takes every queued participant, in queue order; a second call returns an empty list.</summary>
    public List<GamePlayUserProfile> GetChatroomProfiles()
    {
        var profiles = new List<GamePlayUserProfile>(chatroomUsers);
        chatroomUsers.Clear();
        return profiles;
    }
}

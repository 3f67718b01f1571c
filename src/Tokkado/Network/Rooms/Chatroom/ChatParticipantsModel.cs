using Tokkado.Network.Models;

namespace Tokkado.Network.Rooms.Chatroom;

/// <summary>The chat room's participant profiles by user id.</summary>
public sealed class ChatParticipantsModel
{
    public Dictionary<string, GamePlayUserProfile> ChatroomProfiles { get; } = new(StringComparer.Ordinal);
}

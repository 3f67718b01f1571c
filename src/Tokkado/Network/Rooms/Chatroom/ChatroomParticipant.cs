/*
 * Carries one entry of the start event's "Participants" list, which the chat room's network
 * manager decodes and hands on through RoomStarted.
 */
namespace Tokkado.Network.Rooms.Chatroom;

/// <summary>A player of an opened chat room.</summary>
public sealed class ChatroomParticipant
{
    public string? UserId { get; set; }

    public string? Username { get; set; }

    public ChatroomColor? MessageColor { get; set; }

    public int PieceShape { get; set; }

    public int PieceSigil { get; set; }

    public int PieceGem { get; set; }

    public int DiceId { get; set; }
}

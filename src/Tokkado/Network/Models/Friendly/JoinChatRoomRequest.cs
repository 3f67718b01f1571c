namespace Tokkado.Network.Models.Friendly;

/// <summary>Joins the chat room of the match room just played.</summary>
public sealed class JoinChatRoomRequest
{
    public string? RoomId { get; set; }

    public int MatchId { get; set; }
}

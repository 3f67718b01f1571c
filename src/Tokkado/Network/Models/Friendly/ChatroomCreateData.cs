namespace Tokkado.Network.Models.Friendly;

/// <summary>Creates a chat room.</summary>
public sealed class ChatroomCreateData
{
    public string? RoomId { get; set; }

    public int MatchId { get; set; }

    /// <summary>The room's price in coins.</summary>
    public int RoomPrice { get; set; }
}

namespace Tokkado.Network.Rooms.Tournament;

/// <summary>A player who joined or left the tournament lobby.</summary>
public sealed class TournamentUserInfo
{
    public string? UserID { get; set; }

    public string? Username { get; set; }
}

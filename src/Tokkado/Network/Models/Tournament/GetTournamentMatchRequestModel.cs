namespace Tokkado.Network.Models.Tournament;

/// <summary>The body of the request for the room of the local player's next match.</summary>
public sealed class GetTournamentMatchRequestModel
{
    public int TournamentId { get; set; }
}

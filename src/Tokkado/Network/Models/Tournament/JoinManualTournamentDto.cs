namespace Tokkado.Network.Models.Tournament;

/// <summary>The body of the join request: the province the player joins for.</summary>
public sealed class JoinManualTournamentDto
{
    public int ProvinceId { get; set; }
}

namespace Tokkado.Network.Models.Competition;

/// <summary>Asks for one classic league.</summary>
public sealed class CLeagueDetailRequest
{
    public string? cLeagueId { get; set; }

    public CLeagueRequest.State state { get; set; }
}

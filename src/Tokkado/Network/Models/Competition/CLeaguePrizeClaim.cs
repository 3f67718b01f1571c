namespace Tokkado.Network.Models.Competition;

/// <summary>Claims a classic league's prize.</summary>
public sealed class CLeaguePrizeClaim
{
    public string? cLeagueId { get; set; }
}

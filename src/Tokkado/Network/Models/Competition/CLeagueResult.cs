namespace Tokkado.Network.Models.Competition;

/// <summary>The player's classic leagues.</summary>
public sealed class CLeagueResult
{
    public List<CLeagueData>? cLeagues { get; set; }
}

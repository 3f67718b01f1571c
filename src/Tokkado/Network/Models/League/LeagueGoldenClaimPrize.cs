namespace Tokkado.Network.Models.League;

/// <summary>The answer of a golden prize claim.</summary>
public sealed class LeagueGoldenClaimPrize
{
    public int Rank { get; set; }

    public string? Description { get; set; }
}

namespace Tokkado.Network.Models.Competition;

/// <summary>The answer to a classic league golden prize claim.</summary>
public sealed class LeagueGoldenPrizeClaimResult
{
    public int Rank { get; set; }

    public int AddedCoin { get; set; }
}

namespace Tokkado.Network.Models.Competition;

/// <summary>The answer to a classic league prize claim.</summary>
public sealed class CLeaguePrizeClaimResult
{
    public string? cLeagueId { get; set; }

    public bool done { get; set; }

    public string? txt { get; set; }

    public int addedCoin { get; set; }

    public CLeagueData? league { get; set; }
}
